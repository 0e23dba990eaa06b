using System.Globalization;
using System.Text.Json;

namespace Velk.Engine;

/// <summary>
/// Reads one content document: config assets and engine assets, templates and scenes (built by the
/// <see cref="NodeBuilder"/>), the references between objects, and values through the <see cref="ContentConverters"/>
/// table. Objects are built first, then their fields are read, so a <c>{"$ref": id}</c> may point anywhere in the
/// same document. Every fault is a <see cref="ContentException"/> naming the file and the JSON path.
/// </summary>
internal sealed class ContentReader
{
    private static readonly JsonElement EmptyObject = JsonDocument.Parse("{}").RootElement.Clone();

    private readonly ContentLibrary _library;
    private ContentSession _session;
    private readonly Dictionary<string, EngineObject> _ids = new(StringComparer.Ordinal);

    public ContentReader(ContentLibrary library, ContentSession session, string file)
    {
        _library = library;
        _session = session;
        File = file;
    }

    /// <summary>The document, relative to the assets folder.</summary>
    public string File { get; }

    /// <summary>The types content may create.</summary>
    public ContentTypes Types => _library.Types;

    internal ContentLibrary Library => _library;

    /// <summary>The load this reader's objects belong to; a scene built a piece at a time moves on to each piece's.</summary>
    internal ContentSession Session
    {
        get => _session;
        set => _session = value;
    }

    public ContentException Error(string path, string reason) => new(File, path, reason);

    public void Warn(string path, string message) => EngineConsole.LogWarning($"Content '{File}' at {path}: {message}.");

    public static string Member(string path, string name) => path + "." + name;

