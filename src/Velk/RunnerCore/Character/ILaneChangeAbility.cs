using Velk.Common;

namespace Velk.RunnerCore.Character;

/// <summary>An ability that changes the lane-change time.</summary>
public interface ILaneChangeAbility
{
    ToggleFloat LaneChangeDuration { get; }
}
