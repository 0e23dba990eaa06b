using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>
/// Switches its own object on by chance: one draw, on when it is below the probability. A probability of 1 or more is
/// always on, also for the few words the random rounds to exactly 1.
/// </summary>
public class ActivationRandomizer : ChunkRandomizer
{
    [SerializeField]
    private float _activationProbability = 0.5f;

    public float ActivationProbability
    {
        get => _activationProbability;
        set => _activationProbability = value;
    }

    public override void Initialize() => SceneObject.SetActive(false);

    public override void ApplyRandomizer(VelkRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        float v = random.Value();
        SceneObject.SetActive(v < _activationProbability || _activationProbability >= 1f);
    }
}
