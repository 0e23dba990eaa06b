/*
 * Holds sizes set by hand and reports them through ILayoutElement, with IgnoreLayout available to
 * take the object out of its parent's layout. Nothing is computed here: each setter stores its
 * value and, if it changed, marks the rectangle so that a later rebuild reads the new numbers.
 */
namespace Velk.Engine;

/// <summary>Overrides the sizes a layout group sees for this object (-1 leaves a size to the other elements).</summary>
public class LayoutElement : UIBehaviour, ILayoutElement, ILayoutIgnorer
{
    [SerializeField] private bool _ignoreLayout;
    [SerializeField] private float _minWidth = -1f;
    [SerializeField] private float _minHeight = -1f;
    [SerializeField] private float _preferredWidth = -1f;
    [SerializeField] private float _preferredHeight = -1f;
    [SerializeField] private float _flexibleWidth = -1f;
    [SerializeField] private float _flexibleHeight = -1f;
    /// <summary>
    /// Starts above the 0 that LayoutGroup reports, so on an object with both, the sizes set here
    /// take precedence by default.
    /// </summary>
    [SerializeField] private int _layoutPriority = 1;

    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set => Set(ref _ignoreLayout, value);
    }

    public float MinWidth
    {
        get => _minWidth;
        set => Set(ref _minWidth, value);
    }

    public float MinHeight
    {
        get => _minHeight;
        set => Set(ref _minHeight, value);
    }

    public float PreferredWidth
    {
        get => _preferredWidth;
        set => Set(ref _preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => _preferredHeight;
        set => Set(ref _preferredHeight, value);
    }

    public float FlexibleWidth
    {
        get => _flexibleWidth;
        set => Set(ref _flexibleWidth, value);
    }

    public float FlexibleHeight
    {
        get => _flexibleHeight;
        set => Set(ref _flexibleHeight, value);
    }

    public int LayoutPriority
    {
        get => _layoutPriority;
        set => Set(ref _layoutPriority, value);
    }

    /// <summary>
    /// Empty because the reported sizes are stored values that need no measuring.
    /// </summary>
    public void CalculateLayoutInputHorizontal()
    {
    }

    public void CalculateLayoutInputVertical()
    {
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetDirty();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Requests a rebuild on leaving as well as on entering, since either may change the sizes
        // a parent works with.
        SetDirty();
    }

    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SetDirty();
    }

    private void SetDirty()
    {
        // Values can be set before the component has a scene object or while no engine runs; they
        // are then stored without a rebuild request.
        if (SceneObject is not null && Engine.Current is not null)
            LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }
}
