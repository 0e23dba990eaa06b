namespace Velk.RunnerCore.Character;

/// <summary>The debug menu's switches for the runner, kept by the game's profile controller; false unless set.</summary>
public interface ICharacterDebugFlags
{
    /// <summary>The motor's speed ramp stops.</summary>
    bool DebugCharacterNoAcceleration { get; }

    /// <summary>The runner is put on the no-collision layer.</summary>
    bool DebugCharacterNoCollision { get; }
}
