using System.Collections;
using Velk.Common;
using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>
/// Loads assets by id for the cells of a menu grid: at most a few loads at once, first in first out, loaded assets
/// cached by id, loads of cells that went away cancelled. On devices rated at or below the unloading level, every
/// few unloads make the engine release the assets nothing references, and no load starts meanwhile. Subclasses say
/// how one id is loaded and released. Main thread only.
/// </summary>
public abstract class AssetLoadingQueue<T> : ConfigAsset
    where T : class
{
    [SerializeField]
    private int _maxSimultaneousRequests = 3;

    /// <summary>Off: the cache is unbounded.</summary>
    [SerializeField]
    private ToggleInt _maxCacheSize = new();

    /// <summary>A forced release starts once more assets than this were unloaded.</summary>
    [SerializeField]
    private int _autoUnloadRate = 5;

    [SerializeField]
    private DeviceLevels _unloadingDeviceLevel = DeviceLevels.Low;

    [SerializeField]
    private DeviceRatingSystem? _ratingSystem;

    private readonly List<LoadingRequest> _queuedRequests = new();
    private readonly List<LoadingRequest> _activeRequests = new();
    private readonly Dictionary<string, T?> _cachedAssets = new(StringComparer.Ordinal);
    private AsyncOperation? _unloadOperation;
    private Routine? _unloadRoutine;
    private int _unloadedCount;
    private ScriptBehaviour? _ownerBehaviour;
    private bool _shouldAutoUnload;

    protected AssetLoadingQueue()
    {
        // The queue and its cache live as long as the app.
        HideFlags |= HideFlags.DontUnloadUnusedAsset;
    }

    /// <summary>Whether a forced release of unreferenced assets is running.</summary>
    public bool IsUnloading => _unloadOperation is not null;

    public int QueuedRequestCount => _queuedRequests.Count;

    public int ActiveRequestCount => _activeRequests.Count;

    /// <summary>Starts the engine's release of unreferenced assets (tests give one that takes frames).</summary>
    internal Func<AsyncOperation> UnloadUnusedAssets { get; set; } = Resources.UnloadUnusedAssets;

    /// <summary>Remembers the component that runs the queue's routine; on a low-rated device turns forced releases on.</summary>
    public void Initialize(ScriptBehaviour owner)
    {
        _ownerBehaviour = owner;
        if (_ratingSystem is { } rating && rating.DeviceLevel <= _unloadingDeviceLevel)
            _shouldAutoUnload = true;
    }

    /// <summary>Answers from the cache at once, or queues a load whose asset (null when it failed) goes to <paramref name="onLoaded"/>.</summary>
    public void RequestAsset(string id, Action<T?> onLoaded)
    {
        if (_cachedAssets.TryGetValue(id, out var cached))
        {
            if (cached is not null)
            {
                onLoaded(cached);
                return;
            }
            _cachedAssets.Remove(id);
        }
        _queuedRequests.Add(new LoadingRequest(id, onLoaded));
        ProcessQueue();
    }

    /// <summary>Drops the cached asset of <paramref name="id"/>, or cancels its queued and running loads.</summary>
    public void UnloadAsset(string id)
    {
        if (_cachedAssets.Remove(id))
        {
            UnloadAssetInternal(id);
            _unloadedCount++;
            CheckForceUnload();
            return;
        }
        bool removed = _queuedRequests.RemoveAll(r => string.Equals(r.Id, id, StringComparison.Ordinal)) > 0;
        for (int i = _activeRequests.Count - 1; i >= 0; i--)
        {
            var request = _activeRequests[i];
            if (!string.Equals(request.Id, id, StringComparison.Ordinal))
                continue;
            request.Cancelled = true;
            _activeRequests.RemoveAt(i);
            removed = true;
        }
        if (removed)
            ProcessQueue();
    }

    /// <summary>Empties the cache and both request lists and resets the unloaded count.</summary>
    public virtual void Cleanup()
    {
        _cachedAssets.Clear();
        _queuedRequests.Clear();
        _activeRequests.Clear();
        _unloadedCount = 0;
    }

    /// <summary>A cancelled load has resolved: release what it took.</summary>
    protected virtual void CleanupCancelledRequest(LoadingRequest request) => UnloadAssetInternal(request.Id);

    /// <summary>Starts loading one asset; either callback may run before this returns.</summary>
    protected abstract void LoadAsset(string id, Action<T?> onSuccess, Action onError);

    /// <summary>Releases what loading <paramref name="id"/> took.</summary>
    protected abstract void UnloadAssetInternal(string id);

    /// <summary>Starts at most one queued load, unless a forced release runs or the active loads are at the limit.</summary>
    private void ProcessQueue()
    {
        LeaveFinishedUnload();
        if (IsUnloading)
            return;
        if (_activeRequests.Count < _maxSimultaneousRequests && _queuedRequests.Count > 0)
        {
            var request = _queuedRequests[0];
            _queuedRequests.RemoveAt(0);
            Execute(request);
        }
    }

    private void Execute(LoadingRequest request)
    {
        _activeRequests.Add(request);
        LoadAsset(
            request.Id,
            asset =>
            {
                request.Asset = asset;
                Resolve(request);
            },
            () => Resolve(request));
    }

    private void Resolve(LoadingRequest request)
    {
        if (request.Cancelled)
        {
            CleanupCancelledRequest(request);
            return;
        }
        _activeRequests.Remove(request);
        if (ShouldCacheAsset(request.Asset))
            _cachedAssets[request.Id] = request.Asset;
        request.LoadedCallback(request.Asset);
        ProcessQueue();
    }

    private bool ShouldCacheAsset(T? asset)
    {
        if (asset is null)
            return false;
        return !_maxCacheSize.On || _cachedAssets.Count < _maxCacheSize.Value;
    }

    private void CheckForceUnload()
    {
        LeaveFinishedUnload();
        if (IsUnloading || !_shouldAutoUnload || _unloadedCount <= _autoUnloadRate)
            return;
        _unloadedCount = 0;
        var operation = UnloadUnusedAssets();
        _unloadOperation = operation;
        var owner = _ownerBehaviour;
        if (owner.IsAlive() && owner!.SceneObject.ActiveInHierarchy && !owner.IsPendingDestroy)
            _unloadRoutine = owner.StartRoutine(WaitForUnload(operation));
        // Without a routine (no owner, or it stops) the queue still leaves the unloading state when the release ends.
        if (ReferenceEquals(_unloadOperation, operation))
            operation.Completed += _ => LeaveFinishedUnload();
    }

    private IEnumerator WaitForUnload(AsyncOperation operation)
    {
        while (!operation.IsDone)
            yield return null;
        EndForcedRelease(operation);
    }

    /// <summary>Ends a release that is done while no routine waits for it.</summary>
    private void LeaveFinishedUnload()
    {
        if (_unloadOperation is { IsDone: true } operation && _unloadRoutine is not { IsRunning: true })
            EndForcedRelease(operation);
    }

    private void EndForcedRelease(AsyncOperation operation)
    {
        if (!ReferenceEquals(_unloadOperation, operation))
            return;
        _unloadOperation = null;
        _unloadRoutine = null;
        CheckForceUnload();
        ProcessQueue();
    }

    /// <summary>One call of <see cref="RequestAsset"/>: queued, then active, then resolved; or removed, or cancelled.</summary>
    public sealed class LoadingRequest
    {
        internal LoadingRequest(string id, Action<T?> loadedCallback)
        {
            Id = id;
            LoadedCallback = loadedCallback;
        }

        public string Id { get; }

        public Action<T?> LoadedCallback { get; }

        /// <summary>The loaded asset; null until a load succeeded.</summary>
        public T? Asset { get; internal set; }

        public bool Cancelled { get; internal set; }
    }
}
