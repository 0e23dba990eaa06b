/*
 * Turns the JSON nodes of a document into scene objects in two phases. Build creates the tree
 * depth first, with Apply handling a node's members and ReadComponents its component entries, and
 * puts each "fields" object and content check in a queue shared by the whole builder. After the
 * tree is built, either FinishFields drains the queues, or the caller runs FillFields for each
 * index itself and then CompleteFields. A nested template gets a reader and builder of its own and
 * goes through both phases before the outer node's members are laid over it.
 */
using System.Text.Json;

namespace Velk.Engine;

/// <summary>
/// Builds the scene objects of one template or scene document: nodes, their components and children, and instances
/// of other templates. The components' fields are read by <see cref="FinishFields"/> once every object (and so every
/// id) of the document exists.
/// </summary>
internal sealed class NodeBuilder
{
    private readonly ContentReader _reader;
    /// <summary>
    /// Entries are only appended until CompleteFields clears the list, so an index stays valid
    /// until then. The queued JsonElement reads from its parsed document, which must not be
    /// disposed before the fields are filled.
    /// </summary>
    private readonly List<(Component Component, JsonElement Fields, string Path)> _pendingFields = new();
    /// <summary>
    /// Filled for component entries with or without "fields"; the path is that of the component
    /// entry, where a refusal is reported.
    /// </summary>
    private readonly List<(IContentCheck Check, string Path)> _checks = new();

    public NodeBuilder(ContentReader reader)
    {
        _reader = reader;
    }

    /// <summary>A node, under <paramref name="parent"/>, or a root of <paramref name="scene"/> (a template when both are null).</summary>
    public SceneObject Build(JsonElement node, Transform? parent, Scene? scene, string path)
    {
        if (node.TryGetProperty("template", out var templatePath))
            return BuildInstance(node, _reader.ReadString(templatePath, ContentReader.Member(path, "template")), parent, scene, path);

        string name = "New Object";
        if (node.TryGetProperty("name", out var n))
            name = _reader.ReadString(n, ContentReader.Member(path, "name"));
        // The kind of transform is chosen when the object is constructed, so the component list is
        // scanned ahead for it. Malformed entries are passed over here, as ReadComponents reports
        // them with their paths. A type name that resolves to RectTransform without matching its
        // full name is handled there too, by replacing the transform.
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
        // Only a root is given the scene; a child is constructed without one and attached to its
        // parent before its own members and children are read.
        var so = parent is null && scene is not null ? new SceneObject(name, scene, rect) : new SceneObject(name, null, rect);
        if (parent is not null)
            so.Transform.AttachRaw(parent);
        Apply(node, so, path, isInstance: false);
        return so;
    }

    /// <summary>Reads the fields of every component built so far; every id of the document exists by now.</summary>
    public void FinishFields()
    {
        for (int i = 0; i < _pendingFields.Count; i++)
            FillFields(i);
        CompleteFields();
    }

    /// <summary>How many components built so far have fields to read.</summary>
    public int PendingFieldCount => _pendingFields.Count;

    /// <summary>Reads the fields of the component at <paramref name="index"/> of those built so far.</summary>
    public void FillFields(int index)
    {
        var (c, fields, path) = _pendingFields[index];
        if (c is Transform t)
            TransformFields.Apply(t, fields, _reader, path);
        else
            FieldBinder.Fill(_reader, c, c.GetType(), fields, path);
    }

