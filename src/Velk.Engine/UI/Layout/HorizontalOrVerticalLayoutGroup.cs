/*
 * Measures and places children in one line, for subclasses that pass an axis and whether the line
 * is vertical. CalcAlongAxis turns the children's sizes into totals held by LayoutGroup, and
 * SetChildrenAlongAxis reads those totals back to share out the real size, so an axis must be
 * measured before it is placed. Both take each child's sizes from GetChildSizes, which keeps
 * measuring and placing in agreement. Along the line sizes add up; across it the largest child
 * decides.
 */
namespace Velk.Engine;

/// <summary>Places children in a row or a column: spacing, control of the children's sizes and expansion into spare space.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [SerializeField] private float _spacing;
    [SerializeField] private bool _childForceExpandWidth = true;
    [SerializeField] private bool _childForceExpandHeight = true;
    [SerializeField] private bool _childControlWidth = true;
    [SerializeField] private bool _childControlHeight = true;

    public float Spacing
    {
        get => _spacing;
        set => Set(ref _spacing, value);
    }

    public bool ChildForceExpandWidth
    {
        get => _childForceExpandWidth;
        set => Set(ref _childForceExpandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => _childForceExpandHeight;
        set => Set(ref _childForceExpandHeight, value);
    }

    /// <summary>Whether the group sets the children's widths (from their layout sizes) or keeps them.</summary>
    public bool ChildControlWidth
    {
        get => _childControlWidth;
        set => Set(ref _childControlWidth, value);
    }

    public bool ChildControlHeight
    {
        get => _childControlHeight;
        set => Set(ref _childControlHeight, value);
    }

    /// <summary>
    /// Skips the rebuild when the value is unchanged, as setters may be called repeatedly with the
    /// same value.
    /// </summary>
    private void Set<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        SetDirty();
    }

    protected void CalcAlongAxis(int axis, bool isVertical)
    {
        float combinedPadding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        bool controlSize = axis == 0 ? _childControlWidth : _childControlHeight;
        bool forceExpand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        float totalMin = combinedPadding, totalPreferred = combinedPadding, totalFlexible = 0;
        // True when the axis runs across the line: x for a column, y for a row. For a column, axis
        // 0 gives true and axis 1 gives false.
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        for (int i = 0; i < children.Count; i++)
        {
            GetChildSizes(children[i], axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            if (alongOtherAxis)
            {
                // Across the line children do not share space, so the total is the largest child
                // plus padding, not a sum.
                totalMin = MathF.Max(min + combinedPadding, totalMin);
                totalPreferred = MathF.Max(preferred + combinedPadding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }
        if (!alongOtherAxis && children.Count > 0)
        {
            // The loop added a spacing after every child, so the last one is removed: three
            // children of 50 with spacing 10 come to 180 - 10 = 170 plus padding.
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }
        // Preferred is never reported below minimum, which keeps the interpolation range in
        // SetChildrenAlongAxis from being negative.
        totalPreferred = MathF.Max(totalMin, totalPreferred);
        SetLayoutInputForAxis(totalMin, totalPreferred, totalFlexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis, bool isVertical)
    {
        var rectSize = RectTransform.Rect.Size;
        float size = axis == 0 ? rectSize.X : rectSize.Y;
        bool controlSize = axis == 0 ? _childControlWidth : _childControlHeight;
        bool forceExpand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        float alignment = GetAlignmentOnAxis(axis);
        bool alongOtherAxis = isVertical ^ (axis == 1);
        var children = RectChildren;
        if (alongOtherAxis)
        {
            float innerSize = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int i = 0; i < children.Count; i++)
            {
                var child = children[i];
                GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
                // A flexible child may grow past its preferred size to fill the inner space, while
                // others stop at preferred. With 200 inside and a preferred size of 80, the first
                // gets 200 and the second 80. The minimum wins even when it exceeds the inner
                // space, so such a child overflows.
                float max = flexible > 0 ? size : preferred;
                float required = innerSize < min ? min : innerSize > max ? max : innerSize;
                float start = GetStartOffset(axis, required);
                if (controlSize)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    // The group does not resize this child, so it keeps its own size and is
                    // shifted within its slot: a slot of 200, an own size of 50 and centre
                    // alignment move it by 75.
                    float own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                    SetChildAlongAxis(child, axis, start + (required - own) * alignment);
                }
            }
            return;
        }

        float pos = axis == 0 ? Padding.Left : Padding.Top;
        float itemFlexibleMultiplier = 0;
        // The preferred total already contains padding and spacing, so this is truly spare space.
        float surplus = size - GetTotalPreferredSize(axis);
        if (surplus > 0)
        {
            // With nobody to take the surplus, the whole block is moved by the alignment. Padding
            // is subtracted because GetStartOffset adds it again.
            if (GetTotalFlexibleSize(axis) == 0)
                pos = GetStartOffset(axis, GetTotalPreferredSize(axis) - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
            else if (GetTotalFlexibleSize(axis) > 0)
                itemFlexibleMultiplier = surplus / GetTotalFlexibleSize(axis);
        }
        float minMaxLerp = 0;
        // Says how far the group lies between its minimum and preferred totals: 150 between 100
        // and 200 gives 0.5, so a child with 40 and 80 gets 60. Equal totals are skipped to avoid
        // dividing by zero, and below the minimum the clamp keeps children at their minimum sizes.
        if (GetTotalMinSize(axis) != GetTotalPreferredSize(axis))
            minMaxLerp = MathEx.Clamp01((size - GetTotalMinSize(axis)) / (GetTotalPreferredSize(axis) - GetTotalMinSize(axis)));
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            GetChildSizes(child, axis, controlSize, forceExpand, out float min, out float preferred, out float flexible);
            float childSize = min + (preferred - min) * minMaxLerp + flexible * itemFlexibleMultiplier;
            if (controlSize)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                float own = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
                SetChildAlongAxis(child, axis, pos + (childSize - own) * alignment);
            }
            // Advances by the slot, not by the child's own size, so an uncontrolled child still
            // uses up the space shared out to it.
            pos += childSize + _spacing;
        }
    }

    /// <summary>
    /// For an uncontrolled child the current size delta serves as both minimum and preferred, so it
    /// can neither shrink nor grow by itself; otherwise LayoutUtility supplies the three sizes.
    /// </summary>
    private static void GetChildSizes(RectTransform child, int axis, bool controlSize, bool forceExpand, out float min, out float preferred, out float flexible)
    {
        if (!controlSize)
        {
            min = axis == 0 ? child.SizeDelta.X : child.SizeDelta.Y;
            preferred = min;
            flexible = 0;
        }
        else
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        // Forced expansion is a lower bound: a flexible size of 0 becomes 1, but 3 stays 3 and
        // still takes a larger share.
        if (forceExpand)
            flexible = MathF.Max(flexible, 1f);
    }
}
