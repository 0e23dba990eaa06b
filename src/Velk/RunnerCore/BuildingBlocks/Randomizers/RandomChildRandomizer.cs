using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>Shows one direct child picked evenly, when a first draw falls at or below the probability.</summary>
public class RandomChildRandomizer : ChunkRandomizer
{
    [SerializeField]
    private float _activationProbability = 1f;

    public float ActivationProbability
    {
        get => _activationProbability;
        set => _activationProbability = value;
    }

    public override void Initialize()
    {
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
            t.GetChild(i).SceneObject.SetActive(false);
    }

    /// <summary>Draws both numbers whenever there are children, even when none is shown.</summary>
    public override void ApplyRandomizer(VelkRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var t = Transform;
        int count = t.ChildCount;
        if (count == 0)
            return;
        float v = random.Value();
        int index = random.Range(0, count);
        bool show = v <= _activationProbability;
        for (int i = 0; i < count; i++)
            t.GetChild(i).SceneObject.SetActive(show && i == index);
    }
}
