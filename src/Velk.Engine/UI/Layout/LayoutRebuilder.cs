/*
 * Measures and places a tree of layout objects in two recursive walks per axis. Calculate visits
 * children before their parent, so a group can read child sizes that are already current. Control
 * visits a parent before its children, so a child is arranged inside a rectangle already set for
 * that axis. MarkLayoutForRebuild only finds the root of the affected tree and hands it to
 * UISystem, while ForceRebuildLayoutImmediate runs the four walks on the spot. The walks borrow
 * component lists from a static pool without a lock, so rebuilds must stay on one thread.
 */
namespace Velk.Engine;

/// <summary>
/// Runs layouts: sizes are computed bottom-up and rectangles set top-down, first along x, then along y. Dirty
/// layouts are rebuilt before the canvases draw; <see cref="ForceRebuildLayoutImmediate"/> rebuilds one at once.
/// </summary>
public static class LayoutRebuilder
{
    private static readonly Stack<List<Component>> _pool = new();

    /// <summary>Marks the layout the rectangle belongs to (the topmost chain of layout groups above it).</summary>
    public static void MarkLayoutForRebuild(RectTransform rect)
    {
        var engine = Engine.Current;
        if (engine is null || rect is null)
            return;
        var root = rect;
        // Climbs while the direct parent has an enabled group. For a label in a row in a column
        // the root is the column; a plain object between row and column ends the climb at the row.
        while (root.Parent is RectTransform parent && HasEnabled<ILayoutGroup>(parent.SceneObject))
            root = parent;
        // No group above and no controller on the object itself means that no layout would react
        // to the change.
        if (ReferenceEquals(root, rect) && !HasEnabled<ILayoutController>(rect.SceneObject))
            return;
        engine.Service<UISystem>().MarkLayoutRoot(root);
    }

    /// <summary>Rebuilds the layout under <paramref name="layoutRoot"/> now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform layoutRoot)
    {
        if (layoutRoot is null || layoutRoot.IsDestroyed)
            return;
        Calculate(layoutRoot, true);
        Control(layoutRoot, true);
        // Heights are measured after widths are set because a height may depend on the width, as
        // with wrapped text.
        Calculate(layoutRoot, false);
        Control(layoutRoot, false);
    }

    private static bool HasEnabled<T>(SceneObject so) where T : class
    {
        for (int i = 0; i < so.ComponentCount; i++)
        {
            var c = so.GetComponentAt(i);
            if (c is T && c is not Behaviour { IsActiveAndEnabled: false } && !c.IsDestroyed)
                return true;
        }
        return false;
    }

    private static List<Component> Rent() => _pool.Count > 0 ? _pool.Pop() : new List<Component>(4);

    private static void Return(List<Component> list)
    {
        list.Clear();
        _pool.Push(list);
    }

    private static void Calculate(RectTransform rect, bool horizontal)
    {
        var so = rect.SceneObject;
        if (!so.ActiveInHierarchy)
            return;
        // The recursion below needs its own list at every depth, so this one stays rented until
        // the object is finished.
        var elements = Rent();
        for (int i = 0; i < so.ComponentCount; i++)
        {
            var c = so.GetComponentAt(i);
            if (c is ILayoutElement && c is not Behaviour { IsActiveAndEnabled: false })
                elements.Add(c);
        }
        // An object with neither an element nor a group ends the descent, so layouts nested below
        // it are not measured from here.
        if (elements.Count > 0 || HasEnabled<ILayoutGroup>(so))
        {
            for (int i = 0; i < rect.ChildCount; i++)
            {
                if (rect.GetChild(i) is RectTransform child)
                    Calculate(child, horizontal);
            }
            for (int i = 0; i < elements.Count; i++)
            {
                var e = (ILayoutElement)elements[i];
                try
                {
                    if (horizontal)
                        e.CalculateLayoutInputHorizontal();
                    else
                        e.CalculateLayoutInputVertical();
                }
                catch (Exception ex)
                {
                    // One failing element is logged and the remaining ones are still measured.
                    EngineConsole.LogException(ex, elements[i]);
                }
            }
        }
        Return(elements);
    }

    private static void Control(RectTransform rect, bool horizontal)
    {
        var so = rect.SceneObject;
        if (!so.ActiveInHierarchy)
            return;
        var controllers = Rent();
        for (int i = 0; i < so.ComponentCount; i++)
        {
            var c = so.GetComponentAt(i);
            if (c is ILayoutController && c is not Behaviour { IsActiveAndEnabled: false })
                controllers.Add(c);
        }
        if (controllers.Count > 0)
        {
            // Self controllers first: a group places its children inside the size its fitter gave it.
            for (int pass = 0; pass < 2; pass++)
            {
                for (int i = 0; i < controllers.Count; i++)
                {
                    var c = (ILayoutController)controllers[i];
                    // Pass 0 takes the self controllers and pass 1 the others, so a component runs
                    // in exactly one pass.
                    if ((c is ILayoutSelfController) != (pass == 0))
                        continue;
                    try
                    {
                        if (horizontal)
                            c.SetLayoutHorizontal();
                        else
                            c.SetLayoutVertical();
                    }
                    catch (Exception ex)
                    {
                        EngineConsole.LogException(ex, controllers[i]);
                    }
                }
            }
            // Children follow only after both passes, when this object's size and their placement
            // along the axis are set.
            for (int i = 0; i < rect.ChildCount; i++)
            {
                if (rect.GetChild(i) is RectTransform child)
                    Control(child, horizontal);
            }
        }
        Return(controllers);
    }
}
