using System.Diagnostics;
using Velk.Components.Singletons;
using Velk.Engine;

namespace Velk.Components.AssetBundleSystem;

/// <summary>
/// Base of the feature loaders: an asset that knows a feature's bundle and asset names and lets several callers
/// wait for one load through a shared <see cref="ConfigRequest{T}"/>. The sweep of unused assets never unloads it.
/// </summary>
public abstract class AssetBundleSubSystem : ConfigAsset
{
    public enum RequestState
    {
        Pending = 0,
        Ready = 1,
        Error = 2,
    }

    /// <summary>One load of a feature's asset, shared by every caller of the same id; resolved once.</summary>
    public class ConfigRequest<T>
        where T : class
    {
        private Stopwatch? _watch;

        public ConfigRequest(string id)
        {
            Id = id;
            _watch = Stopwatch.StartNew();
        }

        public string Id { get; }

        /// <summary>The loaded asset; empty until ready, and empty again after an error.</summary>
        public T? Config { get; private set; }

        public RequestState State { get; private set; } = RequestState.Pending;

        /// <summary>Whole milliseconds from the request's creation to its resolution; empty until then.</summary>
        public long? RequestTime { get; private set; }

        /// <summary>Raised once at resolution, after the state and time are set; listeners run in the order added.</summary>
        public event Action<ConfigRequest<T>>? OnResolved;

        public void Success(T config)
        {
            Config = config;
            State = RequestState.Ready;
            StopWatch();
            OnResolved?.Invoke(this);
        }

        public void Error()
        {
            Config = null;
            State = RequestState.Error;
            StopWatch();
            OnResolved?.Invoke(this);
        }

        private void StopWatch()
        {
            if (_watch is null)
                return;
            _watch.Stop();
            RequestTime = _watch.ElapsedMilliseconds;
            _watch = null;
        }
    }

    protected override void OnEnable() => HideFlags |= HideFlags.DontUnloadUnusedAsset;

    /// <summary>
    /// Loads one asset of a bundle through the front and calls back once: <paramref name="onSuccess"/> with the
    /// asset, or <paramref name="onError"/> (at once when the front is not initialized; also for an asset that is
    /// no <typeparamref name="T"/>).
    /// </summary>
    public void LoadAsset<T>(string bundle, string asset, Action<T>? onSuccess, Action onError)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(onError);
        var front = AssetBundleSystem.Instance;
        if (front is null || !front.IsInitialized)
        {
            onError();
            return;
        }
        front.LoadAssetAsync(bundle, asset, typeof(T), request =>
        {
            var loaded = request.IsError ? null : request.GetAsset<T>()?.Asset;
            if (loaded is not null && !request.IsError)
                onSuccess?.Invoke(loaded);
            else
                onError();
        });
    }

    /// <summary>Delivers a request's outcome to a caller: now when it is resolved, else when it resolves.</summary>
    public void HookToRequest<T>(ConfigRequest<T> request, Action<T>? success, Action? error)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(request);
        switch (request.State)
        {
            case RequestState.Error:
                error?.Invoke();
                break;
            case RequestState.Ready:
                success?.Invoke(request.Config!);
                break;
            default:
                request.OnResolved += resolved => HookToRequest(resolved, success, error);
                break;
        }
    }

    /// <summary>Whether loading the bundle needs a download.</summary>
    public bool WillTriggerDownload(string bundle) => AssetBundleSystem.Instance!.WillTriggerDownload(bundle);

    /// <summary>Asks the front to unload the bundle (its dependencies never forced), unless the singletons are shutting down.</summary>
    public void UnloadBundle(string bundle, bool force)
    {
        if (SingletonBehaviour.IsShuttingDown)
            return;
        AssetBundleSystem.Instance!.UnloadAssetBundle(bundle, force, false);
    }
}
