namespace Velk.Engine;

/// <summary>
/// The crash reporter in use. The composition root installs one; until then, and after <see cref="Reset"/>, reports
/// go to <see cref="NullCrashReporter"/>.
/// </summary>
public static class CrashReporter
{
    private static ICrashReporter _current = NullCrashReporter.Instance;

    static CrashReporter() => ProcessState.Register(typeof(CrashReporter), Reset);

    public static ICrashReporter Current
    {
        get => Volatile.Read(ref _current);
        set => Volatile.Write(ref _current, value ?? NullCrashReporter.Instance);
    }

    /// <summary>Back to the null reporter (a registered reset).</summary>
    public static void Reset() => Current = NullCrashReporter.Instance;
}