    public static string Index(string path, int i) => path + "[" + i.ToString(CultureInfo.InvariantCulture) + "]";

    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "the text \"" + e.GetString() + "\"",
        JsonValueKind.Number => "the number " + e.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        _ => "null",
    };

    public void AfterLoad(IAfterLoadCallback receiver) => _session.AfterLoad(receiver);

    // ---- documents ------------------------------------------------------------------------------------------------

    /// <summary>
    /// An asset: {"type", "name", "fields"}, as a file (cached under <paramref name="cacheKey"/>) or written inline
    /// in a field (not cached). Any engine object but scene objects and components may be one; a config asset is
    /// enabled once the load is done.
    /// </summary>
    public EngineObject ReadAsset(JsonElement root, Type requested, string defaultName, string? cacheKey, string path = "$")
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw Error(path, $"an asset is an object with \"type\", \"name\" and \"fields\", got {Describe(root)}");
        string? typeName = null;
        string? name = null;
        JsonElement fields = default;
        bool hasFields = false;
        foreach (var p in root.EnumerateObject())
        {
            switch (p.Name)
            {
                case "type":
                    typeName = ReadString(p.Value, Member(path, "type"));
                    break;
                case "name":
                    name = ReadString(p.Value, Member(path, "name"));
                    break;
                case "fields":
                    if (p.Value.ValueKind != JsonValueKind.Object)
                        throw Error(Member(path, "fields"), $"expected an object, got {Describe(p.Value)}");
                    fields = p.Value;
                    hasFields = true;
                    break;
                default:
                    Warn(Member(path, p.Name), "an asset has no member of that name; it is ignored");
                    break;
            }
        }
        if (typeName is null)
            throw Error(path, "an asset needs a \"type\"");
        var typePath = Member(path, "type");
        var type = ResolveType(typeName, typePath);
        if (!typeof(EngineObject).IsAssignableFrom(type))
            throw Error(typePath, $"the type '{type.FullName}' is not an engine object and cannot be an asset");
        bool custom = ContentConverters.TryGetReader(type, out var reader);
        if (!custom && (typeof(SceneObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type)))
            throw Error(typePath, $"the type '{type.FullName}' cannot be an asset file (templates hold components)");
        if (!requested.IsAssignableFrom(type))
            throw Error(typePath, $"the asset is a '{type.FullName}', not a '{requested.FullName}'");
        var fieldsPath = Member(path, "fields");
        if (custom)
        {
            var value = hasFields ? fields : EmptyObject;
            var made = reader(value, new ContentContext(this, fieldsPath)) as EngineObject
                ?? throw Error(fieldsPath, $"the reader of '{type.FullName}' gave no object");
            // A file names its asset (unless the document names it); an asset written in place keeps its reader's name.
            if (name is not null || cacheKey is not null || made.Name.Length == 0)
                made.Name = name ?? defaultName;
            if (cacheKey is not null)
                _session.Cache(cacheKey, made);
            return made;
        }
        EngineObject asset;
        try
        {
            asset = (EngineObject)Activator.CreateInstance(type, true)!;
        }
        catch (MissingMethodException)
        {
            throw Error(typePath, $"the type '{type.FullName}' has no constructor without parameters");
        }
        asset.Name = name ?? defaultName;
        // Cached before its fields are read, so assets that refer to each other get one another.
        if (cacheKey is not null)
            _session.Cache(cacheKey, asset);
        if (hasFields)
            FieldBinder.Fill(this, asset, type, fields, fieldsPath);
        if (asset is IContentCheck check && check.CheckContent() is { } refusal)
            throw Error(fieldsPath, refusal);
        if (asset is IAfterLoadCallback cb)
            _session.AfterLoad(cb);
        if (asset is ConfigAsset config)
            _session.Loaded(config);
        return asset;
    }

    /// <summary>A template document: one node, built as a template that belongs to no scene.</summary>
    public SceneObject ReadTemplate(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw Error("$", $"a template is one object node, got {Describe(root)}");
        var nodes = new NodeBuilder(this);
        var so = nodes.Build(root, null, null, "$");
        nodes.FinishFields();
        return so;
    }

    /// <summary>A scene document: a list of root nodes, built into <paramref name="scene"/>.</summary>
    public void ReadScene(JsonElement root, Scene scene)
    {
        if (root.ValueKind != JsonValueKind.Array)
            throw Error("$", $"a scene is a list of root nodes, got {Describe(root)}");
        var nodes = new NodeBuilder(this);
        int i = 0;
        foreach (var node in root.EnumerateArray())
            ReadSceneRoot(nodes, node, i++, scene);
        nodes.FinishFields();
    }

    /// <summary>The root node at <paramref name="index"/> of a scene document; its components' fields wait in <paramref name="nodes"/>.</summary>
    public void ReadSceneRoot(NodeBuilder nodes, JsonElement node, int index, Scene scene)
    {
        var p = Index("$", index);
        if (node.ValueKind != JsonValueKind.Object)
            throw Error(p, $"a node is an object, got {Describe(node)}");
        var so = nodes.Build(node, null, scene, p);
        so.SetSceneRecursive(scene);
    }

    /// <summary>Names an object of this document for <c>{"$ref": id}</c>.</summary>
    public void RegisterId(string id, EngineObject obj, string path)
    {
        if (!_ids.TryAdd(id, obj))
            throw Error(path, $"the id '{id}' is used twice in this document");
    }

    // ---- values ---------------------------------------------------------------------------------------------------

    /// <summary>
    /// Reads a value for a field of <paramref name="type"/>; <paramref name="existing"/> is the field's value now.
    /// Nullable values, references, assets written in place and null are handled here, everything else by the
    /// converter of the type.
    /// </summary>
    public object? ReadValue(JsonElement e, Type type, string path, object? existing)
    {
        var under = Nullable.GetUnderlyingType(type);
        if (under is not null)
            return e.ValueKind == JsonValueKind.Null ? null : ReadValue(e, under, path, null);
        // A field typed by an interface holds an engine object that implements it.
        if (e.ValueKind == JsonValueKind.Object && (type.IsInterface || typeof(EngineObject).IsAssignableFrom(type)))
        {
            if (e.TryGetProperty("$asset", out _) || e.TryGetProperty("$ref", out _))
                return ReadReference(e, type, path);
            if (e.TryGetProperty("type", out _))
                return ReadAsset(e, type, type.Name, null, path);
        }
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType)
                throw Error(path, $"null is not a {(type == typeof(int) ? "whole number" : type.Name)}");
            return null;
        }
        return ContentConverters.For(type)(this, e, type, path, existing);
    }

    // ---- references -----------------------------------------------------------------------------------------------

    private EngineObject? ReadReference(JsonElement e, Type type, string path)
    {
        int count = 0;
        foreach (var _ in e.EnumerateObject())
            count++;
        // A mixer's group or snapshot: {"$asset": mixer, "group": name} or {"$asset": mixer, "snapshot": name}.
        if (count == 2 && e.TryGetProperty("$asset", out var mixerPath) && AudioMixerJson.IsPartReference(e, out var part, out var partName))
            return ReadMixerPart(ReadString(mixerPath, Member(path, "$asset")), part, ReadString(partName, Member(path, part)), type, path);
        if (count != 1)
            throw Error(path, "a reference is {\"$asset\": path} or {\"$ref\": id}, with nothing else");
        if (e.TryGetProperty("$ref", out var idElement))
        {
            var id = ReadString(idElement, Member(path, "$ref"));
            if (!_ids.TryGetValue(id, out var obj))
                throw Error(Member(path, "$ref"), $"no object has the id '{id}' in this document");
            return Adapt(obj, type, path, $"the object '{id}'");
        }
        var assetPath = ReadString(e.GetProperty("$asset"), Member(path, "$asset"));
        var asset = _library.Reference(assetPath, type, this, Member(path, "$asset"));
        return Adapt(asset, type, path, $"the asset '{assetPath}'");
    }

    private EngineObject ReadMixerPart(string mixerPath, string part, string name, Type type, string path)
    {
        var asset = _library.Reference(mixerPath, typeof(AudioMixer), this, Member(path, "$asset"));
        if (asset is not AudioMixer mixer)
            throw Error(Member(path, "$asset"), $"the asset '{mixerPath}' is a '{asset.GetType().Name}', not an 'AudioMixer'");
        var found = AudioMixerJson.FindPart(mixer, part, name)
            ?? throw Error(Member(path, part), $"the mixer '{mixerPath}' has no {part} '{name}'");
        return Adapt(found, type, path, $"the {part} '{name}' of the mixer '{mixerPath}'");
    }

    /// <summary>The asset at a resource path for a reader of its own (null when the file is missing).</summary>
    public EngineObject? TryReference(string path, Type type, string jsonPath)
    {
        if (!_library.HasFile(path))
            return null;
        return Adapt(_library.Reference(path, type, this, jsonPath), type, jsonPath, $"the asset '{path}'");
    }

    /// <summary>A scene object stands for its component of the wanted type, and a component for its scene object.</summary>
    private EngineObject Adapt(EngineObject obj, Type type, string path, string what)
    {
        if (type.IsInstanceOfType(obj))
            return obj;
        if (obj is SceneObject so && (typeof(Component).IsAssignableFrom(type) || type.IsInterface))
            return so.GetComponent(type) ?? throw Error(path, $"{what} has no '{type.Name}'");
        if (obj is Component c && type.IsInstanceOfType(c.SceneObject))
            return c.SceneObject;
        throw Error(path, $"{what} is a '{obj.GetType().Name}', not a '{type.Name}'");
    }

    // ---- scalars and types ----------------------------------------------------------------------------------------

    public string ReadString(JsonElement e, string path) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw Error(path, $"expected a text, got {Describe(e)}");

    public bool ReadBool(JsonElement e, string path) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error(path, $"expected true or false, got {Describe(e)}"),
    };

    public double ReadNumber(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Number)
            throw Error(path, $"expected a number, got {Describe(e)}");
        return e.GetDouble();
    }

    public long ReadInteger(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt64(out var v))
            throw Error(path, $"expected a whole number, got {Describe(e)}");
        return v;
    }

    /// <summary>A type of the allowed assemblies that content may create, by its full name.</summary>
    public Type ResolveType(string name, string path)
    {
        var type = Types.Find(name);
        if (type is null)
        {
            throw Error(path, Type.GetType(name, false) is not null
                ? $"the type '{name}' is not allowed in content (only engine objects and [Serializable] types of the game's assemblies are)"
                : $"the type '{name}' is not known (a full type name of the game's assemblies is expected)");
        }
        if (Types.Refusal(type) is { } refusal)
            throw Error(path, refusal);
        return type;
    }
}
