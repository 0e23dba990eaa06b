using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>Shows one group of objects, picked by weight, and hides the objects of the other groups.</summary>
public class GroupActivationRandomizer : ChunkRandomizer
{
    [SerializeField]
    private Group[] _groups = [];

    public Group[] Groups
    {
        get => _groups;
        set => _groups = value ?? [];
    }

    public override void Initialize()
    {
        for (int g = 0; g < _groups.Length; g++)
        {
            var objects = _groups[g].SceneObjects;
            for (int i = 0; i < objects.Length; i++)
                objects[i]?.SetActive(false);
        }
    }

    /// <summary>An object listed in several groups ends as the last group that lists it says.</summary>
    public override void ApplyRandomizer(VelkRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var chosen = random.WeightedElement(_groups);
        for (int g = 0; g < _groups.Length; g++)
        {
            var group = _groups[g];
            bool on = ReferenceEquals(group, chosen);
            var objects = group.SceneObjects;
            for (int i = 0; i < objects.Length; i++)
                objects[i]?.SetActive(on);
        }
    }

    /// <summary>Objects shown together, with their weight among the groups.</summary>
    [Serializable]
    public class Group : IWeightedElement
    {
        public int Weight = 1;

        public SceneObject?[] SceneObjects = [];

        int IWeightedElement.Weight => Weight;
    }
}
