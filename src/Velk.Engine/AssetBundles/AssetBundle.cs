namespace Velk.Engine;

/// <summary>
/// An opened asset bundle: a folder of the app package (under <c>AssetBundles/&lt;platform&gt;/</c>) whose files are
/// held in memory. Its JSON documents are its assets and templates, by path without extension, or its scenes when a
/// document is a list of root nodes; they are read with the content reader, one shared object per name, and a
/// reference they make to a document they do not hold is looked up in the other open bundles, then in the resources.
/// Other files are kept as bytes. Open a bundle once; <see cref="Unload"/> closes it.
/// </summary>
public sealed class AssetBundle : EngineObject
{
    private readonly AssetBundleService _service;
    private BundleFiles? _files;

    internal AssetBundle(BundleFiles files, AssetBundleService service)
    {
        _files = files;
        _service = service;
        PackagePath = files.PackagePath;
        Name = files.PackagePath;
        Library = new ContentLibrary(files, key => _service.LibraryFor(key, this), service.ContentTypes);
    }

    /// <summary>The bundle's folder, relative to the app package ("AssetBundles/Desktop/theme/paris").</summary>
    public string PackagePath { get; }

    /// <summary>False once the bundle was unloaded.</summary>
    public bool IsLoaded => _files is not null;

    internal ContentLibrary? Library { get; private set; }

    internal bool Holds(string key) => _files?.Find(key) is not null;

    // ---- opening --------------------------------------------------------------------------------------------------

    /// <summary>Whether the app package has a bundle folder at <paramref name="path"/>.</summary>
    public static bool ExistsInPackage(string path)
    {
        var normalized = SafePath.Normalize(path, out _);
        return normalized is not null && Directory.Exists(AppPackage.FullPath(normalized));
    }

    /// <summary>
    /// Starts opening the bundle folder at <paramref name="path"/> (relative to the app package): its files are read
    /// on a worker task and the request completes on the main thread in a later frame, with the bundle or an error.
    /// </summary>
    public static AssetBundleCreateRequest LoadFromPackageAsync(string path)
    {
        Engine.AssertMainThread("LoadFromPackageAsync");
        var service = Service;
        var normalized = SafePath.Normalize(path, out var refusal);
        var request = new AssetBundleCreateRequest(normalized ?? path ?? "");
        if (normalized is null)
            request.Refusal = $"The bundle path '{path}' is refused: {refusal}.";
        else if (!ExistsInPackage(normalized))
            request.Refusal = $"The bundle folder '{normalized}' does not exist in the app package.";
        else
            request.Refusal = service.Refusal(normalized);
        if (request.Refusal is null)
        {
            var folder = AppPackage.FullPath(normalized!);
            request.Reading = Task.Run(() => BundleFiles.Read(normalized!, folder));
        }
        service.StartOpening(request);
        return request;
    }

    /// <summary>Opens the bundle at <paramref name="path"/> inside the call; null (with the reason) when it cannot.</summary>
    public static AssetBundle? LoadFromPackage(string path, out string? error)
    {
        Engine.AssertMainThread("LoadFromPackage");
        var service = Service;
        var normalized = SafePath.Normalize(path, out var refusal);
        if (normalized is null)
        {
            error = $"The bundle path '{path}' is refused: {refusal}.";
            return null;
        }
        if (!ExistsInPackage(normalized))
        {
            error = $"The bundle folder '{normalized}' does not exist in the app package.";
            return null;
        }
        error = service.Refusal(normalized);
        if (error is not null)
            return null;
        try
        {
            return service.Register(BundleFiles.Read(normalized, AppPackage.FullPath(normalized)));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"The bundle '{normalized}' could not be read: {e.Message}";
            return null;
        }
    }

    /// <summary>The bundles open now, in the order they were opened.</summary>
    public static AssetBundle[] GetAllLoadedAssetBundles()
    {
        var loaded = Service.Loaded;
        var result = new AssetBundle[loaded.Count];
        for (int i = 0; i < result.Length; i++)
            result[i] = loaded[i];
        return result;
    }

    private static AssetBundleService Service => Engine.RequireCurrent().Service<AssetBundleService>();

    // ---- contents -------------------------------------------------------------------------------------------------

    /// <summary>Whether the bundle has an asset (or template) of that name.</summary>
    public bool Contains(string name) => _files is { } f && f.IsAsset(name);

    /// <summary>The names of the bundle's assets and templates, sorted.</summary>
    public string[] GetAllAssetNames() => _files is { } f ? [.. f.AssetNames] : [];

    /// <summary>The names of the bundle's scenes, sorted.</summary>
    public string[] GetAllScenePaths() => _files is { } f ? [.. f.SceneNames] : [];

    public bool HasScene(string name) => _files is { } f && f.IsScene(name);

