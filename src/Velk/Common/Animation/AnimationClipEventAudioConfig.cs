using Velk.Components.AnimationEvents;
using Velk.Components.Audio;
using Velk.Engine;

namespace Velk.Common;

/// <summary>What a clip event sounds like: the audio asset, repeat suppression, random pitch and volume, cooldown, interruption.</summary>
public class AnimationClipEventAudioConfig : ConfigAsset
{
    public const string MenuName = "AnimationClipEventAudioConfig";
    public const float MIN_CUSTOM_PITCH = 0.01f;
    public const float MAX_CUSTOM_PITCH = 5f;
    public const float MIN_CUSTOM_VOLUME = 0.01f;
    public const float MAX_CUSTOM_VOLUME = 5f;

    public AnimationClipEventType? AnimationClipEventType;
    public AudioAsset? AudioAsset;

    /// <summary><see cref="AudioClipEventRepeatType.NoRepeat"/>: an event equal to the controller's previous one is ignored.</summary>
    public AudioClipEventRepeatType RepeatType = AudioClipEventRepeatType.NoRepeat;

    public bool UseCustomPitch;
    public float MinPitch = 1f;
    public float MaxPitch = 1f;
    public bool UseCustomVolume;
    public float MinVolume = 1f;
    public float MaxVolume = 1f;

    /// <summary>Obey the controller's shared cooldown, and start it for <see cref="CooldownTime"/> seconds when playing.</summary>
    public bool UseCooldown;
    public float CooldownTime;

    public AudioClipEventInterruptType InterruptType;
    public AnimationClipEventType?[] InterruptTargets = [];
}
