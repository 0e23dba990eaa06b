/*
 * Drives one mixer asset through volume parameters, snapshot entries and UI controls, and reads
 * the effect back. Levels are checked either as the mixer's own numbers, through Db and
 * GetGroupVolume, or in the rendered sound, through Peak. The tests write to the asset itself, so
 * Dispose clears the volume parameters before it releases the host. The last test leaves the mixer
 * alone and checks the alpha values that UIAudioUtility gives to a button's children.
 */
using Velk.Components.Audio;
using Velk.Components.Audio.Components;
using Velk.Engine;
using Velk.Engine.Testing;
using static Velk.Tests.Components.Audio.AudioPlayKit;

namespace Velk.Tests.Components.Audio;

/// <summary>The mixer trigger, the snapshots trigger, their UI binders and the interactable utility.</summary>
public sealed class AudioMixerTriggerTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly AudioMixer _mixer;

    public AudioMixerTriggerTests()
    {
        AudioLocationKit.UseResourcesTemplates();
        _mixer = Resources.Load<AudioMixer>("Audio/GameMixer")!;
    }

    public void Dispose()
    {
        // A test that sets a further mixer parameter has to add its name here, or the value stays
        // on the asset after the test.
        foreach (var name in new[] { "MasterVolume", "SFXVolume", "MusicVolume" })
            _mixer.ClearFloat(name);
        _host.Dispose();
    }

    /// <summary>
    /// A parameter the mixer does not know gives NaN, which equals no expected level, so a
    /// misspelled name fails the assertion instead of passing as 0 dB.
    /// </summary>
    private static float Db(AudioMixer mixer, string parameter) => mixer.GetFloat(parameter, out float value) ? value : float.NaN;

    [Fact]
    public void Master_volume_0_5_is_minus_40_dB_heard_at_a_hundredth_muting_is_minus_80_and_unmuting_restores_it()
    {
        // The tone lasts 4 seconds, longer than all the stepping below, so a drop in the peak
        // comes from the mixer and not from the sample ending.
        var sample = (AudioSample)AudioManager.Instance!.GetDefaultAudioLocation()!.CreateNewAudioPlayable(Tone("Level", 4f))!;
        sample.Play();
        _host.StepSeconds(0.5f);
        // The reference peak at full level. Later peaks are divided by it, so the tone's own
        // amplitude does not matter.
        float full = Peak(0.2f);
        var trigger = new SceneObject("Mixer").AddComponent<AudioMixerTrigger>();
        trigger.AudioMixer = _mixer;

        trigger.MasterVolume = 0.5f;
        Assert.Equal(-40f, Db(_mixer, "MasterVolume"));
        Assert.Equal(0f, Db(_mixer, "SFXVolume"));
        // The wait is longer than the 0.2 s window measured next, so no sample from before the
        // volume change is left in it.
        _host.StepSeconds(0.3f);
        // A level of −40 dB is a factor of 10^(−40/20) = 0.01, and the range allows 5 % either
        // way.
        Assert.InRange(Peak(0.2f) / full, 0.0095f, 0.0105f);

        trigger.MasterIsMuted = true;
        Assert.Equal(-80f, Db(_mixer, "MasterVolume"));
        // Muting changes only the mixer parameter. The trigger keeps 0.5, and that is what
        // unmuting goes back to.
        Assert.Equal(0.5f, trigger.MasterVolume);
        trigger.MasterIsMuted = false;
        Assert.Equal(-40f, Db(_mixer, "MasterVolume"));

        trigger.MusicIsMuted = true;
        Assert.Equal(-80f, Db(_mixer, "MusicVolume"));
    }

    private static AudioSnapshotsTrigger Snapshots(AudioMixer mixer, float intensity, params (string Name, float Intensity, float Time)[] entries)
    {
        var trigger = new SceneObject("Snapshots").AddComponent<AudioSnapshotsTrigger>();
        // The entries are handed over in reverse, from highest to lowest intensity, while the
        // tests expect index 0 to be the lowest. The trigger must therefore order them itself.
        trigger.AudioMixerSnapshotEntries = entries.Select(e => new AudioMixerSnapshotEntry(mixer.FindSnapshot(e.Name), e.Intensity, e.Time)).Reverse().ToList();
        trigger.Intensity = intensity;
        return trigger;
    }

    [Fact]
    public void Entries_at_0_0_5_and_1_choose_by_the_highest_intensity_not_above_the_current_one()
    {
        // At 0.7 the entries at 0 and 0.5 qualify and the higher one wins: index 1 with its time
        // of 1 s.
        var trigger = Snapshots(_mixer, 0.7f, ("Paused", 0f, 0.25f), ("Menu", 0.5f, 1f), ("Run", 1f, 0.5f));
        Assert.Equal((1, 1f), (trigger.TargetIndex, trigger.TargetTransitionTime));
        trigger.Intensity = 0.2f;
        Assert.Equal((0, 0.25f), (trigger.TargetIndex, trigger.TargetTransitionTime));
        // An entry whose intensity equals the current one counts as reached, so 1 selects the
        // entry at 1.
        trigger.Intensity = 1f;
        Assert.Equal((2, 0.5f), (trigger.TargetIndex, trigger.TargetTransitionTime));
    }

    [Fact]
    public void Entries_at_0_3_and_0_8_jump_to_the_lowest_at_first_and_later_keep_the_current_snapshot_below_all()
    {
        // At 0.1 neither 0.3 nor 0.8 is reached. The first choice still takes the lowest entry,
        // but with a time of 0 instead of its own 0.25 s.
        var trigger = Snapshots(_mixer, 0.1f, ("Paused", 0.3f, 0.25f), ("Run", 0.8f, 0.5f));
        Assert.Equal((0, 0f), (trigger.TargetIndex, trigger.TargetTransitionTime));
        // Going up to 0.9 selects index 1. Dropping below all entries afterwards finds no match,
        // so index 1 and its 0.5 s stay.
        trigger.Intensity = 0.9f;
        trigger.Intensity = 0.1f;
        Assert.Equal((1, 0.5f), (trigger.TargetIndex, trigger.TargetTransitionTime));
    }

    [Fact]
    public void The_chosen_snapshot_is_reached_over_its_time_and_a_target_of_minus_1_holds_the_mixer()
    {
        var trigger = Snapshots(_mixer, 1f, ("Paused", 0f, 0.25f), ("Menu", 0.5f, 1f), ("Run", 1f, 0.25f));
        var score = _mixer.FindMatchingGroups("Music/Score").Single();
        // The mixer starts at its first snapshot, "Menu" (−6 dB).
        _host.StepSeconds(0.3f);
        // The 0.3 s stepped exceed the 0.25 s transition, so the group has arrived at the level of
        // "Run". The last argument is the number of decimals compared.
        Assert.Equal(-4f, _mixer.GetGroupVolume(score), 2);

        trigger.Intensity = 0f;
        _host.StepSeconds(0.125f);
        // Halfway through the 0.25 s from −4 dB to −18 dB a straight line gives −11 dB, and the
        // range leaves 1 dB on each side.
        Assert.InRange(_mixer.GetGroupVolume(score), -12f, -10f);
        _host.StepSeconds(0.15f);
        Assert.Equal(-18f, _mixer.GetGroupVolume(score), 2);

        trigger.TransitionTo(-1, 0f);
        trigger.Intensity = 1f;
        // The intensity of 1 has just chosen "Run" again. Calling with −1 before any time is
        // stepped withdraws that target, so the level stays at −18 dB and the current index at 0.
        trigger.TransitionTo(-1, 0f);
        _host.StepSeconds(0.3f);
        Assert.Equal(-18f, _mixer.GetGroupVolume(score), 2);
        Assert.Equal(0, trigger.CurrentIndex);
    }

    [Fact]
    public void The_UI_binders_drive_their_triggers()
    {
        var root = new SceneObject("Settings", typeof(RectTransform));
        var trigger = root.AddComponent<AudioMixerTrigger>();
        trigger.AudioMixer = _mixer;
        var toggle = new SceneObject("SFX", typeof(RectTransform)).AddComponent<Toggle>();
        var slider = new SceneObject("Music", typeof(RectTransform)).AddComponent<Slider>();
        var ui = root.AddComponent<AudioMixerTriggerUI>();
        ui.AudioMixerTrigger = trigger;
        // Both controls go into private fields by name before the first frame is stepped. After
        // that frame the slider shows the trigger's music volume of 1.
        typeof(AudioMixerTriggerUI).GetField("_sfxToggle", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(ui, toggle);
        typeof(AudioMixerTriggerUI).GetField("_musicSlider", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.SetValue(ui, slider);
        _host.StepFrame();
        Assert.Equal(1f, slider.Value);

        // The toggle means muted when it is on, so switching it on sends the parameter to −80 dB.
        toggle.IsOn = true;
        Assert.True(trigger.SFXIsMuted);
        Assert.Equal(-80f, Db(_mixer, "SFXVolume"));
        slider.Value = 0.5f;
        Assert.Equal(-40f, Db(_mixer, "MusicVolume"));
    }

    [Fact]
    public void Set_interactable_false_dims_the_label_and_icon_and_outline_but_leaves_the_buttons_own_image()
    {
        var button = new SceneObject("Button", typeof(RectTransform));
        var own = button.AddComponent<Image>();
        var selectable = button.AddComponent<Button>();
        var icon = new SceneObject("Icon", typeof(RectTransform)).AddComponent<Image>();
        icon.Transform.SetParent(button.Transform, false);
        var labelObject = new SceneObject("Label", typeof(RectTransform));
        labelObject.Transform.SetParent(button.Transform, false);
        var label = labelObject.AddComponent<Label>();
        var outline = labelObject.AddComponent<Outline>();
        outline.EffectColor = new Color(0f, 0f, 0f, 1f);

        UIAudioUtility.SetInteractable(selectable, false);

        Assert.False(selectable.Interactable);
        Assert.Equal(1f, own.Color.A);
        Assert.Equal(0.4f, icon.Color.A, 3);
        Assert.Equal(0.4f, label.Color.A, 3);
        // The outline gets half the alpha of the label: 0.4 × 0.5 = 0.2 when disabled. Enabling
        // gives 1 × 0.5 = 0.5 below, although the outline started at 1.
        Assert.Equal(0.2f, outline.EffectColor.A, 3);

        UIAudioUtility.SetInteractable(selectable, true);
        Assert.True(selectable.Interactable);
        Assert.Equal(1f, label.Color.A);
        Assert.Equal(0.5f, outline.EffectColor.A, 3);
    }
}
