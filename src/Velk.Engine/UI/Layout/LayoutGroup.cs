/*
 * Collects the children to place, stores the group's measured totals and notices when the layout
 * has to be redone. A rebuild starts with CalculateLayoutInputHorizontal, which refreshes the
 * child list; subclasses then record totals with SetLayoutInputForAxis and place children from
 * them in the SetLayout methods. While enabled, the group is listed in UISystem's LayoutGroups.
 * Changed settings, a new size or a changed child signature all end in SetDirty, which only marks
 * the rectangle and moves nothing itself.
 */
using System.Numerics;

namespace Velk.Engine;

/// <summary>Base of the layout groups: padding, child alignment, the active children it places and its own sizes.</summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement, ILayoutGroup
{
    [SerializeField] private RectOffset _padding = new();
    [SerializeField] private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    private readonly List<RectTransform> _rectChildren = new();
    /// <summary>
    /// In the three totals X holds the horizontal value and Y the vertical one, each valid once its
    /// axis has been measured.
    /// </summary>
    private Vector2 _totalMin;
    private Vector2 _totalPreferred;
    private Vector2 _totalFlexible;
    /// <summary>
    /// NaN equals nothing, not even itself, so the first size reported counts as a change.
    /// </summary>
    private Vector2 _lastSize = new(float.NaN, float.NaN);
    private int _childSignature;

    public RectOffset Padding
    {
        get => _padding;
        set
        {
            // Null becomes a fresh offset object, so the layout code can read padding without
            // checks. Editing an offset in place does not run this setter; assign one to request a
            // rebuild.
            _padding = value ?? new RectOffset();
            SetDirty();
        }
    }

    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set
        {
            if (_childAlignment == value)
                return;
            _childAlignment = value;
            SetDirty();
        }
    }

    /// <summary>The active children that take part in the layout, as found by the last horizontal pass.</summary>
    protected List<RectTransform> RectChildren => _rectChildren;

    public virtual void CalculateLayoutInputHorizontal()
    {
        _rectChildren.Clear();
        var t = RectTransform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            // Inactive and ignored children get no slot, nor do those whose transform is not a
            // RectTransform.
            if (t.GetChild(i) is RectTransform child && child.SceneObject.ActiveInHierarchy && !LayoutUtility.IsIgnored(child.SceneObject))
                _rectChildren.Add(child);
        }
        // Records the children this pass saw, so CheckChildren does not report the same change
        // again.
        _childSignature = ComputeChildSignature();
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    public virtual float MinWidth => _totalMin.X;

    public virtual float PreferredWidth => _totalPreferred.X;

    public virtual float FlexibleWidth => _totalFlexible.X;

    public virtual float MinHeight => _totalMin.Y;

    public virtual float PreferredHeight => _totalPreferred.Y;

    public virtual float FlexibleHeight => _totalFlexible.Y;

    public virtual int LayoutPriority => 0;

    protected float GetTotalMinSize(int axis) => axis == 0 ? _totalMin.X : _totalMin.Y;

    protected float GetTotalPreferredSize(int axis) => axis == 0 ? _totalPreferred.X : _totalPreferred.Y;

    protected float GetTotalFlexibleSize(int axis) => axis == 0 ? _totalFlexible.X : _totalFlexible.Y;

    /// <summary>
    /// Subclasses call this from their input passes; the size properties and the GetTotal methods
    /// return what was last stored here.
    /// </summary>
    protected void SetLayoutInputForAxis(float totalMin, float totalPreferred, float totalFlexible, int axis)
    {
        if (axis == 0)
        {
            _totalMin.X = totalMin;
            _totalPreferred.X = totalPreferred;
            _totalFlexible.X = totalFlexible;
        }
        else
        {
            _totalMin.Y = totalMin;
            _totalPreferred.Y = totalPreferred;
            _totalFlexible.Y = totalFlexible;
        }
    }

    /// <summary>0 for left/top, 0.5 for centre, 1 for right/bottom of <see cref="ChildAlignment"/> on the axis.</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)_childAlignment % 3 * 0.5f : (int)_childAlignment / 3 * 0.5f;

    /// <summary>Where content of the given size starts on the axis (from the left or top edge) under the alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        float required = requiredSpaceWithoutPadding + (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        var size = RectTransform.Rect.Size;
        float available = axis == 0 ? size.X : size.Y;
        // For a width of 400, padding of 10 on each side and content of 200, the surplus is 180,
        // so centred content starts at 10 + 90 = 100. If the content is too large the surplus is
        // negative, and centring lets it overflow: content of 500 starts at 10 - 60 = -50.
        float surplus = available - required;
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * GetAlignmentOnAxis(axis);
    }

    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos, float size) =>
        RectTransformUtility.SetInsetAndSizeFromParentEdge(rect, axis == 0 ? RectEdge.Left : RectEdge.Top, pos, size);

    /// <summary>
    /// Moves the child but passes its current size delta back as the size, for children whose size
    /// the group does not control.
    /// </summary>
    protected static void SetChildAlongAxis(RectTransform rect, int axis, float pos) =>
        SetChildAlongAxis(rect, axis, pos, axis == 0 ? rect.SizeDelta.X : rect.SizeDelta.Y);

    protected override void OnEnable()
    {
        base.OnEnable();
        Engine.RequireCurrent().Service<UISystem>().LayoutGroups.Add(this);
        SetDirty();
    }

    protected override void OnDisable()
    {
        // The engine may already be gone when the group is disabled, in which case there is no
        // list to leave.
        Engine.Current?.Service<UISystem>().LayoutGroups.Remove(this);
        base.OnDisable();
        SetDirty();
    }

    protected override void OnRectTransformDimensionsChange()
    {
        var size = RectTransform.Rect.Size;
        // Stops here when the size is the same as last time, so a notification without a real
        // resize starts no rebuild.
        if (size == _lastSize)
            return;
        _lastSize = size;
        SetDirty();
    }

    /// <summary>Marks the layout this group belongs to for a rebuild before the next frame is drawn.</summary>
    protected void SetDirty()
    {
        if (SceneObject is not null && Engine.Current is not null)
            LayoutRebuilder.MarkLayoutForRebuild(RectTransform);
    }

    /// <summary>Marks the layout dirty when children were added, removed, reordered, activated or deactivated.</summary>
    internal void CheckChildren()
    {
        // Compares against the last recorded signature and stores the new one at once, so one
        // change marks the layout once even if no rebuild has run yet.
        if (ComputeChildSignature() != _childSignature)
        {
            _childSignature = ComputeChildSignature();
            SetDirty();
        }
    }

    private int ComputeChildSignature()
    {
        var t = RectTransform;
        // Multiplying before each addition makes the hash depend on order: ids 5 and 8 give 16500,
        // while 8 and 5 give 16590. Inactive children are left out, so switching one on or off
        // also changes it. Ignored children are included, so this covers more than RectChildren.
        int hash = 17;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.SceneObject.ActiveInHierarchy)
                hash = hash * 31 + c.InstanceId;
        }
        return hash;
    }
}
