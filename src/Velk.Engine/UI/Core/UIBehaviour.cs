namespace Velk.Engine;

/// <summary>
/// Base of the UI components: a script behaviour on a rectangle that hears when the rectangle's size changes.
/// Subclasses that override <see cref="ScriptBehaviour"/> hooks call the base version.
/// </summary>
public abstract class UIBehaviour : ScriptBehaviour
{
    private Action<RectTransform>? _dimensionsHandler;
    private RectTransform? _listening;

    /// <summary>The rectangle of this component's object (a plain transform is replaced by one when the component wakes).</summary>
    public RectTransform RectTransform => SceneObject.RectTransform ?? SceneObject.ReplaceWithRectTransform();

    protected override void Awake()
    {
        if (SceneObject.RectTransform is null)
            SceneObject.ReplaceWithRectTransform();
    }

    protected override void OnEnable()
    {
        var rt = RectTransform;
        _dimensionsHandler ??= HandleDimensionsChanged;
        rt.DimensionsChanged += _dimensionsHandler;
        _listening = rt;
    }

    protected override void OnDisable()
    {
        if (_listening is not null && _dimensionsHandler is not null)
            _listening.DimensionsChanged -= _dimensionsHandler;
        _listening = null;
    }

    /// <summary>Whether the component takes part in the UI now (active in the hierarchy and enabled).</summary>
    public virtual bool IsActive() => IsActiveAndEnabled;

    private void HandleDimensionsChanged(RectTransform rt) => OnRectTransformDimensionsChange();

    /// <summary>Runs when the rectangle (or one of its parents) changed its layout.</summary>
    protected virtual void OnRectTransformDimensionsChange()
    {
    }
}
