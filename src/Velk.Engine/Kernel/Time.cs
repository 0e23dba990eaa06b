namespace Velk.Engine;

/// <summary>The frame's times, set in step 1 of each frame.</summary>
public static class Time
{
    private static float _timeScale = 1f;

    static Time() => ProcessState.Register(typeof(Time), Reset);

    /// <summary>Scaled seconds since the last frame.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Seconds since the last frame, whatever the time scale.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start.</summary>
    public static double Seconds { get; private set; }

    /// <summary>Unscaled seconds since start, advanced by each frame.</summary>
    public static double UnscaledSeconds { get; private set; }

    /// <summary>Real seconds since start; in headless runs it follows the stepped clock.</summary>
    public static double RealtimeSinceStartup => Engine.Current?.Clock.Now ?? 0.0;

    /// <summary>Number of the current frame; the first frame is 1.</summary>
    public static int FrameCount { get; private set; }

    /// <summary>The longest step the scaled clock takes in one frame.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scale of game time; 0 pauses it.</summary>
    public static float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale cannot be negative.");
            _timeScale = value;
        }
    }

    internal static void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        if (unscaledDelta < 0)
            unscaledDelta = 0;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = MathF.Min(unscaledDelta, MaximumDeltaTime) * _timeScale;
        Seconds += DeltaTime;
        UnscaledSeconds += unscaledDelta;
    }

    internal static void Reset()
    {
        _timeScale = 1f;
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        Seconds = 0;
        UnscaledSeconds = 0;
        FrameCount = 0;
        MaximumDeltaTime = 1f / 3f;
    }
}
