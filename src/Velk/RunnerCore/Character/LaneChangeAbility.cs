/*
 * Exposes one serialized lane-change duration through ILaneChangeAbility; the initialiser sets
 * only its Value, to half a second.
 */
using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.Character;

/// <summary>The lane-change time while in use.</summary>
public class LaneChangeAbility : ACharacterAbility, ILaneChangeAbility
{
    [SerializeField]
    private ToggleFloat _laneChangingDuration = new() { Value = 0.5f };

    public ToggleFloat LaneChangeDuration => _laneChangingDuration;
}
