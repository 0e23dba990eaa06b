namespace Velk.Engine;

/// <summary>
/// The sound device: takes the mix as 48 kHz stereo float frames, in blocks it asks for. Installed with
/// <see cref="AudioSettings.Output"/>; without one (or while it is not ready) the mix advances by each frame's
/// unscaled time and goes nowhere.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Whether a device is open and takes frames.</summary>
    bool IsReady { get; }

    /// <summary>How many frames the device takes now (0 when its queue is full); asked again after each write.</summary>
    int FramesWanted { get; }

    /// <summary>Queues interleaved stereo frames, as many as <see cref="FramesWanted"/> said.</summary>
    void Write(ReadOnlySpan<float> frames);

    /// <summary>Holds the device (true) while the application is paused, and lets it go on (false).</summary>
    void SetPaused(bool paused);
}
