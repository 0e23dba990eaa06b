using Velk.RunnerCore.Character;

namespace Velk.Quorin.Meta;

/// <summary>
/// Holds the active profile. Until profiles are loaded and saved, the profile is a fresh one whose run tutorial counts
/// as completed, so runs are ordinary runs. The debug menu's switches for the runner live here too; they are off
/// until that menu sets them.
/// </summary>
public class BaseProfileMetaController : ICharacterDebugFlags
{
    public ProfileState? Profile { get; set; } = new() { TutorialState = new TutorialState { RunTutorialCompleted = true } };

    /// <summary>The current run's score record, made once with the controller.</summary>
    public RunScore RunScore { get; } = new();

    /// <summary>The motor's speed ramp stops.</summary>
    public bool DebugCharacterNoAcceleration { get; set; }

    /// <summary>The runner is put on the no-collision layer.</summary>
    public bool DebugCharacterNoCollision { get; set; }

    /// <summary>The chaser does not fall back after a recovery.</summary>
    public bool DebugChaserStaysOnScreen { get; set; }
}
