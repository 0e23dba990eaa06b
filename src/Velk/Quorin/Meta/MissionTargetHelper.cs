using Velk.Common;

namespace Velk.Quorin.Meta;

/// <summary>
/// Turns the game's run events into mission target progress. Only the run-time target exists yet: the states in
/// which run time counts hand it their frame time.
/// </summary>
public class MissionTargetHelper : AssetSystem
{
    private float _runTimeTotal;
    private int _runTimeValue;

    /// <summary>Progress of a target: the target and the amount gained.</summary>
    public event Action<MissionTarget, int>? TargetUpdate;

    public override void Initialize()
    {
        base.Initialize();
        _runTimeTotal = 0f;
        _runTimeValue = 0;
    }

    /// <summary>
    /// Adds run time; each whole second passed reports <see cref="MissionTarget.StayInLane"/>. The totals carry over
    /// from run to run.
    /// </summary>
    public void HandleRunTime(float deltaTime)
    {
        _runTimeTotal += deltaTime;
        int whole = (int)MathF.Floor(_runTimeTotal);
        if (whole > _runTimeValue)
        {
            int gained = whole - _runTimeValue;
            _runTimeValue = whole;
            TargetUpdate?.Invoke(MissionTarget.StayInLane, gained);
        }
    }
}
