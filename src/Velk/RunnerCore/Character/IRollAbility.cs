using Velk.Common;

namespace Velk.RunnerCore.Character;

/// <summary>An ability that changes the speed of a dive from the air.</summary>
public interface IRollAbility
{
    ToggleFloat DiveSpeed { get; }
}
