/*
 * Gives access to a sound's volume, pitch, interruption, loop and delays, and to a copy typed as
 * the concrete PlayAudioSettings.
 */
using Velk.Components.Utilities.Data;

namespace Velk.Components.Audio.Settings;

/// <summary>How a sound is played.</summary>
public interface IPlayAudioSettings
{
    float Volume { get; set; }

    float Pitch { get; set; }

    InterruptType InterruptType { get; set; }

    NumericIntToggle Loop { get; set; }

    NumericFloatToggle DelayBeforePlay { get; set; }

    NumericFloatToggle DelayBeforeLoop { get; set; }

    PlayAudioSettings Clone();
}
