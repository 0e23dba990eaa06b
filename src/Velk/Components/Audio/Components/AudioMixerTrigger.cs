/*
 * Keeps three linear volumes and three mute flags and pushes them to an audio mixer as decibels.
 * Each volume or mute setter stores its value and then calls Refresh, which recomputes and writes
 * all three parameters, so one change rewrites the whole set. The editor's edit hook takes the
 * same path.
 */
using Velk.Engine;

namespace Velk.Components.Audio.Components;

/// <summary>
/// Sets the mixer's exposed "MasterVolume", "SFXVolume" and "MusicVolume" (decibels) from linear volumes 0..1 and
/// mute switches; a muted group sits at −80 dB. Each setter refreshes the mixer; starting changes nothing.
/// </summary>
public class AudioMixerTrigger : ScriptBehaviour
{
    public const string MasterVolumeParameter = "MasterVolume";
    public const string SFXVolumeParameter = "SFXVolume";
    public const string MusicVolumeParameter = "MusicVolume";

    [SerializeField]
    private AudioMixer? _audioMixer;

    [SerializeField]
    private bool _masterIsMuted;

    [SerializeField]
    private bool _sfxIsMuted;

    [SerializeField]
    private bool _musicIsMuted;

    [SerializeField]
    private float _masterVolume = 1f;

    [SerializeField]
    private float _sfxVolume = 1f;

    [SerializeField]
    private float _musicVolume = 1f;

    public AudioMixer? AudioMixer
    {
        get => _audioMixer;
        // Only stores the mixer. The volumes and mutes held here reach it at the next Refresh, so
        // call that after swapping mixers at run time.
        set => _audioMixer = value;
    }

    public bool MasterIsMuted
    {
        get => _masterIsMuted;
        set
        {
            // The field must be set before Refresh, which reads the fields and takes no arguments.
            _masterIsMuted = value;
            Refresh();
        }
    }

    public bool SFXIsMuted
    {
        get => _sfxIsMuted;
        set
        {
            _sfxIsMuted = value;
            Refresh();
        }
    }

    public bool MusicIsMuted
    {
        get => _musicIsMuted;
        set
        {
            _musicIsMuted = value;
            Refresh();
        }
    }

    public float MasterVolume
    {
        get => _masterVolume;
        set
        {
            // The value is stored as given, with no clamping to 0..1 here; Refresh hands it to the
            // decibel conversion unchanged.
            _masterVolume = value;
            Refresh();
        }
    }

    public float SFXVolume
    {
        get => _sfxVolume;
        set
        {
            _sfxVolume = value;
            Refresh();
        }
    }

    public float MusicVolume
    {
        get => _musicVolume;
        set
        {
            _musicVolume = value;
            Refresh();
        }
    }

    /// <summary>Writes the three parameters: master, then sound effects, then music.</summary>
    public void Refresh()
    {
        // Without a live mixer the setters still keep their values, and a later Refresh writes
        // them once a mixer is assigned.
        if (!_audioMixer.IsAlive())
            return;
        // Muting puts 0 into the conversion only and leaves the stored volume alone, so a group at
        // 0.7 that is muted and then unmuted returns to 0.7.
        _audioMixer.SetFloat(MasterVolumeParameter, AudioConstants.ConvertVolumeToDB(_masterIsMuted ? 0f : _masterVolume));
        _audioMixer.SetFloat(SFXVolumeParameter, AudioConstants.ConvertVolumeToDB(_sfxIsMuted ? 0f : _sfxVolume));
        _audioMixer.SetFloat(MusicVolumeParameter, AudioConstants.ConvertVolumeToDB(_musicIsMuted ? 0f : _musicVolume));
    }

    /// <summary>The editor's edit hook.</summary>
    public void OnValidate() => Refresh();
}
