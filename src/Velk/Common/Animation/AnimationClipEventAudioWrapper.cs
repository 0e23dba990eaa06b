using Velk.Components.Audio;

namespace Velk.Common;

/// <summary>A config of the clip-event audio controller with the playable made for it.</summary>
public readonly record struct AnimationClipEventAudioWrapper(
    AnimationClipEventAudioConfig AudioConfig, IAudioPlayable? AudioPlayable, PlayAudioSettings? CustomPlaySettings);
