/*
 * Binds toggles to debug flags stored on the profile controller. Start copies the flags into the
 * toggles, and the toggle methods write the new state back, so the controller holds the truth and
 * this item keeps no copy. The collision flag is also pushed to the character already in the
 * scene. A separate method opens the spawn settings view.
 */
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.RunnerCore.Character;

namespace Velk.Quorin;

/// <summary>The debug item of the run's flags: no collisions, a steady speed, the chaser staying on screen.</summary>
public class RunDebugItem : BaseDebugItem
{
    [SerializeField] private ToggleButton? _characterNoCollisionToggle;
    [SerializeField] private ToggleButton? _steadySpeedToggle;
    [SerializeField] private ToggleButton? _chaserStaysOnScreenToggle;
    [SerializeField] private ViewConfig? _spawnSettingsView;
    [SerializeField] private MainCharacterSystem? _mainCharacterSystem;

    private static BaseProfileMetaController? Profile => GameStateManager.Instance.ProfileController;

    protected override void Start()
    {
        base.Start();
        // Without a profile controller the toggles keep the state they were set up with.
        if (Profile is not { } profile)
            return;
        ContentDebugItem.SetState(_characterNoCollisionToggle, profile.DebugCharacterNoCollision);
        ContentDebugItem.SetState(_steadySpeedToggle, profile.DebugCharacterNoAcceleration);
        ContentDebugItem.SetState(_chaserStaysOnScreenToggle, profile.DebugChaserStaysOnScreen);
    }

    public void ToggleCharacterNoCollision(bool state)
    {
        if (Profile is { } profile)
            profile.DebugCharacterNoCollision = state;
        // Runs after the flag is stored, so the layer update happens with the new value in place.
        // With no character in the scene there is nothing to update and only the flag changes.
        if (_mainCharacterSystem.IsAlive() && _mainCharacterSystem.MainCharacter.IsAlive()
            && _mainCharacterSystem.MainCharacter.GetComponentInChildren<CharacterCollision>() is { } collision)
            collision.UpdateLayers();
    }

    public void ToggleSteadySpeed(bool state)
    {
        if (Profile is { } profile)
            profile.DebugCharacterNoAcceleration = state;
    }

    public void ToggleChaserStaysOnScreen(bool state)
    {
        if (Profile is { } profile)
            profile.DebugChaserStaysOnScreen = state;
    }

    public void NavigateToSpawnSettings()
    {
        if (_spawnSettingsView.IsAlive())
            _spawnSettingsView.NavigateToHere();
    }
}
