namespace Velk.Components.Singletons;

/// <summary>
/// The services kept across a script reload. Nothing creates it; the fields take their own types (the ad manager,
/// the meta client, the user-attribution manager, the content-service driver) once those exist.
/// </summary>
public class PersistSingletonOnReloadManager
{
    public object? adManager;
    public object? metaClient;
    public object? userAttributionManager;
    public object? orvixHelperAsync;
}
