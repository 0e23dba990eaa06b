namespace Velk.Engine;

/// <summary>
/// The app-services SDK suite as the game calls it: the dependency check, the default app instance, remote
/// configuration, analytics (collection, events, user properties and the user id), and the instance-id token. Its crash reporting is
/// <see cref="CrashReporter"/>.
/// </summary>
public interface IAppServices
{
    /// <summary>The suite's name, as messages about it say it.</summary>
    string Name { get; }

    /// <summary>Checks (and where it can, fixes) the suite's dependencies; the answer arrives on a worker thread.</summary>
    Task<AppServicesDependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>Creates the suite's default app instance, once its dependencies are available.</summary>
    void CreateDefaultInstance();

    IRemoteConfig RemoteConfig { get; }

    /// <summary>Whether analytics data is collected at all.</summary>
    void SetAnalyticsCollectionEnabled(bool enabled);

    /// <summary>Sets an analytics user property; null clears it.</summary>
    void SetUserProperty(string name, string? value);

    /// <summary>Sends one analytics event: its name and its parameters in order.</summary>
    void LogEvent(string name, IReadOnlyList<AnalyticsEventParameter> parameters);

    /// <summary>Sets the analytics user id; null clears it.</summary>
    void SetUserId(string? id);

    /// <summary>The installation's instance-id token; the answer arrives on a worker thread.</summary>
    Task<string> GetInstanceIdTokenAsync();
}
