using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>Where a teleport ends: picks the exit jump by the runner's speed on entry. One curve per child object.</summary>
public class TeleportExitPad : ScriptBehaviour
{
    [SerializeField]
    private List<TeleporterJumpCurve> _exitCurves = new();

    public IReadOnlyList<TeleporterJumpCurve> ExitCurves => _exitCurves;

    protected override void Awake()
    {
        if (_exitCurves.Count != Transform.ChildCount)
            EngineConsole.LogWarning("ExitCurve list count does not match amount of children.", this);
    }

    /// <summary>
    /// The curve with the highest speed condition that <paramref name="velocity"/> reaches (the earlier on ties);
    /// with <paramref name="forceFirstEntry"/> the first curve unless a higher condition is reached. Null without one.
    /// </summary>
    public TeleporterJumpCurve? GetExitCurveOrNull(float velocity, bool forceFirstEntry)
    {
        TeleporterJumpCurve? candidate = forceFirstEntry && _exitCurves.Count > 0 ? _exitCurves[0] : null;
        for (int i = 0; i < _exitCurves.Count; i++)
        {
            var curve = _exitCurves[i];
            if (!curve.IsAlive() || curve.CharacterSpeedCondition > velocity)
                continue;
            if (candidate is null || curve.CharacterSpeedCondition > candidate.CharacterSpeedCondition)
                candidate = curve;
        }
        return candidate;
    }
}
