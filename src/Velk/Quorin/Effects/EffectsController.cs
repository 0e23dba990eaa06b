using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The clock all pickup spins share: seconds of run time, standing still while the run is paused.</summary>
public class EffectsController : ScriptBehaviour
{
    [SerializeField]
    private BoolVariable? _runPaused;

    static EffectsController() => ProcessState.Register(typeof(EffectsController), static () => RotationTime = 0f);

    /// <summary>Seconds of unpaused time, read by every <see cref="PickupRotator"/>.</summary>
    public static float RotationTime { get; private set; }

    public BoolVariable? RunPaused
    {
        get => _runPaused;
        set => _runPaused = value;
    }

    protected override void Update()
    {
        if (_runPaused is null || !_runPaused.Value)
            RotationTime += Time.DeltaTime;
    }
}
