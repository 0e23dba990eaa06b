namespace Velk.Quorin.Meta;

/// <summary>
/// The base of the meta controllers: each hears the profile-loaded and game-data broadcasts from its construction
/// until it is disposed. The root disposes its controllers before it builds new ones.
/// </summary>
public abstract class BaseMetaController : IDisposable
{
    private readonly GameDataManager _dataManager;
    private bool _disposed;

    protected BaseMetaController(GameStateManager manager, PexilLocalStorage localStorage)
    {
        ArgumentNullException.ThrowIfNull(manager);
        Manager = manager;
        LocalStorage = localStorage;
        Manager.OnProfileLoaded += HandleOnProfileLoaded;
        _dataManager = manager.DataManager ?? throw new InvalidOperationException("The meta game's data manager must be set before its controllers are built.");
        _dataManager.OnGameDataLoaded += HandleOnNewGameDataLoaded;
    }

    public GameStateManager Manager { get; }

    public PexilLocalStorage LocalStorage { get; }

    public BaseProfileMetaController ProfileController => Manager.ProfileController!;

    public GameDataManager DataManager => Manager.DataManager!;

    /// <summary>Removes the two broadcast subscriptions; later calls do nothing.</summary>
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Sends one call to the meta back end; without a meta client it fails unsent with 502.</summary>
    protected static Task<T> CallMeta<T>(Func<MetaServiceHelper, Task<T>> call)
        where T : ServiceResponse, new() => MetaServiceHelper.Call(call);

    public virtual void HandleOnProfileLoaded()
    {
    }

    public virtual void HandleOnNewGameDataLoaded()
    {
    }

    protected virtual void Dispose(bool disposing)
    {
        Manager.OnProfileLoaded -= HandleOnProfileLoaded;
        _dataManager.OnGameDataLoaded -= HandleOnNewGameDataLoaded;
    }
}
