using Velk.Components.Utilities.Data;

namespace Velk.Components.Audio.Settings;

/// <summary>How a sound is stopped.</summary>
public interface IStopAudioSettings
{
    NumericFloatToggle Release { get; set; }

    StopAudioSettings Clone();
}
