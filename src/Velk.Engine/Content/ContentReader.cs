using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Velk.Engine;

/// <summary>
/// Reads one content document: config assets, templates and scenes. Objects are built first, then their fields are
/// read, so a <c>{"$ref": id}</c> may point anywhere in the same document. Every fault is a
/// <see cref="ContentException"/> naming the file and the JSON path.
/// </summary>
internal sealed class ContentReader
{
    private readonly ContentLibrary _library;
    private readonly ContentSession _session;
    private readonly Dictionary<string, EngineObject> _ids = new(StringComparer.Ordinal);
    private readonly List<(Component Component, JsonElement Fields, string Path)> _pendingFields = new();

    public ContentReader(ContentLibrary library, ContentSession session, string file)
    {
        _library = library;
        _session = session;
        File = file;
    }

    /// <summary>The document, relative to the assets folder.</summary>
    public string File { get; }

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
        bool custom = ContentReaders.TryGet(type, out var reader);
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
            FillFields(asset, type, fields, fieldsPath);
        if (asset is IAfterLoadCallback cb)
            _session.AfterLoad(cb);
        if (asset is ConfigAsset config)
            _session.Loaded(config);
        return asset;
    }

    private static readonly JsonElement EmptyObject = JsonDocument.Parse("{}").RootElement.Clone();

    /// <summary>A template document: one node, built as a template that belongs to no scene.</summary>
    public SceneObject ReadTemplate(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw Error("$", $"a template is one object node, got {Describe(root)}");
        var so = BuildNode(root, null, null, "$");
        FinishFields();
        return so;
    }

    /// <summary>A scene document: a list of root nodes, built into <paramref name="scene"/>.</summary>
    public void ReadScene(JsonElement root, Scene scene)
    {
        if (root.ValueKind != JsonValueKind.Array)
            throw Error("$", $"a scene is a list of root nodes, got {Describe(root)}");
        int i = 0;
        foreach (var node in root.EnumerateArray())
        {
            var p = Index("$", i++);
            if (node.ValueKind != JsonValueKind.Object)
                throw Error(p, $"a node is an object, got {Describe(node)}");
            var so = BuildNode(node, null, scene, p);
            so.SetSceneRecursive(scene);
        }
        FinishFields();
    }

    // ---- nodes ----------------------------------------------------------------------------------------------------

    private SceneObject BuildNode(JsonElement node, Transform? parent, Scene? scene, string path)
    {
        if (node.TryGetProperty("template", out var templatePath))
            return BuildInstance(node, ReadString(templatePath, Member(path, "template")), parent, scene, path);

        string name = "New Object";
        if (node.TryGetProperty("name", out var n))
            name = ReadString(n, Member(path, "name"));
        bool rect = false;
        if (node.TryGetProperty("components", out var comps) && comps.ValueKind == JsonValueKind.Array)
        {
            foreach (var c in comps.EnumerateArray())
            {
                if (c.ValueKind == JsonValueKind.Object && c.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String &&
                    t.GetString() == typeof(RectTransform).FullName)
                    rect = true;
            }
        }
        var so = parent is null && scene is not null ? new SceneObject(name, scene, rect) : new SceneObject(name, null, rect);
        if (parent is not null)
            so.Transform.AttachRaw(parent);
        ApplyNode(node, so, path, isInstance: false);
        return so;
    }

    /// <summary>A node that instantiates a template: the template's tree, then this node's overrides and children.</summary>
    private SceneObject BuildInstance(JsonElement node, string templatePath, Transform? parent, Scene? scene, string path)
    {
        var (doc, file) = _library.TemplateDocument(templatePath, this, Member(path, "template"));
        if (!_session.EnterTemplate(file))
            throw Error(Member(path, "template"), $"the template '{templatePath}' contains itself");
        SceneObject so;
        try
        {
            var inner = new ContentReader(_library, _session, file);
            if (doc.ValueKind != JsonValueKind.Object)
                throw inner.Error("$", $"a template is one object node, got {Describe(doc)}");
            so = inner.BuildNode(doc, parent, scene, "$");
            inner.FinishFields();
        }
        finally
        {
            _session.LeaveTemplate(file);
        }
        ApplyNode(node, so, path, isInstance: true);
        return so;
    }

    private void ApplyNode(JsonElement node, SceneObject so, string path, bool isInstance)
    {
        foreach (var p in node.EnumerateObject())
        {
            var pp = Member(path, p.Name);
            switch (p.Name)
            {
                case "template":
                    break;
                case "name":
                    so.Name = ReadString(p.Value, pp);
                    break;
                case "active":
                    so.SetActiveRaw(ReadBool(p.Value, pp));
                    break;
                case "layer":
                    {
                        long layer = ReadInteger(p.Value, pp);
                        if (layer is < 0 or > 31)
                            throw Error(pp, $"a layer is between 0 and 31, got {layer}");
                        so.Layer = (int)layer;
                        break;
                    }
                case "tag":
                    so.Tag = ReadString(p.Value, pp);
                    break;
                case "id":
                    RegisterId(ReadString(p.Value, pp), so, pp);
                    break;
                case "components":
                    ReadComponents(p.Value, so, pp, isInstance);
                    break;
                case "children":
                    {
                        if (p.Value.ValueKind != JsonValueKind.Array)
                            throw Error(pp, $"expected a list of nodes, got {Describe(p.Value)}");
                        int i = 0;
                        foreach (var child in p.Value.EnumerateArray())
                        {
                            var cp = Index(pp, i++);
                            if (child.ValueKind != JsonValueKind.Object)
                                throw Error(cp, $"a node is an object, got {Describe(child)}");
                            BuildNode(child, so.Transform, null, cp);
                        }
                        break;
                    }
                default:
                    Warn(pp, "a node has no member of that name; it is ignored");
                    break;
            }
        }
    }

    private void ReadComponents(JsonElement list, SceneObject so, string path, bool isInstance)
    {
        if (list.ValueKind != JsonValueKind.Array)
            throw Error(path, $"expected a list of components, got {Describe(list)}");
        int i = 0;
        bool sawTransform = false;
        foreach (var entry in list.EnumerateArray())
        {
            var cp = Index(path, i++);
            if (entry.ValueKind != JsonValueKind.Object)
                throw Error(cp, $"a component is an object with \"type\", got {Describe(entry)}");
            if (!entry.TryGetProperty("type", out var typeElement))
                throw Error(cp, "a component needs a \"type\"");
            var type = ResolveType(ReadString(typeElement, Member(cp, "type")), Member(cp, "type"));
            if (!typeof(Component).IsAssignableFrom(type))
                throw Error(Member(cp, "type"), $"the type '{type.FullName}' is not a component");
            Component component;
            if (typeof(Transform).IsAssignableFrom(type))
            {
                if (sawTransform)
                    throw Error(cp, "a node has one transform");
                sawTransform = true;
                if (type == typeof(RectTransform) && so.Transform is not RectTransform)
                    so.ReplaceWithRectTransform();
                component = so.Transform;
            }
            else
            {
                Component? existing = null;
                if (isInstance)
                {
                    for (int k = 0; k < so.ComponentCount; k++)
                    {
                        if (so.GetComponentAt(k).GetType() == type)
                        {
                            existing = so.GetComponentAt(k);
                            break;
                        }
                    }
                }
                component = existing ?? so.AddComponent(type);
            }
            foreach (var p in entry.EnumerateObject())
            {
                var pp = Member(cp, p.Name);
                switch (p.Name)
                {
                    case "type":
                        break;
                    case "id":
                        RegisterId(ReadString(p.Value, pp), component, pp);
                        break;
                    case "enabled":
                        if (component is not Behaviour b)
                            throw Error(pp, $"a '{type.Name}' cannot be switched off");
                        b.SetEnabledRaw(ReadBool(p.Value, pp));
                        break;
                    case "fields":
                        if (p.Value.ValueKind != JsonValueKind.Object)
                            throw Error(pp, $"expected an object, got {Describe(p.Value)}");
                        _pendingFields.Add((component, p.Value, pp));
                        break;
                    default:
                        Warn(pp, "a component has no member of that name; it is ignored");
                        break;
                }
            }
        }
    }

    private void RegisterId(string id, EngineObject obj, string path)
    {
        if (!_ids.TryAdd(id, obj))
            throw Error(path, $"the id '{id}' is used twice in this document");
    }

    /// <summary>Reads the fields of every component built so far; every id of the document exists by now.</summary>
    private void FinishFields()
    {
        for (int i = 0; i < _pendingFields.Count; i++)
        {
            var (c, fields, path) = _pendingFields[i];
            if (c is Transform t)
                TransformFields.Apply(t, fields, this, path);
            else
                FillFields(c, c.GetType(), fields, path);
        }
        for (int i = 0; i < _pendingFields.Count; i++)
        {
            if (_pendingFields[i].Component is IAfterLoadCallback cb)
                _session.AfterLoad(cb);
        }
        _pendingFields.Clear();
    }

    // ---- fields and values ----------------------------------------------------------------------------------------

    public void FillFields(object target, Type type, JsonElement fields, string path)
    {
        var map = ContentTypes.Fields(type);
        foreach (var p in fields.EnumerateObject())
        {
            var pp = Member(path, p.Name);
            if (!map.TryGetValue(p.Name, out var f))
            {
                Warn(pp, ContentTypes.HasHiddenField(type, p.Name)
                    ? $"the field '{p.Name}' of '{type.Name}' is not serialized (it needs to be public or [SerializeField]); it is ignored"
                    : $"'{type.Name}' has no field '{p.Name}'; it is ignored");
                continue;
            }
            f.SetValue(target, ReadValue(p.Value, f.FieldType, pp, f.GetValue(target)));
        }
    }

    /// <summary>Reads a value for a field of <paramref name="type"/>; <paramref name="existing"/> is the field's value now.</summary>
    public object? ReadValue(JsonElement e, Type type, string path, object? existing)
    {
        var under = Nullable.GetUnderlyingType(type);
        if (under is not null)
            return e.ValueKind == JsonValueKind.Null ? null : ReadValue(e, under, path, null);
        bool engineObject = typeof(EngineObject).IsAssignableFrom(type);
        // A field typed by an interface holds an engine object that implements it.
        if ((engineObject || type.IsInterface) && e.ValueKind == JsonValueKind.Object)
        {
            if (e.TryGetProperty("$asset", out _) || e.TryGetProperty("$ref", out _))
                return ReadReference(e, type, path);
            if (e.TryGetProperty("type", out _))
                return ReadAsset(e, type, type.Name, null, path);
        }
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType)
                throw Error(path, $"null is not a {TypeText(type)}");
            return null;
        }
        if (ContentReaders.TryGet(type, out var custom))
            return custom(e, new ContentContext(this, path));
        if (type == typeof(string))
            return ReadString(e, path);
        if (type == typeof(bool))
            return ReadBool(e, path);
        if (type.IsEnum)
            return ReadEnum(e, type, path);
        if (type == typeof(float))
            return (float)ReadNumber(e, path);
        if (type == typeof(double))
            return ReadNumber(e, path);
        if (type == typeof(decimal))
            return (decimal)ReadNumber(e, path);
        if (type.IsPrimitive && type != typeof(char) && type != typeof(IntPtr) && type != typeof(UIntPtr))
            return ReadIntegerAs(e, type, path);
        if (type == typeof(char))
        {
            var s = ReadString(e, path);
            return s.Length == 1 ? s[0] : throw Error(path, $"expected one character, got \"{s}\"");
        }
        if (type == typeof(Vector2))
        {
            var v = ReadFloats(e, path, 2, 2, "xy");
            return new Vector2(v[0], v[1]);
        }
        if (type == typeof(Vector3))
        {
            var v = ReadFloats(e, path, 3, 3, "xyz");
            return new Vector3(v[0], v[1], v[2]);
        }
        if (type == typeof(Vector4))
        {
            var v = ReadFloats(e, path, 4, 4, "xyzw");
            return new Vector4(v[0], v[1], v[2], v[3]);
        }
        if (type == typeof(Quaternion))
            return ReadQuaternion(e, path);
        if (type == typeof(Color))
            return ReadColor(e, path);
        if (typeof(EngineEventBase).IsAssignableFrom(type))
            return ReadEvent(e, type, path, existing as EngineEventBase);
        if (engineObject || type.IsInterface)
            throw Error(path, $"a reference is {{\"$asset\": path}} or {{\"$ref\": id}} (or an asset written in place with \"type\"), got {Describe(e)}");
        if (type.IsArray)
        {
            if (type.GetArrayRank() != 1)
                throw Error(path, "arrays of more than one dimension are not read from content");
            var list = ReadList(e, type.GetElementType()!, path);
            var array = Array.CreateInstance(type.GetElementType()!, list.Count);
            for (int i = 0; i < list.Count; i++)
                array.SetValue(list[i], i);
            return array;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var items = ReadList(e, type.GetGenericArguments()[0], path);
            var list = (IList)Activator.CreateInstance(type, items.Count)!;
            foreach (var item in items)
                list.Add(item);
            return list;
        }
        if (ContentTypes.IsRecord(type) || (type.IsAbstract && ContentTypes.IsOurAssembly(type.Assembly) && e.ValueKind == JsonValueKind.Object && e.TryGetProperty("$type", out _)))
            return ReadRecord(e, type, path, existing);
        throw Error(path, $"a field of type '{type.FullName}' cannot be read from content");
    }

    private List<object?> ReadList(JsonElement e, Type element, string path)
    {
        if (e.ValueKind != JsonValueKind.Array)
            throw Error(path, $"expected a list, got {Describe(e)}");
        var items = new List<object?>(e.GetArrayLength());
        int i = 0;
        foreach (var item in e.EnumerateArray())
            items.Add(ReadValue(item, element, Index(path, i++), null));
        return items;
    }

    /// <summary>A nested [Serializable] class or struct; "$type" picks a derived class.</summary>
    private object ReadRecord(JsonElement e, Type type, string path, object? existing)
    {
        if (e.ValueKind != JsonValueKind.Object)
            throw Error(path, $"a '{type.Name}' is an object of its fields, got {Describe(e)}");
        var actual = type;
        if (e.TryGetProperty("$type", out var tn))
        {
            actual = ResolveType(ReadString(tn, Member(path, "$type")), Member(path, "$type"));
            if (!type.IsAssignableFrom(actual) || typeof(EngineObject).IsAssignableFrom(actual))
                throw Error(Member(path, "$type"), $"the type '{actual.FullName}' is not a '{type.FullName}'");
        }
        else if (type.IsAbstract)
        {
            throw Error(path, $"'{type.FullName}' is abstract: name the type with \"$type\"");
        }
        var target = existing is not null && existing.GetType() == actual ? existing : CreateRecord(actual, path);
        var map = ContentTypes.Fields(actual);
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name == "$type")
                continue;
            var pp = Member(path, p.Name);
            if (!map.TryGetValue(p.Name, out var f))
            {
                Warn(pp, ContentTypes.HasHiddenField(actual, p.Name)
                    ? $"the field '{p.Name}' of '{actual.Name}' is not serialized (it needs to be public or [SerializeField]); it is ignored"
                    : $"'{actual.Name}' has no field '{p.Name}'; it is ignored");
                continue;
            }
            f.SetValue(target, ReadValue(p.Value, f.FieldType, pp, f.GetValue(target)));
        }
        if (target is IAfterLoadCallback cb)
            _session.AfterLoad(cb);
        return target;
    }

    private object CreateRecord(Type type, string path)
    {
        if (ContentTypes.Refusal(type) is { } refusal)
            throw Error(path, refusal);
        if (type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)
            return Activator.CreateInstance(type, true)!;
        return System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(type);
    }

    // ---- references -------------------------------------------------------------------------------------------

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

    // ---- events -----------------------------------------------------------------------------------------------

    /// <summary>Persistent listeners: a list of {"target": reference, "method": name, "argument": value (optional)}.</summary>
    private object ReadEvent(JsonElement e, Type type, string path, EngineEventBase? existing)
    {
        var ev = existing is not null && existing.GetType() == type ? existing : CreateEvent(type, path);
        if (e.ValueKind != JsonValueKind.Array)
            throw Error(path, $"an event is a list of listeners {{\"target\", \"method\", \"argument\"}}, got {Describe(e)}");
        var calls = new List<PersistentCall>(e.GetArrayLength());
        int i = 0;
        foreach (var item in e.EnumerateArray())
        {
            var ip = Index(path, i++);
            if (item.ValueKind != JsonValueKind.Object)
                throw Error(ip, $"a listener is an object with \"target\" and \"method\", got {Describe(item)}");
            EngineObject? target = null;
            string? method = null;
            JsonElement argument = default;
            bool hasArgument = false;
            foreach (var p in item.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "target":
                        target = ReadValue(p.Value, typeof(EngineObject), Member(ip, "target"), null) as EngineObject;
                        break;
                    case "method":
                        method = ReadString(p.Value, Member(ip, "method"));
                        break;
                    case "argument":
                        argument = p.Value;
                        hasArgument = true;
                        break;
                    default:
                        Warn(Member(ip, p.Name), "a listener has no member of that name; it is ignored");
                        break;
                }
            }
            if (target is null)
                throw Error(ip, "a listener needs a \"target\"");
            if (string.IsNullOrEmpty(method))
                throw Error(ip, "a listener needs a \"method\"");
            calls.Add(ResolveCall(ev, target, method, hasArgument, argument, ip));
        }
        ev.SetPersistentCalls(calls.ToArray());
        return ev;
    }

    private EngineEventBase CreateEvent(Type type, string path)
    {
        if (type.IsAbstract || type.ContainsGenericParameters)
            throw Error(path, $"the event type '{type.FullName}' cannot be created");
        return (EngineEventBase)Activator.CreateInstance(type, true)!;
    }

    private PersistentCall ResolveCall(EngineEventBase ev, EngineObject target, string method, bool hasArgument, JsonElement argument, string path)
    {
        var candidates = PersistentCall.Candidates(target.GetType(), method);
        if (hasArgument)
        {
            foreach (var m in candidates)
            {
                var ps = m.GetParameters();
                if (ps.Length != 1)
                    continue;
                object? value;
                try
                {
                    value = ReadValue(argument, ps[0].ParameterType, Member(path, "argument"), null);
                }
                catch (ContentException)
                {
                    continue;
                }
                return new PersistentCall(target, method, PersistentCallMode.Constant, value, m);
            }
            throw Error(path, $"'{target.GetType().Name}' has no public method '{method}' returning nothing that takes the argument {Describe(argument)}");
        }
        var eventArgument = ev.ArgumentType;
        if (eventArgument is not null)
        {
            foreach (var m in candidates)
            {
                var ps = m.GetParameters();
                if (ps.Length == 1 && PersistentCall.AcceptsEventArgument(ps[0].ParameterType, eventArgument))
                    return new PersistentCall(target, method, PersistentCallMode.EventArgument, null, m);
            }
        }
        foreach (var m in candidates)
        {
            if (m.GetParameters().Length == 0)
                return new PersistentCall(target, method, PersistentCallMode.NoArgument, null, m);
        }
        var takes = eventArgument is null ? "no argument" : $"no argument or a '{eventArgument.Name}'";
        throw Error(path, $"'{target.GetType().Name}' has no public method '{method}' returning nothing that takes {takes}");
    }

    // ---- scalars ----------------------------------------------------------------------------------------------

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

    private object ReadIntegerAs(JsonElement e, Type type, string path)
    {
        if (type == typeof(ulong))
        {
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetUInt64(out var u))
                throw Error(path, $"expected a whole number of at least 0, got {Describe(e)}");
            return u;
        }
        long v = ReadInteger(e, path);
        try
        {
            return Convert.ChangeType(v, type, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw Error(path, $"the number {v} does not fit a {TypeText(type)}");
        }
    }

    private object ReadEnum(JsonElement e, Type type, string path)
    {
        if (e.ValueKind == JsonValueKind.Number)
            return Enum.ToObject(type, ReadInteger(e, path));
        var s = ReadString(e, path);
        if (s.Length > 0 && !char.IsDigit(s[0]) && s[0] != '-' &&
            (Enum.TryParse(type, s, false, out var value) || Enum.TryParse(type, s, true, out value)))
            return value!;
        throw Error(path, $"'{s}' is not a {type.Name}; one of: {string.Join(", ", Enum.GetNames(type))}");
    }

    /// <summary>A list of <paramref name="min"/>..<paramref name="max"/> numbers, or an object of the named axes (missing ones are 0).</summary>
    private float[] ReadFloats(JsonElement e, string path, int min, int max, string axes)
    {
        var result = new float[max];
        if (e.ValueKind == JsonValueKind.Array)
        {
            int n = e.GetArrayLength();
            if (n < min || n > max)
                throw Error(path, min == max ? $"expected {min} numbers, got {n}" : $"expected {min} to {max} numbers, got {n}");
            int i = 0;
            foreach (var item in e.EnumerateArray())
            {
                result[i] = (float)ReadNumber(item, Index(path, i));
                i++;
            }
            return result;
        }
        if (e.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in e.EnumerateObject())
            {
                int axis = p.Name.Length == 1 ? axes.IndexOf(char.ToLowerInvariant(p.Name[0])) : -1;
                if (axis < 0)
                    throw Error(Member(path, p.Name), $"expected the members {string.Join(", ", axes.ToCharArray())}");
                result[axis] = (float)ReadNumber(p.Value, Member(path, p.Name));
            }
            return result;
        }
        throw Error(path, $"expected a list of {max} numbers or an object of {string.Join(", ", axes.ToCharArray())}, got {Describe(e)}");
    }

    private Quaternion ReadQuaternion(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("euler", out var euler))
        {
            var a = ReadFloats(euler, Member(path, "euler"), 3, 3, "xyz");
            return MathEx.Euler(a[0], a[1], a[2]);
        }
        var v = ReadFloats(e, path, 4, 4, "xyzw");
        var q = new Quaternion(v[0], v[1], v[2], v[3]);
        if (q.LengthSquared() < 1e-12f)
            throw Error(path, "a rotation cannot be all zeros");
        return Quaternion.Normalize(q);
    }

    private Color ReadColor(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.String)
        {
            var s = e.GetString()!;
            if (s.StartsWith('#') && Color.TryParseHtml(s, out var c))
                return c;
            throw Error(path, $"a colour is \"#RRGGBB\" or \"#RRGGBBAA\", got \"{s}\"");
        }
        if (e.ValueKind == JsonValueKind.Object)
        {
            float r = 0, g = 0, b = 0, a = 1;
            foreach (var p in e.EnumerateObject())
            {
                var pp = Member(path, p.Name);
                switch (p.Name.ToLowerInvariant())
                {
                    case "r":
                        r = (float)ReadNumber(p.Value, pp);
                        break;
                    case "g":
                        g = (float)ReadNumber(p.Value, pp);
                        break;
                    case "b":
                        b = (float)ReadNumber(p.Value, pp);
                        break;
                    case "a":
                        a = (float)ReadNumber(p.Value, pp);
                        break;
                    default:
                        throw Error(pp, "expected the members r, g, b, a");
                }
            }
            return new Color(r, g, b, a);
        }
        var v = ReadFloats(e, path, 3, 4, "rgba");
        return new Color(v[0], v[1], v[2], e.GetArrayLength() == 4 ? v[3] : 1f);
    }

    // ---- types ------------------------------------------------------------------------------------------------

    public Type ResolveType(string name, string path)
    {
        var type = ContentTypes.Find(name);
        if (type is null)
        {
            throw Error(path, Type.GetType(name, false) is not null
                ? $"the type '{name}' is not allowed in content (only engine objects and [Serializable] types of the game's assemblies are)"
                : $"the type '{name}' is not known (a full type name of the game's assemblies is expected)");
        }
        if (ContentTypes.Refusal(type) is { } refusal)
            throw Error(path, refusal);
        return type;
    }

    private static string TypeText(Type t) => t == typeof(int) ? "whole number" : t.Name;
}
