namespace Velk.RunnerCore.Character;

/// <summary>What the motor asks of the game's run tutorial: while it is active the speed ramp stops.</summary>
public interface ITutorialSystem
{
    bool IsRunTutorialActive { get; }
}
