namespace Velk.Components.AssetBundleSystem;

/// <summary>
/// Loads every look of one item (ids are bundle ids) into one slot per look, in the item's look order, through the
/// item's model system: all at once, or one after another. A look that fails is logged and leaves its slot empty;
/// the others still arrive, and the whole array is delivered once every look answered.
/// </summary>
public abstract class LookSetLoadingQueue<TSystem, TData, TConfig> : AssetLoadingQueue<TConfig?[]>
    where TSystem : class
    where TData : class
    where TConfig : class
{
    protected abstract TSystem? ModelSystem { get; }

    /// <summary>Whether a look is asked for only once the one before it answered.</summary>
    protected virtual bool LoadsOneAfterAnother => false;

    protected override void LoadAsset(string id, Action<TConfig?[]?> onSuccess, Action onError)
    {
        var data = FindData(id);
        if (data is null || ModelSystem is not { } system)
        {
            HandleUnknownItem(id);
            onError();
            return;
        }
        var request = CreateRequest(data, onSuccess, onError);
        if (request.IsDone || LoadsOneAfterAnother)
        {
            RequestNext(system, id, request);
            return;
        }
        for (int i = 0; i < request.Looks.Length; i++)
            RequestLook(system, id, request, i);
    }

    /// <summary>The menus keep no bundle of their own for a set of looks.</summary>
    protected override void UnloadAssetInternal(string id)
    {
    }

    protected abstract TData? FindData(string bundleId);

    protected abstract LookSetRequest<TData, TConfig> CreateRequest(TData data, Action<TConfig?[]?> onSuccess, Action onError);

    /// <summary>The look's id, read by the system.</summary>
    protected abstract string LookId(LookSetRequest<TData, TConfig> request, int index);

    protected abstract void RequestLook(TSystem system, string bundleId, string lookId, Action<TConfig?> onLoaded, Action onFailed);

    protected abstract void LogFailedLook(LookSetRequest<TData, TConfig> request, int index);

    protected virtual void HandleUnknownItem(string bundleId)
    {
    }

    private void RequestLook(TSystem system, string bundleId, LookSetRequest<TData, TConfig> request, int index) =>
        RequestLook(system, bundleId, LookId(request, index),
            config => Store(system, bundleId, request, index, config), () => Store(system, bundleId, request, index, null));

    private void RequestNext(TSystem system, string bundleId, LookSetRequest<TData, TConfig> request)
    {
        if (request.IsDone)
            request.SuccessCallback(request.Looks);
        else
            RequestLook(system, bundleId, request, request.Answered);
    }

    private void Store(TSystem system, string bundleId, LookSetRequest<TData, TConfig> request, int index, TConfig? config)
    {
        if (config is null)
            LogFailedLook(request, index);
        request.Looks[index] = config;
        request.Answered++;
        if (LoadsOneAfterAnother)
            RequestNext(system, bundleId, request);
        else if (request.IsDone)
            request.SuccessCallback(request.Looks);
    }
}

/// <summary>The looks of one item being loaded, one slot per look.</summary>
public class LookSetRequest<TData, TConfig>
    where TData : class
    where TConfig : class
{
    public LookSetRequest(TData data, int count, Action<TConfig?[]?> successCallback, Action errorCallback)
    {
        Data = data;
        Looks = new TConfig?[count];
        SuccessCallback = successCallback;
        ErrorCallback = errorCallback;
    }

    public TData Data { get; }

    public TConfig?[] Looks { get; }

    /// <summary>How many looks answered, loaded or not.</summary>
    public int Answered { get; set; }

    public Action<TConfig?[]?> SuccessCallback { get; }

    public Action ErrorCallback { get; }

    public bool IsDone => Answered >= Looks.Length;
}
