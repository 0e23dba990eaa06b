using Velk.Common;
using Velk.Quorin.Meta;
using Velk.RunnerCore.Character;

namespace Velk.Quorin;

/// <summary>The run tutorial. So far it only tells whether the tutorial is on: until the profile has it completed.</summary>
public class TutorialSystem : AssetSystem, ITutorialSystem
{
    /// <summary>True while the profile's run tutorial is not completed (also without a profile).</summary>
    public bool IsRunTutorialActive => !(GameStateManager.Instance.ProfileController.Profile?.TutorialState?.RunTutorialCompleted ?? false);
}
