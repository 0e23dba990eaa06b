using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>Hides every direct child, then, when a first draw falls at or below the probability, shows one listed child picked by weight.</summary>
public class WeightedChildRandomizer : ChunkRandomizer
{
    [SerializeField]
    private float _activationProbability = 1f;

    [SerializeField]
    private List<WeightedChild> _children = new();

    public float ActivationProbability
    {
        get => _activationProbability;
        set => _activationProbability = value;
    }

    public List<WeightedChild> Children => _children;

    public override void Initialize() => HideChildren();

    public override void ApplyRandomizer(VelkRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        if (_children.Count == 0)
            return;
        float v = random.Value();
        HideChildren();
        if (v <= _activationProbability)
            random.WeightedElement(_children)?.SceneObject?.SetActive(true);
    }

    private void HideChildren()
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            t.GetChild(i).SceneObject.SetActive(false);
    }

    /// <summary>A child that may be shown, with its weight.</summary>
    [Serializable]
    public class WeightedChild : IWeightedElement
    {
        public SceneObject? SceneObject;

        public int Weight;

        int IWeightedElement.Weight => Weight;
    }
}