    /// <summary>The bytes of a file that is not a document (a texture, a sound), by its path with extension.</summary>
    public byte[]? GetFileBytes(string file) => _files?.Bytes(file);

    // ---- loading --------------------------------------------------------------------------------------------------

    public T? LoadAsset<T>(string name) where T : EngineObject => LoadAsset(name, typeof(T)) as T;

    /// <summary>
    /// The asset of that name when it is a <paramref name="type"/> (null for any); a component type gives the
    /// template's root component. Null when the bundle has no such asset; a broken document logs its content error.
    /// </summary>
    public EngineObject? LoadAsset(string name, Type? type)
    {
        Engine.AssertMainThread("LoadAsset");
        if (_files is null)
        {
            EngineConsole.LogError($"The bundle '{PackagePath}' was unloaded; '{name}' cannot be loaded from it.");
            return null;
        }
        if (string.IsNullOrEmpty(name) || !_files.IsAsset(name))
            return null;
        EngineObject? loaded;
        try
        {
            loaded = Library!.Load(name, typeof(EngineObject));
        }
        catch (ContentException e)
        {
            EngineConsole.LogError(e.Message);
            return null;
        }
        return Fit(loaded, type);
    }

    /// <summary>The asset with what it holds: our assets hold nothing else, so the list is the asset alone.</summary>
    public EngineObject[] LoadAssetWithSubAssets(string name, Type? type) => LoadAsset(name, type) is { } a ? [a] : [];

    /// <summary>Every asset and template of the bundle that is a <paramref name="type"/> (null for any), by name.</summary>
    public EngineObject[] LoadAllAssets(Type? type)
    {
        var names = GetAllAssetNames();
        var all = new List<EngineObject>(names.Length);
        for (int i = 0; i < names.Length; i++)
        {
            if (LoadAsset(names[i], type) is { } a)
                all.Add(a);
        }
        return all.ToArray();
    }

    /// <summary>As <see cref="LoadAsset(string, Type)"/>; the documents are in memory, so it is done inside the call.</summary>
    public AssetBundleRequest LoadAssetAsync(string name, Type? type)
    {
        var request = new AssetBundleRequest();
        var asset = LoadAsset(name, type);
        request.Finish(asset, asset is null ? [] : [asset]);
        return request;
    }

    public AssetBundleRequest LoadAssetWithSubAssetsAsync(string name, Type? type)
    {
        var request = new AssetBundleRequest();
        var all = LoadAssetWithSubAssets(name, type);
        request.Finish(all.Length > 0 ? all[0] : null, all);
        return request;
    }

    public AssetBundleRequest LoadAllAssetsAsync(Type? type)
    {
        var request = new AssetBundleRequest();
        var all = LoadAllAssets(type);
        request.Finish(all.Length > 0 ? all[0] : null, all);
        return request;
    }

    /// <summary>
    /// Loads one of the bundle's scenes as <see cref="Scenes.LoadSceneAsync"/> does; a name the bundle has no scene
    /// of raises <see cref="ArgumentException"/>.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(string sceneName, LoadSceneMode mode)
    {
        Engine.AssertMainThread("LoadSceneAsync");
        if (!HasScene(sceneName))
            throw new ArgumentException($"The scene '{sceneName}' is not in the bundle '{PackagePath}'.", nameof(sceneName));
        var op = new SceneLoadOperation(sceneName, mode, new SceneSource(this));
        Engine.RequireCurrent().World.PendingSceneLoads.Add(op);
        return op;
    }

    /// <summary>
    /// Closes the bundle. With <paramref name="unloadAllLoadedObjects"/> every object loaded from it is destroyed;
    /// without, they stay alive, and a later opening of the bundle loads new ones.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (_files is null)
            return;
        Engine.AssertMainThread("Unload");
        _files = null;
        Library?.Release(unloadAllLoadedObjects);
        Library = null;
        _service.Forget(this);
        DestroyNow();
    }

    private static EngineObject? Fit(EngineObject? obj, Type? type)
    {
        if (obj is null || type is null || type.IsInstanceOfType(obj))
            return obj;
        if (obj is SceneObject so && typeof(Component).IsAssignableFrom(type))
            return so.GetComponent(type);
        return null;
    }

    /// <summary>Builds a scene of this bundle when the engine asks for it.</summary>
    private sealed class SceneSource(AssetBundle bundle) : ISceneSource
    {
        public bool HasScene(string name) => bundle.HasScene(name);

        public void Build(string name, Scene scene)
        {
            if (bundle.Library is not { } library)
            {
                EngineConsole.LogError($"The bundle '{bundle.PackagePath}' was unloaded before its scene '{name}' was built.");
                return;
            }
            try
            {
                library.BuildScene(name, scene);
            }
            catch (ContentException e)
            {
                EngineConsole.LogError(e.Message);
            }
        }
    }
}
