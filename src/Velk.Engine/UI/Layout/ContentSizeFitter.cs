/*
 * Resizes its own rectangle to the content size that LayoutUtility reports, separately for each
 * axis. A changed fit mode, enabling or disabling only marks the rectangle for a rebuild; the
 * resizing happens when the rebuild calls the two SetLayout methods, x before y. Both go through
 * Fit, which leaves an unconstrained axis untouched.
 */
namespace Velk.Engine;

/// <summary>Sizes its own rectangle to the minimum or preferred size of its content (a label, a layout group...).</summary>
public class ContentSizeFitter : UIBehaviour, ILayoutSelfController
{
    [SerializeField] private ContentFitMode _horizontalFit = ContentFitMode.Unconstrained;
    [SerializeField] private ContentFitMode _verticalFit = ContentFitMode.Unconstrained;

    public ContentFitMode HorizontalFit
    {
        get => _horizontalFit;
        set
        {
            if (_horizontalFit == value)
                return;
            _horizontalFit = value;
            SetDirty();
        }
    }

    public ContentFitMode VerticalFit
    {
        get => _verticalFit;
        set
        {
            if (_verticalFit == value)
                return;
            _verticalFit = value;
            SetDirty();
        }
    }

    public void SetLayoutHorizontal() => Fit(0);

    public void SetLayoutVertical() => Fit(1);

    private void Fit(int axis)
    {
        var fit = axis == 0 ? _horizontalFit : _verticalFit;
        if (fit == ContentFitMode.Unconstrained)
            return;
        var rt = RectTransform;
        float size = fit == ContentFitMode.MinSize ? LayoutUtility.GetMinSize(rt, axis) : LayoutUtility.GetPreferredSize(rt, axis);
        float current = axis == 0 ? rt.Rect.Width : rt.Rect.Height;
        // A difference of up to 0.0001 is ignored, so a rectangle that already fits is not written
        // again because of float rounding.
        if (MathF.Abs(current - size) > 1e-4f)
            rt.SetSizeWithCurrentAnchors(axis == 0 ? RectAxis.Horizontal : RectAxis.Vertical, size);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        SetDirty();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        SetDirty();
    }

    private void SetDirty()
    {
        // Without a scene object or a running engine there is nothing to mark, so the setters then
        // just store the value.
        if (SceneObject is not null && Engine.Current is not null)
            LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }
}