    /// <summary>
    /// The assets the fields of the component at <paramref name="index"/> name directly (<c>{"$asset": path}</c>, alone or
    /// in a list), with the type each field wants.
    /// </summary>
    public void ReferencedAssets(int index, List<(string Path, Type Type)> into)
    {
        // Only looks at the JSON: nothing is written to the component, and members without a
        // serialized field are left for FillFields to warn about.
        var (c, fields, _) = _pendingFields[index];
        if (c is Transform || fields.ValueKind != JsonValueKind.Object)
            return;
        var plan = FieldPlan.Of(c.GetType());
        foreach (var p in fields.EnumerateObject())
        {
            if (!plan.TryGet(p.Name, out var f))
                continue;
            var type = f.FieldType;
            if (p.Value.ValueKind == JsonValueKind.Array)
            {
                // A list is judged by its item type: Foo for an array or a generic list of Foo,
                // and the last type argument where there are several. A non-generic field type is
                // used as it is.
                type = type.IsArray ? type.GetElementType()! : type.IsGenericType ? type.GetGenericArguments()[^1] : type;
                foreach (var item in p.Value.EnumerateArray())
                    AddAsset(item, type, into);
            }
            else
            {
                AddAsset(p.Value, type, into);
            }
        }

        static void AddAsset(JsonElement e, Type type, List<(string Path, Type Type)> into)
        {
            // The kind is tested first because TryGetProperty throws on anything but an object. A
            // reference counts only when $asset is its sole member, so an object with a second
            // member is passed over, as is a field whose type is neither an interface nor an
            // engine object.
            if (e.ValueKind == JsonValueKind.Object && (type.IsInterface || typeof(EngineObject).IsAssignableFrom(type)) && type != typeof(TextAsset) &&
                e.TryGetProperty("$asset", out var path) && path.ValueKind == JsonValueKind.String && e.EnumerateObject().Count() == 1)
                into.Add((path.GetString()!, type));
        }
    }

    /// <summary>After every <see cref="FillFields"/>: runs the content checks and queues the components' after-load callbacks.</summary>
    public void CompleteFields()
    {
        // Checks run before a callback is queued, and the first refusal is thrown with its reason.
        for (int i = 0; i < _checks.Count; i++)
        {
            if (_checks[i].Check.CheckContent() is { } refusal)
                throw _reader.Error(_checks[i].Path, refusal);
        }
        _checks.Clear();
        // Only components that had "fields" are in this list, so only they are queued here.
        for (int i = 0; i < _pendingFields.Count; i++)
        {
            if (_pendingFields[i].Component is IAfterLoadCallback cb)
                _reader.AfterLoad(cb);
        }
        _pendingFields.Clear();
    }

    /// <summary>A node that instantiates a template: the template's tree, then this node's overrides and children.</summary>
    private SceneObject BuildInstance(JsonElement node, string templatePath, Transform? parent, Scene? scene, string path)
    {
        var library = _reader.Library;
        var session = _reader.Session;
        var (doc, file) = library.TemplateDocument(templatePath, _reader, ContentReader.Member(path, "template"));
        // Refuses a template that is still being built further up. If A uses B and B uses A, A and
        // B are entered and the second A fails. The throw stands outside the try, so the finally
        // block does not take out the entry made by the outer A.
        if (!session.EnterTemplate(file))
            throw _reader.Error(ContentReader.Member(path, "template"), $"the template '{templatePath}' contains itself");
        SceneObject so;
        try
        {
            // The template's ids are its own.
            var inner = new ContentReader(library, session, file);
            if (doc.ValueKind != JsonValueKind.Object)
                throw inner.Error("$", $"a template is one object node, got {ContentReader.Describe(doc)}");
            var nodes = new NodeBuilder(inner);
            so = nodes.Build(doc, parent, scene, "$");
            // The template must be complete before Apply: its values are written and checked
            // first, while the outer node's fields are queued in this builder, so they are written
            // later and win.
            nodes.FinishFields();
        }
        finally
        {
            session.LeaveTemplate(file);
        }
        Apply(node, so, path, isInstance: true);
        return so;
    }

