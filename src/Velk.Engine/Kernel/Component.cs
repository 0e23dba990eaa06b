namespace Velk.Engine;

/// <summary>Something attached to a scene object.</summary>
public abstract class Component : EngineObject
{
    internal SceneObject _owner = null!;
    private bool _awoken;
    private bool _enabledState;

    public SceneObject SceneObject => _owner;

    public Transform Transform => _owner.Transform;

    /// <summary>A component carries the name of its scene object.</summary>
    public override string Name
    {
        get => _owner?.Name ?? base.Name;
        set
        {
            if (_owner is not null)
                _owner.Name = value;
            else
                base.Name = value;
        }
    }

    public string Tag
    {
        get => _owner.Tag;
        set => _owner.Tag = value;
    }

    public bool CompareTag(string tag) => _owner.Tag == tag;

    /// <summary>Whether Awake has run (the object has been active in a live scene once).</summary>
    internal bool IsAwoken => _awoken;

    /// <summary>Whether the component is currently counted as active and enabled.</summary>
    internal bool IsEnabledState => _enabledState;

    /// <summary>The component's own switch; only behaviours can turn it off.</summary>
    internal virtual bool EnabledSelf => true;

    public T? GetComponent<T>() where T : class => _owner.GetComponent<T>();

    public Component? GetComponent(Type type) => _owner.GetComponent(type);

    public bool TryGetComponent<T>(out T component) where T : class => _owner.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => _owner.GetComponents<T>();

    public void GetComponents<T>(List<T> results) where T : class => _owner.GetComponents(results);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => _owner.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => _owner.GetComponentsInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class =>
        _owner.GetComponentsInChildren(includeInactive, results);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => _owner.GetComponentInParent<T>(includeInactive);

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class => _owner.GetComponentsInParent<T>(includeInactive);

    internal void OnOwnerActivated()
    {
        if (IsDestroyed || IsPendingDestroy)
            return;
        if (!_awoken)
        {
            _awoken = true;
            EngineAwake();
        }
        SyncEnabledState();
    }

    /// <summary>The owner stopped being active in the hierarchy (whether or not this component was enabled).</summary>
    internal virtual void OnOwnerDeactivated()
    {
    }

    /// <summary>Runs the enable or disable hook when active-and-enabled changed.</summary>
    internal void SyncEnabledState()
    {
        bool want = _awoken && !IsDestroyed && !IsPendingDestroy && EnabledSelf && _owner.ActiveInHierarchy;
        if (want == _enabledState)
            return;
        _enabledState = want;
        if (want)
            EngineEnable();
        else
            EngineDisable();
    }

    /// <summary>Engine hook: the first time the component is active in a live scene.</summary>
    private protected virtual void EngineAwake()
    {
    }

    /// <summary>Engine hook: the component became active and enabled.</summary>
    private protected virtual void EngineEnable()
    {
    }

    /// <summary>Engine hook: the component stopped being active and enabled.</summary>
    private protected virtual void EngineDisable()
    {
    }

    /// <summary>Engine hook: the component is destroyed; runs only when Awake ran.</summary>
    private protected virtual void EngineDestroy()
    {
    }

    /// <summary>Disables and destroys this component now (its object may live on).</summary>
    internal void TearDown()
    {
        if (_enabledState)
        {
            _enabledState = false;
            EngineDisable();
        }
        if (_awoken)
            EngineDestroy();
    }

    private protected override void OnDestroyObject()
    {
        if (this is Transform && !_owner.IsDestroyed)
            throw new InvalidOperationException("A transform is destroyed with its scene object; destroy the scene object instead.");
        TearDown();
        _owner.RemoveComponent(this);
    }
}
