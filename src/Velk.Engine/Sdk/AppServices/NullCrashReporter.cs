namespace Velk.Engine;

/// <summary>A crash reporter that keeps nothing: no SDK is installed.</summary>
public sealed class NullCrashReporter : ICrashReporter
{
    public static readonly NullCrashReporter Instance = new();

    private NullCrashReporter()
    {
    }

    public void RecordException(Exception exception)
    {
    }

    public void SetCustomKey(string key, string value)
    {
    }

    public void SetUserId(string? id)
    {
    }

    public void Log(string message)
    {
    }
}
