/*
 * Answers size queries by reducing an object's layout elements to one number per property. The
 * public getters choose a property and Get does the selection: the highest priority with a
 * non-negative value wins, and the larger value wins a tie. Preferred sizes are also raised to the
 * minimum size. Disabled behaviours are left out, both here and in IsIgnored.
 */
namespace Velk.Engine;

/// <summary>The sizes layout groups read from an object's <see cref="ILayoutElement"/>s.</summary>
public static class LayoutUtility
{
    private enum Property
    {
        MinWidth,
        PreferredWidth,
        FlexibleWidth,
        MinHeight,
        PreferredHeight,
        FlexibleHeight,
    }

    /// <summary>
    /// Reused by successive calls on a thread and created on that thread's first query. The element
    /// properties read in Get must not call back into this class, since that would refill the list
    /// during the loop.
    /// </summary>
    [ThreadStatic] private static List<ILayoutElement>? _scratch;

    /// <summary>
    /// Axis 0 is the width; any other value gives the height.
    /// </summary>
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) => axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) => axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, Property.MinWidth, 0f);

    public static float GetPreferredWidth(RectTransform rect) =>
        MathF.Max(Get(rect, Property.MinWidth, 0f), Get(rect, Property.PreferredWidth, 0f));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, Property.FlexibleWidth, 0f);

    public static float GetMinHeight(RectTransform rect) => Get(rect, Property.MinHeight, 0f);

    public static float GetPreferredHeight(RectTransform rect) =>
        MathF.Max(Get(rect, Property.MinHeight, 0f), Get(rect, Property.PreferredHeight, 0f));

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, Property.FlexibleHeight, 0f);

    private static float Get(RectTransform rect, Property property, float defaultValue)
    {
        var list = _scratch ??= new List<ILayoutElement>(4);
        rect.SceneObject.GetComponents(list);
        float result = defaultValue;
        int maxPriority = int.MinValue;
        for (int i = 0; i < list.Count; i++)
        {
            var e = list[i];
            if (e is Behaviour { IsActiveAndEnabled: false })
                continue;
            int priority = e.LayoutPriority;
            if (priority < maxPriority)
                continue;
            float value = property switch
            {
                Property.MinWidth => e.MinWidth,
                Property.PreferredWidth => e.PreferredWidth,
                Property.FlexibleWidth => e.FlexibleWidth,
                Property.MinHeight => e.MinHeight,
                Property.PreferredHeight => e.PreferredHeight,
                _ => e.FlexibleHeight,
            };
            // A negative value means the element has no opinion. It leaves maxPriority alone, so
            // -1 at priority 1 still lets 50 at priority 0 win, whereas 30 at priority 1 would
            // beat that 50.
            if (value < 0)
                continue;
            if (priority > maxPriority)
            {
                result = value;
                maxPriority = priority;
            }
            else if (value > result)
            {
                result = value;
            }
        }
        // Emptied so that the static list does not keep components alive between calls.
        list.Clear();
        return result;
    }

    /// <summary>Whether an enabled <see cref="ILayoutIgnorer"/> on the object takes it out of its parent's layout.</summary>
    internal static bool IsIgnored(SceneObject so)
    {
        for (int i = 0; i < so.ComponentCount; i++)
        {
            // A component that is not a Behaviour has no enabled state and counts as enabled.
            if (so.GetComponentAt(i) is ILayoutIgnorer { IgnoreLayout: true } ig && ig is not Behaviour { IsActiveAndEnabled: false })
                return true;
        }
        return false;
    }
}
