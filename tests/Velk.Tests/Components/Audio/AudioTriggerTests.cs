/*
 * Checks how triggers turn events into actions on a playable, alone, in a multi trigger's list,
 * and under a toggler that switches a button. A trigger ties an event type, a target and an asset
 * to an action, and gets its playable when it is initialized or first needed. The tests drive it
 * through Initialize and Execute, or by switching the target on and off with an event invoker
 * attached. The private flags of an event type are set by reflection through Behaviour and
 * SetField.
 */
using Velk.Components.Audio;
using Velk.Components.Audio.Components;
using Velk.Components.Audio.Settings;
using Velk.Components.Events;
using Velk.Engine;
using Velk.Engine.Testing;
using static Velk.Tests.Components.Audio.AudioPlayKit;

namespace Velk.Tests.Components.Audio;

/// <summary>Trigger objects, the multi trigger and the toggler over the manager's default location.</summary>
public sealed class AudioTriggerTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly AudioLocation _location;

    public AudioTriggerTests()
    {
        AudioLocationKit.UseResourcesTemplates();
        _location = AudioManager.Instance!.GetDefaultAudioLocation()!;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The type is made in code, so the two flags that are not public are written through SetField.
    /// The defaults wait for the event and require an active target.
    /// </summary>
    private static BehaviourEventType Behaviour(BehaviourEventType.EventSubtypes subtype, bool immediately = false, bool onlyActive = true)
    {
        var type = ConfigAsset.CreateInstance<BehaviourEventType>();
        type.EventSubtype = subtype;
        type.Name = subtype.ToString();
        SetField(type, "_willExecuteImmediately", immediately);
        SetField(type, "_onlyExecuteIfTargetActiveInHierarchy", onlyActive);
        return type;
    }

    /// <summary>
    /// Looks the field up on EventType itself, because reflection on a derived type does not return
    /// private fields of its base. The names are plain strings: if a field is renamed, GetField
    /// gives null and the call throws at run time, with no compile error.
    /// </summary>
    private static void SetField(object target, string name, object value) =>
        typeof(EventType).GetField(name, System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(target, value);

    /// <summary>
    /// Only fills in the properties; the tests go on to initialize or execute the trigger, or leave
    /// that to a multi trigger.
    /// </summary>
    private static AudioPlayableTriggerObject Trigger(EventType type, SceneObject target, AudioAsset asset, ActionType action = ActionType.Play) =>
        new() { EventType = type, Target = target, AudioAsset = asset, ActionType = action };

    [Fact]
    public void A_multi_trigger_plays_on_enable_and_stops_with_its_stop_settings_on_disable()
    {
        var bed = Tone("Bed", 4f);
        var fade = ConfigAsset.CreateInstance<StopAudioSettingsAsset>();
        fade.StopAudioSettings.Release.Value = 1f;
        fade.StopAudioSettings.Release.IsEnabled = true;
        var target = new SceneObject("Target");
        // The target stays inactive while it is put together, so that the switch to active further
        // down raises the enable event with list and invoker in place.
        target.SetActive(false);
        var multi = target.AddComponent<AudioPlayableMultiTrigger>();
        // By the time the disable event arrives the target is inactive, so a trigger limited to
        // active targets would skip the stop.
        var stop = Trigger(Behaviour(BehaviourEventType.EventSubtypes.OnObjectDisabled, onlyActive: false), target, bed, ActionType.Stop);
        stop.AudioSettingsAsset = fade;
        multi.AudioPlayableTriggerList = [Trigger(Behaviour(BehaviourEventType.EventSubtypes.OnObjectEnabled), target, bed), stop];
        target.AddComponent<BehaviourEventInvoker>();

        target.SetActive(true);
        var playable = multi.AudioPlayableTriggerList[0].AudioPlayable!;
        // Both triggers must share one playable; with one each, the stop would act on a sound that
        // was never started.
        Assert.Same(playable, stop.AudioPlayable);
        Assert.True(playable.IsPlaying);
        _host.StepSeconds(0.5f);

        target.SetActive(false);
        Assert.Same(fade.StopAudioSettings, playable.StopAudioSettingsTemporary);
        // The fade lasts 1 s: at 0.5 s the source still plays, and at 1.1 s it has stopped. The 4
        // s clip would run on well past that, so the end comes from the fade.
        _host.StepSeconds(0.5f);
        Assert.True(playable.AudioSourceCurrent!.IsPlaying, "fading out");
        _host.StepSeconds(0.6f);
        Assert.False(playable.AudioSourceCurrent!.IsPlaying);
    }

    [Fact]
    public void A_disabled_trigger_makes_its_playable_but_ignores_its_event_and_an_inactive_target_does_nothing()
    {
        var execute = ConfigAsset.CreateInstance<ExecuteEventType>();
        var target = new SceneObject("Button");
        var trigger = Trigger(execute, target, Tone("Click", 0.2f));
        trigger.IsEnabled = false;
        // Being disabled holds back the action only; the playable is still made here, ready for
        // when the trigger is enabled.
        trigger.Initialize();
        Assert.NotNull(trigger.AudioPlayable);

        trigger.Execute();
        Assert.False(trigger.AudioPlayable!.IsPlaying);

        // From here the inactive target is the only thing in the way. The last execution, with
        // both conditions met, shows that the earlier silence came from them and not from a broken
        // setup.
        trigger.IsEnabled = true;
        target.SetActive(false);
        trigger.Execute();
        Assert.False(trigger.AudioPlayable.IsPlaying);
        target.SetActive(true);
        trigger.Execute();
        Assert.True(trigger.AudioPlayable.IsPlaying);
    }

    [Fact]
    public void An_event_type_that_executes_immediately_acts_once_on_initialization()
    {
        var target = new SceneObject("Now");
        var trigger = Trigger(Behaviour(BehaviourEventType.EventSubtypes.OnStart, immediately: true), target, Tone("Now", 1f));
        using var onsets = new Onsets();
        trigger.Initialize();
        // No frame has been stepped and no event raised, so the one onset can only come from
        // Initialize.
        Assert.Equal(1, onsets.Count);
    }

    [Fact]
    public void A_play_without_settings_uses_the_assets_own_after_a_play_with_override_settings()
    {
        var target = new SceneObject("Target");
        var asset = Tone("Soft", 1f);
        var trigger = Trigger(ConfigAsset.CreateInstance<ExecuteEventType>(), target, asset);
        var soft = ConfigAsset.CreateInstance<PlayAudioSettingsAsset>();
        soft.PlayAudioSettings.Volume = 0.25f;
        trigger.AudioSettingsAsset = soft;
        trigger.Execute();
        // The override is handed over by reference as the playable's temporary settings; the
        // asset's own settings are not written to.
        Assert.Same(soft.PlayAudioSettings, trigger.AudioPlayable!.PlayAudioSettingsTemporary);

        trigger.AudioSettingsAsset = null;
        trigger.Execute();
        // A play without settings must clear the temporary ones. If they lingered, the volume
        // would still read 0.25 and not the asset's own 1.
        Assert.Null(trigger.AudioPlayable.PlayAudioSettingsTemporary);
        Assert.Equal(1f, trigger.AudioPlayable.Volume);
    }

    [Fact]
    public void Settings_of_the_wrong_kind_warn_and_the_action_runs_without_them()
    {
        var trigger = Trigger(ConfigAsset.CreateInstance<ExecuteEventType>(), new SceneObject("Target"), Tone("Wrong", 1f), ActionType.Stop);
        // Play settings are given to a trigger whose action is Stop. The mismatch is not thrown:
        // the lookup returns null and logs a single warning.
        trigger.AudioSettingsAsset = ConfigAsset.CreateInstance<PlayAudioSettingsAsset>();

        Assert.Null(trigger.GetAudioPlayableStopSettings());
        Assert.Single(_host.Lines(LogType.Warning, "AudioPlayableTriggerObject.Stop() FAILED: If settingsAsset are passed, they must be of type 'StopAudioSettingsAsset' not "));
    }

    [Fact]
    public void Changing_the_location_disposes_the_old_playable_and_makes_one_at_the_new_location()
    {
        var trigger = Trigger(ConfigAsset.CreateInstance<ExecuteEventType>(), new SceneObject("Target"), Tone("Moved", 1f));
        // Reads the playable without an explicit Initialize call, and keeps it so that its
        // disposal can be checked after the move.
        var first = trigger.AudioPlayable!;
        var other = AudioLocationKit.Location("Other", 2);

        trigger.AudioLocation = other;
        Assert.True(first.IsDisposed);
        Assert.Same(other, trigger.AudioPlayable!.AudioLocation);
        // One of the other location's two sources is in use, so the new playable holds its source
        // before anything is played.
        Assert.Equal(1, other.AudioSourcesTakenCurrent());
    }

    [Fact]
    public void A_trigger_without_an_asset_throws_and_retries_at_its_next_execution()
    {
        var trigger = new AudioPlayableTriggerObject { EventType = ConfigAsset.CreateInstance<ExecuteEventType>(), Target = new SceneObject("Target") };
        // The parameter name is that of a private field, so renaming the field changes what this
        // expects.
        Assert.Equal("_audioAsset", Assert.Throws<ArgumentNullException>(trigger.Initialize).ParamName);
        // The failed attempt must leave the trigger uninitialized, because that lets Execute try
        // again once an asset is set.
        Assert.False(trigger.IsInitialized);
        trigger.AudioAsset = Tone("Late", 1f);
        trigger.Execute();
        Assert.True(trigger.AudioPlayable!.IsPlaying);
    }

    [Fact]
    public void A_toggler_makes_its_button_interactable_only_while_every_trigger_on_it_can_act()
    {
        var execute = ConfigAsset.CreateInstance<ExecuteEventType>();
        var button = new SceneObject("Play", typeof(RectTransform));
        var selectable = button.AddComponent<Button>();
        var multi = button.AddComponent<AudioPlayableMultiTrigger>();
        var asset = Tone("Once", 1f);
        // A sound that may not be interrupted makes the play trigger unable to act while it is
        // playing, which the second half of the test depends on.
        asset.PlayAudioSettings.InterruptType = InterruptType.Never;
        asset.OnChanged();
        multi.AudioPlayableTriggerList = [Trigger(execute, button, asset), Trigger(execute, button, asset, ActionType.Pause)];
        // The list is assigned after the component was added, so the multi trigger is initialized
        // again to take it up.
        multi.Reinitialize();
        button.AddComponent<AudioPlayableTriggerToggler>();
        _host.StepFrame();
        // Pause cannot act on a playable at rest.
        Assert.False(selectable.Interactable);

        multi.AudioPlayableTriggerList.RemoveAt(1);
        // Starts the sound directly on the playable, not through the trigger. The next check
        // follows without a frame in between, so the button must already be off.
        multi.AudioPlayableTriggerList[0].AudioPlayable!.Play();
        Assert.False(selectable.Interactable, "a playing sound that may not be interrupted cannot be started");
        // The tone lasts 1 s, so after 1.1 s the play trigger can act again. The removed pause
        // trigger no longer counts, or the button would stay off.
        _host.StepSeconds(1.1f);
        Assert.True(selectable.Interactable);
    }
}
