using Velk.Quorin.Meta;

namespace Velk.Tests.Quorin.Meta;

/// <summary>Starts the meta game on the running test host, as the start-up does.</summary>
internal static class MetaGame
{
    /// <summary>
    /// Initializes the root (the local save in the test's persistent folder) and makes <paramref name="profile"/>
    /// active: by default one whose run tutorial is done, its final hoverboard nudge shown, so runs are ordinary runs.
    /// </summary>
    public static BaseProfileMetaController Start(ProfileState? profile = null)
    {
        var root = GameStateManager.Instance;
        root.Initialize(GameDataManager.Instance);
        var controller = root.ProfileController!;
        controller.SetActiveProfile(profile ?? new ProfileState { TutorialState = new TutorialState { RunTutorialCompleted = true, FinalHoverboardNudgeShown = true } });
        return controller;
    }
}
