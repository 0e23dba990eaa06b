/*
 * Connects mute toggles and volume sliders to a mixer trigger in both directions. Start subscribes
 * to the controls and then calls RefreshUI, which copies the trigger's state into them. From then
 * on a user's change goes through Apply to the matching property of the trigger. Nothing here
 * listens to the trigger, so a change made to it in code shows only after another RefreshUI call.
 */
using Velk.Engine;

namespace Velk.Components.Audio.Components;

/// <summary>Binds three mute toggles and three volume sliders (master, sound effects, music) to a mixer trigger.</summary>
public class AudioMixerTriggerUI : ScriptBehaviour
{
    [SerializeField]
    private AudioMixerTrigger? _audioMixerTrigger;

    [SerializeField]
    private Toggle? _masterToggle;

    [SerializeField]
    private Toggle? _sfxToggle;

    [SerializeField]
    private Toggle? _musicToggle;

    [SerializeField]
    private Slider? _masterSlider;

    [SerializeField]
    private Slider? _sfxSlider;

    [SerializeField]
    private Slider? _musicSlider;

    public AudioMixerTrigger? AudioMixerTrigger
    {
        get => _audioMixerTrigger;
        // Swapping the trigger leaves the controls as they are; call RefreshUI to show the new
        // trigger's state.
        set => _audioMixerTrigger = value;
    }

    protected override void Start()
    {
        // A toggle that is on means muted, since its value goes straight into the mute flag. A
        // control left null is skipped, so a panel may offer only some of the six.
        _masterToggle?.OnValueChanged.AddListener(v => Apply(t => t.MasterIsMuted = v));
        _sfxToggle?.OnValueChanged.AddListener(v => Apply(t => t.SFXIsMuted = v));
        _musicToggle?.OnValueChanged.AddListener(v => Apply(t => t.MusicIsMuted = v));
        _masterSlider?.OnValueChanged.AddListener(v => Apply(t => t.MasterVolume = v));
        _sfxSlider?.OnValueChanged.AddListener(v => Apply(t => t.SFXVolume = v));
        _musicSlider?.OnValueChanged.AddListener(v => Apply(t => t.MusicVolume = v));
        RefreshUI();
    }

    /// <summary>
    /// The trigger is looked up when a control changes, not when the listener is added, so one
    /// assigned after Start receives the later changes.
    /// </summary>
    private void Apply(Action<AudioMixerTrigger> change)
    {
        if (!_audioMixerTrigger.IsAlive())
            return;
        change(_audioMixerTrigger);
        _audioMixerTrigger.Refresh();
    }

    /// <summary>The toggles show the muted flags, the sliders the volumes over 0..1.</summary>
    public void RefreshUI()
    {
        // With no live trigger the controls keep what they currently show.
        if (!_audioMixerTrigger.IsAlive())
            return;
        var trigger = _audioMixerTrigger;
        if (_masterToggle.IsAlive())
            _masterToggle.IsOn = trigger.MasterIsMuted;
        if (_sfxToggle.IsAlive())
            _sfxToggle.IsOn = trigger.SFXIsMuted;
        if (_musicToggle.IsAlive())
            _musicToggle.IsOn = trigger.MusicIsMuted;
        SetSlider(_masterSlider, trigger.MasterVolume);
        SetSlider(_sfxSlider, trigger.SFXVolume);
        SetSlider(_musicSlider, trigger.MusicVolume);
    }

    private static void SetSlider(Slider? slider, float value)
    {
        if (!slider.IsAlive())
            return;
        slider.Value = value;
        slider.MinValue = 0f;
        slider.MaxValue = 1f;
    }

    /// <summary>The editor's edit hook: the toggles' labels.</summary>
    public void OnValidate()
    {
        SetLabel(_masterToggle, "Master");
        SetLabel(_sfxToggle, "SFX");
        SetLabel(_musicToggle, "Music");
    }

    /// <summary>
    /// The label is searched for among the toggle's children; when the toggle or its label is
    /// missing, nothing is changed.
    /// </summary>
    private static void SetLabel(Toggle? toggle, string text)
    {
        if (toggle.IsAlive() && toggle.GetComponentInChildren<Label>() is { } label)
            label.Text = text;
    }
}
