namespace Velk.Engine;

/// <summary>A node of a scene: a name, an active flag, a layer, a tag, a transform, components and ordered children.</summary>
public sealed class SceneObject : EngineObject
{
    internal readonly List<Component> _components = new(4);
    private Transform _transform;
    private bool _activeSelf = true;
    private bool _activeInHierarchy;
    private int _layer;
    private Scene? _scene;

    /// <summary>Creates an object at the root of the active scene.</summary>
    public SceneObject(string name = "New Object")
        : this(name, Engine.Current?.World.ActiveScene, false)
    {
    }

    /// <summary>Creates an object at the root of the active scene with the given components.</summary>
    public SceneObject(string name, params Type[] components)
        : this(name)
    {
        foreach (var t in components)
            AddComponent(t);
    }

    internal SceneObject(string name, Scene? scene, bool rectTransform)
    {
        Name = name;
        _transform = rectTransform ? new RectTransform() : new Transform();
        _transform._owner = this;
        _components.Add(_transform);
        _scene = scene;
        scene?.RootList.Add(this);
        if (scene is not null)
            RefreshActive();
    }

    /// <summary>Creates an object that belongs to no scene: a template that never wakes up.</summary>
    public static SceneObject CreateTemplate(string name, bool rectTransform = false) => new(name, null, rectTransform);

    /// <summary>Creates a root object with a <see cref="RectTransform"/> in the active scene.</summary>
    public static SceneObject CreateUI(string name) => new(name, Engine.Current?.World.ActiveScene, true);

    public Transform Transform => _transform;

    public RectTransform? RectTransform => _transform as RectTransform;

    public Scene? Scene => _scene;

    public bool IsTemplate => _scene is null;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeInHierarchy;

    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is between 0 and 31.");
            _layer = value;
        }
    }

    public string Tag { get; set; } = "Untagged";

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
            return;
        Engine.AssertMainThread("SetActive");
        _activeSelf = value;
        RefreshActive();
    }

    /// <summary>Sets the flag without running hooks; only for objects not yet in a live scene.</summary>
    internal void SetActiveRaw(bool value) => _activeSelf = value;

    internal bool ComputeActiveInHierarchy()
    {
        if (!_activeSelf || IsDestroyed || IsPendingDestroy)
            return false;
        var parent = _transform.Parent;
        if (parent is not null)
            return parent.SceneObject._activeInHierarchy;
        return _scene is { IsLive: true };
    }

    /// <summary>Brings the cached active-in-hierarchy flag of this subtree up to date, running the hooks that follow.</summary>
    internal void RefreshActive()
    {
        bool want = ComputeActiveInHierarchy();
        if (want == _activeInHierarchy)
            return;
        _activeInHierarchy = want;
        for (int i = 0; i < _components.Count; i++)
        {
            if (_activeInHierarchy != want)
                return;
            var c = _components[i];
            if (want)
            {
                c.OnOwnerActivated();
            }
            else
            {
                c.SyncEnabledState();
                c.OnOwnerDeactivated();
            }
        }
        var children = _transform._children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.RefreshActive();
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        _scene = scene;
        var children = _transform._children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.SetSceneRecursive(scene);
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <summary>Adds a component; on an active object its Awake and OnEnable run inside the call.</summary>
    public Component AddComponent(Type type)
    {
        Engine.AssertMainThread("AddComponent");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"'{type.FullName}' is not a concrete component type.", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
        {
            if (type == typeof(RectTransform) && _transform is not Velk.Engine.RectTransform)
                return ReplaceWithRectTransform();
            return _transform;
        }
        var c = (Component)Activator.CreateInstance(type, true)!;
        AttachComponent(c);
        if (_activeInHierarchy)
            c.OnOwnerActivated();
        return c;
    }

    internal void AttachComponent(Component c)
    {
        c._owner = this;
        _components.Add(c);
    }

    internal RectTransform ReplaceWithRectTransform()
    {
        var old = _transform;
        var rt = new RectTransform { _owner = this };
        rt.CopyLocalFrom(old);
        var parent = old.Parent;
        int index = parent is not null ? parent._children.IndexOf(old) : -1;
        if (parent is not null)
            parent._children[index] = rt;
        rt.AttachRawKeepList(parent);
        foreach (var child in old._children)
        {
            rt._children.Add(child);
            child.ReparentRaw(rt);
        }
        old._children.Clear();
        _components[0] = rt;
        _transform = rt;
        old.MarkDestroyed();
        rt.MarkDirty();
        return rt;
    }

    internal void RemoveComponent(Component c) => _components.Remove(c);

    public int ComponentCount => _components.Count;

    public Component GetComponentAt(int index) => _components[index];

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed)
                return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < _components.Count; i++)
        {
            if (type.IsInstanceOfType(_components[i]) && !_components[i].IsDestroyed)
                return _components[i];
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed)
                results.Add(t);
        }
    }

    /// <summary>First match on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsTemplate)
            return null;
        var own = GetComponent<T>();
        if (own is not null)
            return own;
        var children = _transform._children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list.ToArray();
    }

    /// <summary>Every match on this object and its descendants, in depth-first order.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(includeInactive, results);
    }

    private void CollectInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !_activeInHierarchy && !IsTemplate)
            return;
        for (int i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T t && !_components[i].IsDestroyed)
                results.Add(t);
        }
        var children = _transform._children;
        for (int i = 0; i < children.Count; i++)
            children[i].SceneObject.CollectInChildren(includeInactive, results);
    }

    /// <summary>First match on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = _transform; t is not null; t = t.Parent)
        {
            var so = t.SceneObject;
            if (!includeInactive && !so._activeInHierarchy && !so.IsTemplate)
                continue;
            var found = so.GetComponent<T>();
            if (found is not null)
                return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = _transform; t is not null; t = t.Parent)
        {
            var so = t.SceneObject;
            if (!includeInactive && !so._activeInHierarchy && !so.IsTemplate)
                continue;
            for (int i = 0; i < so._components.Count; i++)
            {
                if (so._components[i] is T c && !so._components[i].IsDestroyed)
                    list.Add(c);
            }
        }
        return list.ToArray();
    }

    /// <summary>Finds an active root object by name in the loaded scenes.</summary>
    public static SceneObject? Find(string name) => Engine.Current?.World.FindActive(name);

    private protected override void OnDestroyObject() => Engine.RequireCurrent().World.DestroySceneObjectNow(this);
}
