namespace Velk.Engine;

/// <summary>The running engine's sound: its clock, output format, and the decoder and device the host installs.</summary>
public static class AudioSettings
{
    /// <summary>Frames per second of the mix.</summary>
    public const int OutputSampleRate = AudioSystem.OutputRate;

    /// <summary>Channels of the mix (stereo).</summary>
    public const int OutputChannels = 2;

    /// <summary>Seconds of sound mixed since the engine started; it stands still while the application is paused.</summary>
    public static double DspTime => Engine.Current is { } engine ? engine.Service<AudioSystem>().DspTime : 0;

    /// <summary>Reads ".wav" and ".ogg" resources; without one such files are content errors.</summary>
    public static IAudioDecoder? Decoder
    {
        get => Engine.Current?.Service<AudioSystem>().Decoder;
        set => Engine.RequireCurrent().Service<AudioSystem>().Decoder = value;
    }

    /// <summary>The sound device, disposed with the engine; none (or one not ready) mixes each frame's time into nothing.</summary>
    public static IAudioOutput? Output
    {
        get => Engine.Current?.Service<AudioSystem>().Output;
        set => Engine.RequireCurrent().Service<AudioSystem>().Output = value;
    }

    /// <summary>
    /// Raised on the main thread each time a source of the running engine starts a clip (a restart too); for tests and
    /// debug tools.
    /// </summary>
    public static event Action<AudioSource>? SourceStarted
    {
        add => Engine.RequireCurrent().Service<AudioSystem>().SourceStarted += value;
        remove
        {
            if (Engine.Current is { } engine)
                engine.Service<AudioSystem>().SourceStarted -= value;
        }
    }
}