    private void Apply(JsonElement node, SceneObject so, string path, bool isInstance)
    {
        foreach (var p in node.EnumerateObject())
        {
            var pp = ContentReader.Member(path, p.Name);
            switch (p.Name)
            {
                case "template":
                    break;
                case "name":
                    so.Name = _reader.ReadString(p.Value, pp);
                    break;
                case "active":
                    so.SetActiveRaw(_reader.ReadBool(p.Value, pp));
                    break;
                case "layer":
                    {
                        long layer = _reader.ReadInteger(p.Value, pp);
                        // Checked as a long, before the cast, so a number too large for int is
                        // refused instead of wrapping.
                        if (layer is < 0 or > 31)
                            throw _reader.Error(pp, $"a layer is between 0 and 31, got {layer}");
                        so.Layer = (int)layer;
                        break;
                    }
                case "tag":
                    so.Tag = _reader.ReadString(p.Value, pp);
                    break;
                case "id":
                    // On an instance the id is registered with the outer document's reader, not
                    // the template's.
                    _reader.RegisterId(_reader.ReadString(p.Value, pp), so, pp);
                    break;
                case "components":
                    ReadComponents(p.Value, so, pp, isInstance);
                    break;
                case "children":
                    {
                        if (p.Value.ValueKind != JsonValueKind.Array)
                            throw _reader.Error(pp, $"expected a list of nodes, got {ContentReader.Describe(p.Value)}");
                        int i = 0;
                        foreach (var child in p.Value.EnumerateArray())
                        {
                            var cp = ContentReader.Index(pp, i++);
                            if (child.ValueKind != JsonValueKind.Object)
                                throw _reader.Error(cp, $"a node is an object, got {ContentReader.Describe(child)}");
                            // On an instance, so is the template's root, and these children join
                            // those the template made.
                            Build(child, so.Transform, null, cp);
                        }
                        break;
                    }
                default:
                    _reader.Warn(pp, "a node has no member of that name; it is ignored");
                    break;
            }
        }
    }

    private void ReadComponents(JsonElement list, SceneObject so, string path, bool isInstance)
    {
        if (list.ValueKind != JsonValueKind.Array)
            throw _reader.Error(path, $"expected a list of components, got {ContentReader.Describe(list)}");
        int i = 0;
        bool sawTransform = false;
        foreach (var entry in list.EnumerateArray())
        {
            var cp = ContentReader.Index(path, i++);
            if (entry.ValueKind != JsonValueKind.Object)
                throw _reader.Error(cp, $"a component is an object with \"type\", got {ContentReader.Describe(entry)}");
            if (!entry.TryGetProperty("type", out var typeElement))
                throw _reader.Error(cp, "a component needs a \"type\"");
            var typePath = ContentReader.Member(cp, "type");
            var type = _reader.ResolveType(_reader.ReadString(typeElement, typePath), typePath);
            if (!typeof(Component).IsAssignableFrom(type))
                throw _reader.Error(typePath, $"the type '{type.FullName}' is not a component");
            Component component;
            // A transform entry configures the transform the node already has. Asking for
            // RectTransform replaces a plain one, which is why the component is taken from so only
            // afterwards; asking for Transform leaves a RectTransform in place.
            if (typeof(Transform).IsAssignableFrom(type))
            {
                if (sawTransform)
                    throw _reader.Error(cp, "a node has one transform");
                sawTransform = true;
                if (type == typeof(RectTransform) && so.Transform is not RectTransform)
                    so.ReplaceWithRectTransform();
                component = so.Transform;
            }
            else
            {
                // On a plain node two entries of one type add two components. On an instance each
                // goes to the first component of that type, and one is added only when there is
                // none.
                component = (isInstance ? Existing(so, type) : null) ?? so.AddComponent(type);
            }
            if (component is IContentCheck check)
                _checks.Add((check, cp));
            foreach (var p in entry.EnumerateObject())
            {
                var pp = ContentReader.Member(cp, p.Name);
                switch (p.Name)
                {
                    case "type":
                        break;
                    case "id":
                        _reader.RegisterId(_reader.ReadString(p.Value, pp), component, pp);
                        break;
                    case "enabled":
                        if (component is not Behaviour b)
                            throw _reader.Error(pp, $"a '{type.Name}' cannot be switched off");
                        b.SetEnabledRaw(_reader.ReadBool(p.Value, pp));
                        break;
                    case "fields":
                        if (p.Value.ValueKind != JsonValueKind.Object)
                            throw _reader.Error(pp, $"expected an object, got {ContentReader.Describe(p.Value)}");
                        _pendingFields.Add((component, p.Value, pp));
                        break;
                    default:
                        _reader.Warn(pp, "a component has no member of that name; it is ignored");
                        break;
                }
            }
        }
    }

    /// <summary>On an instance, an entry of a type the template's root already has sets fields on that component.</summary>
    private static Component? Existing(SceneObject so, Type type)
    {
        for (int k = 0; k < so.ComponentCount; k++)
        {
            // The types must be equal: a component of a derived type does not match, and of
            // several matches the first is returned.
            if (so.GetComponentAt(k).GetType() == type)
                return so.GetComponentAt(k);
        }
        return null;
    }
}
