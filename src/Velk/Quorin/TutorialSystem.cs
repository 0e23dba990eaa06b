using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.RunnerCore.Character;

namespace Velk.Quorin;

/// <summary>
/// The run tutorial: on until the profile has it completed. A death during it is no death: the tutorial rewinds the
/// runner to its last checkpoint instead.
/// </summary>
public class TutorialSystem : AssetSystem, ITutorialSystem
{
    /// <summary>Called back when a death rewinds the tutorial.</summary>
    public EngineEvent PlayerRewindTriggered = new();

    /// <summary>The death that rewound the tutorial; the stumble tracker writes it before it asks for the rewind.</summary>
    [NonSerialized]
    public DeathCause _lastDeathCause;

    [SerializeField]
    private MainCharacterSystem? _mainCharacterSystem;

    /// <summary>True while the profile's run tutorial is not completed (also without a profile).</summary>
    public bool IsRunTutorialActive => !(GameStateManager.Instance.ProfileController?.Profile?.TutorialState?.RunTutorialCompleted ?? false);

    /// <summary>The death rewind: the runner's motor is soft-reset and its stumble state reset, then the callbacks run.</summary>
    public void RewindToLastCheckpoint()
    {
        var root = _mainCharacterSystem.IsAlive() ? _mainCharacterSystem.MainCharacter : Scenes.FindObjectOfType<CharacterInfo>();
        if (root.IsAlive())
        {
            root.Motor?.ResetMotor(true);
            root.Stumble?.ResetStumbleState();
        }
        PlayerRewindTriggered.Invoke();
    }
}
