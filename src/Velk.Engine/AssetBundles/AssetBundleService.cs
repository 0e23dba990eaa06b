namespace Velk.Engine;

/// <summary>
/// The open asset bundles of one engine and the openings in progress. An opening started in a frame completes at
/// the start of a later frame (headless engines wait for the read, so that is always the next frame).
/// </summary>
internal sealed class AssetBundleService : IEngineService, IDisposable
{
    private readonly List<AssetBundle> _loaded = new();
    private readonly List<AssetBundleCreateRequest> _opening = new();
    private Engine? _engine;
    private bool _waitForReads;

    public IReadOnlyList<AssetBundle> Loaded => _loaded;

    /// <summary>The types the bundles' documents may create: the engine's.</summary>
    internal ContentTypes ContentTypes => _engine!.Service<ContentTypes>();

    public void Attach(Engine engine)
    {
        _engine = engine;
        _waitForReads = engine.IsHeadless;
        engine.AddHook(FrameSlot.BundleOpenings, CompleteOpenings);
    }

    /// <summary>Why a bundle at <paramref name="path"/> cannot be opened now (already open or opening), or null.</summary>
    public string? Refusal(string path)
    {
        for (int i = 0; i < _loaded.Count; i++)
        {
            if (_loaded[i].PackagePath == path)
                return $"The bundle '{path}' can't be opened because it is already open.";
        }
        for (int i = 0; i < _opening.Count; i++)
        {
            if (_opening[i].Path == path)
                return $"The bundle '{path}' can't be opened because it is already being opened.";
        }
        return null;
    }

    public void StartOpening(AssetBundleCreateRequest request) => _opening.Add(request);

    public AssetBundle Register(BundleFiles files)
    {
        var bundle = new AssetBundle(files, this);
        _loaded.Add(bundle);
        return bundle;
    }

    public void Forget(AssetBundle bundle) => _loaded.Remove(bundle);

    /// <summary>The library that holds a document another bundle refers to: an open bundle's, else the resources'.</summary>
    public ContentLibrary? LibraryFor(string key, AssetBundle asking)
    {
        for (int i = 0; i < _loaded.Count; i++)
        {
            var b = _loaded[i];
            if (!ReferenceEquals(b, asking) && b.Holds(key))
                return b.Library;
        }
        var resources = _engine!.Service<ContentLibrary>();
        return resources.HasFile(key) ? resources : null;
    }

    private void CompleteOpenings()
    {
        for (int i = 0; i < _opening.Count; i++)
        {
            var request = _opening[i];
            var reading = request.Reading;
            if (reading is not null && !reading.IsCompleted)
            {
                if (!_waitForReads)
                    continue;
                ((IAsyncResult)reading).AsyncWaitHandle.WaitOne();
            }
            _opening.RemoveAt(i--);
            if (reading is null)
            {
                request.Finish(null, request.Refusal ?? $"The bundle '{request.Path}' could not be read.");
            }
            else if (reading.IsCompletedSuccessfully)
            {
                request.Finish(Register(reading.Result), null);
            }
            else
            {
                var e = reading.Exception?.GetBaseException();
                request.Finish(null, $"The bundle '{request.Path}' could not be read: {e?.Message}");
            }
        }
    }

    public void Dispose()
    {
        for (int i = _loaded.Count - 1; i >= 0; i--)
            _loaded[i].Library?.Dispose();
        _loaded.Clear();
        _opening.Clear();
    }
}
