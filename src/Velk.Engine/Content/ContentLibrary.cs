using System.Text;
using System.Text.Json;

namespace Velk.Engine;

/// <summary>
/// The engine's loaded content: config assets and templates by resource path (one shared object per path), the
/// parsed template documents, and the loads in progress. Objects are loaded on the main thread.
/// </summary>
internal sealed class ContentLibrary : IEngineService, IDisposable
{
    /// <summary>Extensions of text resources, in the order a path without extension prefers them.</summary>
    internal static readonly string[] TextExtensions = [".json", ".txt", ".csv", ".xml", ".yaml", ".yml", ".html", ".htm", ".md", ".fnt", ".bytes"];

    internal static readonly JsonDocumentOptions ParseOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 64,
    };

    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, JsonDocument> _documents = new(StringComparer.Ordinal);
    private readonly Func<string, ContentLibrary?>? _fallback;
    private ContentFiles _files = null!;
    private ContentSession? _session;
    private ContentPrefetch? _prefetch;

    /// <summary>The engine's library of the resources (a service: its files and types are the engine's).</summary>
    public ContentLibrary()
    {
    }

    /// <summary>
    /// A library over other files (an asset bundle's); a reference or template it does not hold is looked up in the
    /// library <paramref name="fallback"/> names for the path.
    /// </summary>
    internal ContentLibrary(ContentFiles files, Func<string, ContentLibrary?>? fallback, ContentTypes types)
    {
        _files = files;
        _fallback = fallback;
        Types = types;
    }

    /// <summary>The types its documents may create.</summary>
    public ContentTypes Types { get; private set; } = null!;

    private sealed class Entry
    {
        public EngineObject? Strong;
        public WeakReference<EngineObject>? Weak;
    }

    public void Attach(Engine engine)
    {
        _files = engine.ResourceFiles;
        Types = engine.Service<ContentTypes>();
    }

    // ---- files ----------------------------------------------------------------------------------------------------

    private JsonDocument Parse(string file)
    {
        var display = _files.Display(file);
        byte[] bytes;
        try
        {
            bytes = _files.Read(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(display, "$", "the file could not be read: " + e.Message, e);
        }
        try
        {
            var memory = bytes.AsMemory();
            if (memory.Span.StartsWith(Encoding.UTF8.Preamble))
                memory = memory[3..];
            return JsonDocument.Parse(memory, ParseOptions);
        }
        catch (JsonException e)
        {
            throw new ContentException(display, "$", "the text is not valid JSON: " + e.Message, e);
        }
    }

    // ---- loading --------------------------------------------------------------------------------------------------

    private T Run<T>(Func<ContentSession, T> work, ContentSession? fresh = null)
    {
        Engine.AssertMainThread("Loading content");
        if (_session is { } running)
            return work(running);
        var session = fresh ?? new ContentSession();
        _session = session;
        T result;
        try
        {
            result = work(session);
        }
        finally
        {
            _session = null;
        }
        foreach (var (key, asset) in session.NewEntries)
            _entries[key] = new Entry { Strong = asset };
        session.Complete();
        return result;
    }

    private EngineObject? Cached(string key)
    {
        if (_session?.Find(key) is { } loading)
            return loading;
        if (!_entries.TryGetValue(key, out var entry))
            return null;
        if (entry.Strong is { } strong && !strong.IsDestroyed)
            return strong;
        if (entry.Strong is null && entry.Weak is not null && entry.Weak.TryGetTarget(out var alive) && !alive.IsDestroyed)
        {
            entry.Strong = alive;
            entry.Weak = null;
            return alive;
        }
        // Destroyed or collected: the next load reads the file again.
        _entries.Remove(key);
        return null;
    }

    /// <summary>Loads (or finds) the object at a resource path: a config asset or engine asset, or a template.</summary>
    public EngineObject? Load(string path, Type type)
    {
        var key = SafePath.Normalize(path, out _);
        if (key is null)
            return null;
        var cached = CachedAs(key, type);
        if (cached is not null)
            return Fit(cached, type);
        var file = _files.Find(key);
        if (file is null)
            return null;
        var build = type.IsInterface ? typeof(EngineObject) : type;
        return Run(session => Fit(LoadFile(key, file, build, session, null, "$"), type));
    }

    /// <summary>What the cache holds for a path; a text asset of a ".json" document is kept apart from what the document reads as.</summary>
    private EngineObject? CachedAs(string key, Type type)
    {
        if (type == typeof(TextAsset))
            return Cached(key + TextKeySuffix) ?? (Cached(key) as TextAsset);
        return Cached(key);
    }

    /// <summary>Cache key suffix of a ".json" document loaded as a <see cref="TextAsset"/> (no path holds a NUL).</summary>
    private const string TextKeySuffix = "\0text";

    private static EngineObject? Fit(EngineObject obj, Type type)
    {
        if (type.IsInstanceOfType(obj))
            return obj;
        if (obj is SceneObject so && typeof(Component).IsAssignableFrom(type))
            return so.GetComponent(type);
        return null;
    }

    /// <summary>Builds the object of a file: a template when a scene object or component is wanted or the file is a node.</summary>
    private EngineObject LoadFile(string key, string file, Type type, ContentSession session, ContentReader? from, string fromPath)
    {
        if (LoadRaw(key, file, type, session) is { } raw)
            return raw;
        var doc = Document(file);
        var reader = new ContentReader(this, session, _files.Display(file));
        bool template = typeof(SceneObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type) ||
            (type == typeof(EngineObject) && doc.ValueKind == JsonValueKind.Object && !doc.TryGetProperty("type", out _));
        if (!template)
        {
            // Assets are read once; only template documents are kept for the nodes that instantiate them.
            try
            {
                return reader.ReadAsset(doc, type, Path.GetFileNameWithoutExtension(file), key);
            }
            finally
            {
                Forget(file);
            }
        }
        if (!session.EnterTemplate(reader.File))
            throw (from ?? reader).Error(fromPath, $"the template '{key}' contains itself");
        try
        {
            var so = reader.ReadTemplate(doc);
            session.Cache(key, so);
            return so;
        }
        finally
        {
            session.LeaveTemplate(reader.File);
        }
    }

    /// <summary>
    /// A file that is not read as a document: a sound (".wav", ".ogg") becomes an <see cref="AudioClip"/>, a font
    /// (".ttf", ".otf", ".ttc") a <see cref="Font"/>; another
    /// file, or a ".json" document wanted as a <see cref="TextAsset"/>, becomes a text asset. Null for a document.
    /// </summary>
    private EngineObject? LoadRaw(string key, string file, Type type, ContentSession session)
    {
        var extension = Path.GetExtension(file).ToLowerInvariant();
        bool sound = AudioFiles.IsSound(extension);
        bool document = extension == Resources.TemplateExtension;
        if (document && type != typeof(TextAsset))
            return null;
        var display = _files.Display(file);
        var name = Path.GetFileNameWithoutExtension(file);
        if (sound && !type.IsAssignableFrom(typeof(AudioClip)))
            throw new ContentException(display, "$", $"a sound is an 'AudioClip', not a '{type.Name}'");
        bool font = Font.IsFontFile(extension);
        if (font && !type.IsAssignableFrom(typeof(Font)))
            throw new ContentException(display, "$", $"a font is a 'Font', not a '{type.Name}'");
        byte[] bytes;
        try
        {
            bytes = _files.Read(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(display, "$", "the file could not be read: " + e.Message, e);
        }
        EngineObject made = sound ? AudioFiles.Decode(bytes, extension, name, display)
            : font ? ReadFont(name, file, bytes, display)
            : new TextAsset(name, bytes);
        session.Cache(document ? key + TextKeySuffix : key, made);
        return made;
    }

    private Font ReadFont(string name, string file, byte[] bytes, string display)
    {
        try
        {
            return Font.Read(name, _files.DiskPath(file), bytes);
        }
        catch (InvalidDataException e)
        {
            throw new ContentException(display, "$", "the font could not be read: " + e.Message, e);
        }
    }

    private void Forget(string file)
    {
        if (_documents.Remove(file, out var doc))
            doc.Dispose();
    }

    private JsonElement Document(string file)
    {
        if (!_documents.TryGetValue(file, out var doc))
        {
            doc = _prefetch?.Take(file) ?? Parse(file);
            _documents[file] = doc;
        }
        return doc.RootElement;
    }

    /// <summary>A {"$asset": path} met while reading: loads it in the same session; a missing file is an error there.</summary>
    public EngineObject Reference(string path, Type type, ContentReader from, string jsonPath)
    {
        var key = SafePath.Normalize(path, out var refusal) ?? throw from.Error(jsonPath, $"the asset path '{path}' is refused: {refusal}");
        var cached = CachedAs(key, type);
        if (cached is not null)
            return cached;
        var file = _files.Find(key);
        if (file is null)
        {
            if (_fallback?.Invoke(key) is { } other)
                return other.Load(key, type) ?? throw from.Error(jsonPath, $"the asset '{key}' is not a '{type.Name}'");
            throw from.Error(jsonPath, $"the asset '{key}' does not exist {_files.Where}");
        }
        return LoadFile(key, file, type.IsInterface ? typeof(EngineObject) : type, _session!, from, jsonPath);
    }

    /// <summary>The parsed document of a template used by an instance node.</summary>
    public (JsonElement Root, string File) TemplateDocument(string path, ContentReader from, string jsonPath)
    {
        var key = SafePath.Normalize(path, out var refusal) ?? throw from.Error(jsonPath, $"the template path '{path}' is refused: {refusal}");
        var file = _files.Find(key);
        if (file is null)
        {
            if (_fallback?.Invoke(key) is { } other)
                return other.TemplateDocument(key, from, jsonPath);
            throw from.Error(jsonPath, $"the template '{key}' does not exist {_files.Where}");
        }
        return (Document(file), _files.Display(file));
    }

    /// <summary>Whether a document exists at a path, here or in the fallback.</summary>
    public bool HasFile(string path)
    {
        var key = SafePath.Normalize(path, out _);
        return key is not null && (_files.Find(key) is not null || _fallback?.Invoke(key) is not null);
    }

    /// <summary>Builds the scene document at a resource path into <paramref name="scene"/>; on failure the scene keeps nothing of it.</summary>
    public void BuildScene(string path, Scene scene)
    {
        var file = SceneFile(path);
        int before = scene.RootCount;
        try
        {
            Run(session =>
            {
                new ContentReader(this, session, _files.Display(file)).ReadScene(Document(file), scene);
                return 0;
            });
        }
        catch
        {
            DestroyRootsFrom(scene, before);
            throw;
        }
        finally
        {
            Forget(file);
        }
    }

    /// <summary>
    /// Starts building the scene document at a resource path into <paramref name="scene"/> a piece at a time: each
    /// root node, then each component's fields, is a load of its own (its assets are cached and enabled at its end);
    /// the content checks and the components' after-load callbacks come with the last piece. On failure the scene
    /// keeps nothing of it.
    /// </summary>
    public ISceneBuild BeginSceneBuild(string path, Scene scene) => new SteppedScene(this, SceneFile(path), scene);

    private string SceneFile(string path)
    {
        var key = SafePath.Normalize(path, out var refusal) ?? throw new ContentException(path, "$", $"the scene path is refused: {refusal}");
        return _files.Find(key) ?? throw new ContentException(_files.DisplayKey(key), "$", $"the scene does not exist {_files.Where}");
    }

    private static void DestroyRootsFrom(Scene scene, int before)
    {
        var roots = scene.GetRootObjects();
        for (int i = roots.Length - 1; i >= before; i--)
            roots[i].DestroyNow();
    }

    private sealed class SteppedScene : ISceneBuild
    {
        private readonly ContentLibrary _library;
        private readonly Scene _scene;
        private readonly int _before;
        private readonly ContentReader _reader;
        private readonly NodeBuilder _nodes;
        private readonly JsonElement[] _roots;
        private readonly JsonDocument? _document;
        private readonly List<IAfterLoadCallback> _deferred = new();
        private readonly List<(string Path, Type Type)> _assets = new();
        private int _root;
        private int _field;
        private int _assetsOf = -1;
        private int _asset;
        private bool _done;

        public SteppedScene(ContentLibrary library, string file, Scene scene)
        {
            _library = library;
            _scene = scene;
            _before = scene.RootCount;
            _reader = new ContentReader(library, new ContentSession(), library._files.Display(file));
            // The build holds its document, so that a release of the library's documents between pieces leaves it.
            var root = library.Document(file);
            library._documents.Remove(file, out _document);
            if (root.ValueKind != JsonValueKind.Array)
            {
                var error = _reader.Error("$", $"a scene is a list of root nodes, got {ContentReader.Describe(root)}");
                _document?.Dispose();
                throw error;
            }
            _roots = root.EnumerateArray().ToArray();
            _nodes = new NodeBuilder(_reader);
        }

        public bool Step()
        {
            if (_done)
                return true;
            if (_root >= _roots.Length && _field < _nodes.PendingFieldCount && NextAsset() is { } asset)
            {
                Preload(asset);
                return false;
            }
            // The last piece runs the checks and every after-load callback of the scene's components.
            bool last = _root >= _roots.Length && _field >= _nodes.PendingFieldCount;
            try
            {
                _library.Run(session =>
                {
                    _reader.Session = session;
                    if (_root < _roots.Length)
                    {
                        _reader.ReadSceneRoot(_nodes, _roots[_root], _root, _scene);
                        _root++;
                    }
                    else if (_field < _nodes.PendingFieldCount)
                    {
                        _nodes.FillFields(_field++);
                    }
                    else
                    {
                        for (int i = 0; i < _deferred.Count; i++)
                            session.AfterLoad(_deferred[i]);
                        _nodes.CompleteFields();
                        _done = true;
                    }
                    return 0;
                }, new ContentSession { DeferScene = last ? null : _scene, Deferred = _deferred });
            }
            catch
            {
                _done = true;
                DestroyRootsFrom(_scene, _before);
                _document?.Dispose();
                throw;
            }
            if (_done)
                _document?.Dispose();
            return _done;
        }

        // Before a component's fields are read, each asset they name is a piece of its own.
        private (string Path, Type Type)? NextAsset()
        {
            if (_assetsOf != _field)
            {
                _assets.Clear();
                _nodes.ReferencedAssets(_field, _assets);
                _assetsOf = _field;
                _asset = 0;
            }
            return _asset < _assets.Count ? _assets[_asset++] : null;
        }

        // A load of its own; a broken asset is left to the field's read, which reports it where the scene names it.
        private void Preload((string Path, Type Type) asset)
        {
            try
            {
                _library.Load(asset.Path, asset.Type);
            }
            catch (ContentException)
            {
            }
        }
    }

    /// <summary>
    /// Starts reading and parsing the documents at <paramref name="keys"/> and those they reference on a worker
    /// (<see cref="ContentPrefetch"/>); only the resources' library reads ahead.
    /// </summary>
    public Task Prefetch(IReadOnlyList<string> keys)
    {
        if (_files is not ResourceFiles files || keys.Count == 0)
            return Task.CompletedTask;
        _prefetch ??= new ContentPrefetch(files, Types);
        return _prefetch.Start(keys);
    }

    /// <summary>Stops reading ahead and lets go of the documents no load took.</summary>
    public void EndPrefetch()
    {
        _prefetch?.Dispose();
        _prefetch = null;
    }

    /// <summary>Lets go of every asset without the don't-unload flag; what nothing else holds is gone after the collection.</summary>
    public void UnloadUnused()
    {
        EndPrefetch();
        foreach (var entry in _entries.Values)
        {
            if (entry.Strong is { } strong && (strong.HideFlags & HideFlags.DontUnloadUnusedAsset) == 0)
            {
                entry.Weak = new WeakReference<EngineObject>(strong);
                entry.Strong = null;
            }
        }
        foreach (var doc in _documents.Values)
            doc.Dispose();
        _documents.Clear();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        var dead = new List<string>();
        foreach (var (key, entry) in _entries)
        {
            if (entry.Strong is null && (entry.Weak is null || !entry.Weak.TryGetTarget(out _)))
                dead.Add(key);
        }
        foreach (var key in dead)
            _entries.Remove(key);
    }

    /// <summary>Forgets everything this library loaded; with <paramref name="destroy"/> the objects (assets and templates) are destroyed too.</summary>
    public void Release(bool destroy)
    {
        EndPrefetch();
        foreach (var entry in _entries.Values)
        {
            var obj = entry.Strong;
            if (obj is null)
                entry.Weak?.TryGetTarget(out obj);
            if (destroy && obj is not null && !obj.IsDestroyed)
                obj.DestroyNow();
        }
        _entries.Clear();
        foreach (var doc in _documents.Values)
            doc.Dispose();
        _documents.Clear();
    }

    public void Dispose()
    {
        EndPrefetch();
        foreach (var entry in _entries.Values)
        {
            var obj = entry.Strong;
            if (obj is null)
                entry.Weak?.TryGetTarget(out obj);
            if (obj is ConfigAsset asset && !asset.IsDestroyed)
                asset.DestroyNow();
        }
        _entries.Clear();
        foreach (var doc in _documents.Values)
            doc.Dispose();
        _documents.Clear();
    }
}
