/*
 * Copies a scene-object tree in two passes. CloneTree first creates the objects and components and
 * records each original with its clone in a map; the fields are copied afterwards, since a
 * reference may point to an object later in the tree. Clone then places the new root in a scene or
 * under a parent, sets its position and refreshes its active state last. The field lists found by
 * reflection are cached per type and shared between calls.
 */
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;

namespace Velk.Engine;

/// <summary>
/// Clones scene-object trees for Instantiate: same structure, components of the same types, serialized fields copied,
/// references into the cloned tree pointing at the clones, references outside it kept.
/// </summary>
internal static class ObjectCloner
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _fields = new();

    /// <summary>
    /// A component template clones its whole scene object, and the matching component is returned.
    /// A given position wins over keepWorld, and rotation counts only together with a position;
    /// with neither, the copied local placement applies under the new parent.
    /// </summary>
    public static EngineObject Clone(EngineObject template, Transform? parent, bool keepWorld, Vector3? position, Quaternion? rotation)
    {
        SceneObject sourceRoot = template switch
        {
            SceneObject so => so,
            Component c => c.SceneObject,
            _ => throw new ArgumentException($"Cannot instantiate a {template.GetType().Name}.", nameof(template)),
        };
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        // The copy is finished before it is attached, so a parent inside the template's own tree
        // does not make the recursion meet its own clones.
        var cloneRoot = CloneTree(sourceRoot, null, map);
        cloneRoot.Name = sourceRoot.Name + "(Clone)";
        foreach (var (src, dst) in map)
        {
            // Transforms are in the map so references to them resolve, but CloneTree has already
            // copied their placement.
            if (src is Component sc && dst is Component dc && src is not Transform)
                CopyFields(sc, dc, map);
        }

        var t = cloneRoot.Transform;
        var scene = parent?.SceneObject.Scene ?? Engine.RequireCurrent().World.ActiveScene;
        if (parent is null)
        {
            cloneRoot.SetSceneRecursive(scene);
            scene.RootList.Add(cloneRoot);
        }
        else
        {
            t.AttachRaw(parent);
            cloneRoot.SetSceneRecursive(parent.SceneObject.Scene);
        }
        if (position is { } p)
        {
            t.Position = p;
            // A missing rotation means identity, not the template's rotation.
            t.Rotation = rotation ?? Quaternion.Identity;
        }
        else if (keepWorld && parent is not null)
        {
            var src = sourceRoot.Transform;
            t.Position = src.Position;
            t.Rotation = src.Rotation;
        }
        t.MarkDirty();
        cloneRoot.RefreshActive();
        return template is Component tc ? map[tc] : cloneRoot;
    }

    private static SceneObject CloneTree(SceneObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var dst = new SceneObject(src.Name, null, src.Transform is RectTransform);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        dst.Layer = src.Layer;
        dst.Tag = src.Tag;
        dst.HideFlags = src.HideFlags;
        if (!src.ActiveSelf)
            dst.SetActiveRaw(false);
        dst.Transform.CopyLocalFrom(src.Transform);
        if (src.Transform is RectTransform srt && dst.Transform is RectTransform drt)
            drt.CopyLayoutFrom(srt);
        // Starts at 1 because the transform comes with the new object and was mapped above.
        for (int i = 1; i < src._components.Count; i++)
        {
            var sc = src._components[i];
            // A destroyed component gets no clone, so references to it stay unmapped.
            if (sc.IsDestroyed)
                continue;
            // Accepts a non-public parameterless constructor; a type without any parameterless one
            // throws.
            var dc = (Component)Activator.CreateInstance(sc.GetType(), true)!;
            dst.AttachComponent(dc);
            if (sc is Behaviour sb && dc is Behaviour db)
                db.SetEnabledRaw(sb.Enabled);
            map[sc] = dc;
        }
        // The root arrives with a null parent and is attached later by Clone.
        if (parent is not null)
            dst.Transform.AttachRaw(parent);
        var children = src.Transform._children;
        for (int i = 0; i < children.Count; i++)
            CloneTree(children[i].SceneObject, dst.Transform, map);
        return dst;
    }

    /// <summary>The fields that are copied: public ones and [SerializeField] private ones, up to the engine's bases.</summary>
    internal static FieldInfo[] SerializedFields(Type type) => _fields.GetOrAdd(type, static t =>
    {
        var list = new List<FieldInfo>();
        // Walks the bases one by one because reflection does not return a base class's private
        // fields from the derived type.
        for (var cur = t; cur is not null && cur != typeof(object) && cur != typeof(EngineObject) && cur != typeof(Component) && cur != typeof(Behaviour) && cur != typeof(ScriptBehaviour); cur = cur.BaseType)
        {
            foreach (var f in cur.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly and [NonSerialized] fields are left out even when public.
                if (f.IsInitOnly || f.IsDefined(typeof(NonSerializedAttribute), false))
                    continue;
                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute), false))
                    list.Add(f);
            }
        }
        return list.ToArray();
    });

    private static void CopyFields(Component src, Component dst, Dictionary<EngineObject, EngineObject> map)
    {
        // A component's own state goes first, so the serialized fields copied next have the last
        // word.
        if (src is ICloneState cs)
            cs.CopyStateTo(dst, o => Remap(o, map));
        SerializedCopy.CopyFields(src, dst, map);
    }

    /// <summary>
    /// Anything outside the cloned tree, and null, comes back unchanged.
    /// </summary>
    private static EngineObject? Remap(EngineObject? o, Dictionary<EngineObject, EngineObject> map) =>
        o is not null && map.TryGetValue(o, out var clone) ? clone : o;
}

/// <summary>An engine component that copies its own state when cloned.</summary>
internal interface ICloneState
{
    /// <summary>
    /// Pass engine references through remap, or the clone keeps pointing into the template.
    /// </summary>
    void CopyStateTo(Component target, Func<EngineObject?, EngineObject?> remap);
}
