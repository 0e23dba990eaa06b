namespace Velk.Quorin.Meta;

/// <summary>
/// Holds the active profile. Until profiles are loaded and saved, the profile is a fresh one whose run tutorial counts
/// as completed, so runs are ordinary runs.
/// </summary>
public class BaseProfileMetaController
{
    public ProfileState? Profile { get; set; } = new() { TutorialState = new TutorialState { RunTutorialCompleted = true } };

    /// <summary>The current run's score record, made once with the controller.</summary>
    public RunScore RunScore { get; } = new();
}
