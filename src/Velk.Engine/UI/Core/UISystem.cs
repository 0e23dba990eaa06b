/*
 * Drives the UI through three engine hooks: event routing, layout with drawing, and end-of-frame
 * cleanup. The drawing step rebuilds queued layout roots, advances tints, then gives each active
 * root or override-sorting canvas a pass, sorts the passes and walks their hierarchies to emit
 * graphics and record hit candidates. The passes stay in place after drawing, so Raycast, which
 * the event system calls, tests against the last built frame. Canvases, layout roots and fading
 * graphics are queued by the internal registration methods.
 */
using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// The engine's UI: the enabled canvases, the dirty layouts, the event system and the immediate-mode GUI. In step 1
/// (after input) it routes pointer and keys; in step 8, before the backend draws, it fits root canvases to the
/// screen, rebuilds dirty layouts and meshes and fills <see cref="DrawList"/> (canvases, back to front) and
/// <see cref="GuiDrawList"/> (the GUI pass, drawn last).
/// </summary>
public sealed class UISystem : IEngineService
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<CanvasPass> _passes = new();
    private readonly List<CanvasPass> _passPool = new();
    private readonly List<RectTransform> _dirtyRoots = new();
    private readonly List<RectTransform> _rebuildBatch = new();
    private readonly List<Graphic> _fading = new();
    private int _registrations;
    /// <summary>
    /// Runs on across the passes of one build, so a graphic walked later gets the higher Depth,
    /// even on another canvas.
    /// </summary>
    private int _depth;
    private bool _rebuildingLayout;
    private Engine? _engine;

    public UISystem()
    {
        EventSystem = new EventSystem(this) { InputSource = new InputUISource() };
        Gui = new GUIState(this);
    }

    public EventSystem EventSystem { get; }

    /// <summary>What the canvases draw this frame, back to front, in screen space.</summary>
    public UIDrawList DrawList { get; } = new();

    /// <summary>What the immediate-mode GUI draws this frame, over the canvases.</summary>
    public UIDrawList GuiDrawList { get; } = new();

    internal GUIState Gui { get; }

    internal List<LayoutGroup> LayoutGroups { get; } = new();

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>The screen size the UI was laid out for this frame.</summary>
    public (int Width, int Height) ScreenSize => _engine?.Service<RenderRegistry>().ScreenSize ?? (0, 0);

    /// <summary>
    /// ScreenSize reads (0, 0) until this has stored the engine.
    /// </summary>
    public void Attach(Engine engine)
    {
        _engine = engine;
        engine.AddHook(FrameSlot.UIEvents, ProcessEvents);
        engine.AddHook(FrameSlot.UIRender, Update);
        engine.AddHook(FrameSlot.UIEndOfFrame, EndFrame);
    }

    /// <summary>
    /// A listed canvas keeps its index; one that was unregistered and comes back gets a new, higher
    /// index and so sorts after its equals.
    /// </summary>
    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas))
            return;
        canvas.RegistrationIndex = _registrations++;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    internal void AddFading(Graphic g) => _fading.Add(g);

    /// <summary>
    /// Marks raised while UpdateLayout is rebuilding are ignored, so a rebuild cannot queue more
    /// work for the next frame.
    /// </summary>
    internal void MarkLayoutRoot(RectTransform root)
    {
        if (_rebuildingLayout || _dirtyRoots.Contains(root))
            return;
        _dirtyRoots.Add(root);
    }

    private void ProcessEvents()
    {
        try
        {
            EventSystem.Process();
        }
        catch (Exception e)
        {
            EngineConsole.LogException(e);
        }
    }

    private void EndFrame()
    {
        EventSystem.Prune();
        EventSystem.InputSource?.EndFrame();
    }

    /// <summary>Brings the UI up to date and fills the draw lists (step 8); tests may call it to lay out at once.</summary>
    public void Update()
    {
        UpdateLayout();
        AdvanceFades();
        BuildDrawList();
        Gui.RunFrame(EventSystem.InputSource);
    }

    /// <summary>Fits the root canvases to the screen and runs the dirty layouts.</summary>
    public void UpdateLayout()
    {
        // The canvas and layout group loops run before the dirty list is tested, so a root marked
        // by then is still rebuilt in this call.
        var (w, h) = ScreenSize;
        for (int i = 0; i < _canvases.Count; i++)
            _canvases[i].UpdateRootPlacement(w, h);
        for (int i = 0; i < LayoutGroups.Count; i++)
            LayoutGroups[i].CheckChildren();
        if (_dirtyRoots.Count == 0)
            return;
        _rebuildBatch.Clear();
        _rebuildBatch.AddRange(_dirtyRoots);
        _dirtyRoots.Clear();
        // Outer roots go first, so an inner root is rebuilt after the layout around it; roots of
        // equal depth have no fixed order.
        _rebuildBatch.Sort(static (a, b) => Depth(a).CompareTo(Depth(b)));
        _rebuildingLayout = true;
        try
        {
            for (int i = 0; i < _rebuildBatch.Count; i++)
            {
                var root = _rebuildBatch[i];
                if (!root.IsDestroyed && root.SceneObject.ActiveInHierarchy)
                    LayoutRebuilder.ForceRebuildLayoutImmediate(root);
            }
        }
        finally
        {
            // Must be cleared even when a rebuild throws, or MarkLayoutRoot would ignore later
            // requests.
            _rebuildingLayout = false;
        }
    }

    /// <summary>
    /// Counts ancestors: 0 for a transform without a parent, 2 for its grandchild.
    /// </summary>
    private static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
            d++;
        return d;
    }

    private void AdvanceFades()
    {
        // Runs backwards because RemoveAt shifts the later entries, which have been visited
        // already.
        for (int i = _fading.Count - 1; i >= 0; i--)
        {
            var g = _fading[i];
            if (g.IsDestroyed || !g.AdvanceTint())
            {
                g._fading = false;
                _fading.RemoveAt(i);
            }
        }
    }

    private void BuildDrawList()
    {
        DrawList.Clear();
        // Last frame's passes go back to the pool first, so their hit lists are reused instead of
        // allocated again.
        for (int i = 0; i < _passes.Count; i++)
            _passPool.Add(_passes[i]);
        _passes.Clear();
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled)
                continue;
            // A nested canvas without its own sorting gets no pass; Walk draws its graphics as
            // part of the pass above it.
            if (!c.IsRootCanvas && !c.OverrideSorting)
                continue;
            var pass = _passPool.Count > 0 ? _passPool[^1] : new CanvasPass();
            if (_passPool.Count > 0)
                _passPool.RemoveAt(_passPool.Count - 1);
            pass.Reset(c);
            _passes.Add(pass);
        }
        _passes.Sort(static (a, b) => a.CompareTo(b));
        var (w, h) = ScreenSize;
        var screen = new Vector2(w, h);
        _depth = 0;
        for (int i = 0; i < _passes.Count; i++)
        {
            var pass = _passes[i];
            // Kept on the pass so that Raycast maps screen points with the same space the graphics
            // were drawn in.
            pass.Space = CanvasSpace.For(pass.Root.EventCamera, screen);
            // Starts with full alpha and no clip, so groups and masks above a nested canvas that
            // has its own pass do not affect it.
            Walk(pass, pass.Canvas.Transform, 1f, true, UIClip.None);
        }
    }

    /// <summary>
    /// Visits a parent before its children and siblings in order, so later ones draw on top. Alpha,
    /// blocks and clip are passed by value: a change made at one object reaches its descendants but
    /// not its siblings.
    /// </summary>
    private void Walk(CanvasPass pass, Transform t, float alpha, bool blocks, UIClip clip)
    {
        var so = t.SceneObject;
        if (!so.ActiveInHierarchy)
            return;
        // This canvas has a pass of its own; going on here would draw its subtree twice.
        if (!ReferenceEquals(so, pass.Canvas.SceneObject) && so.GetComponent<Canvas>() is { IsActiveAndEnabled: true, OverrideSorting: true })
            return;
        if (so.GetComponent<CanvasGroup>() is { IsActiveAndEnabled: true } group)
        {
            // Alphas multiply: a 0.5 group inside a 0.5 group gives 0.25, or 0.5 if the inner one
            // ignores its parents. Likewise, blocking switched off above stays off unless a group
            // ignores its parents.
            if (group.IgnoreParentGroups)
            {
                alpha = 1f;
                blocks = true;
            }
            alpha *= group.Alpha;
            blocks &= group.BlocksRaycasts;
        }
        if (so.GetComponent<RectMask>() is { IsActiveAndEnabled: true } mask && t is RectTransform maskRect)
        {
            Span<Vector3> scratch = stackalloc Vector3[4];
            clip = clip.Intersect(RectTransformUtility.ScreenRect(maskRect, pass.Space, scratch));
        }
        if (so.GetComponent<Graphic>() is { IsActiveAndEnabled: true } g)
        {
            // Only this graphic escapes the masks; its children still receive the unchanged clip.
            var graphicClip = g is MaskableGraphic { Maskable: false } ? UIClip.None : clip;
            g.Canvas = pass.Canvas;
            // One failing graphic is logged and the walk goes on with its children and siblings.
            try
            {
                g.Rebuild();
                g.Depth = _depth++;
                if (alpha > 0f)
                    g.Emit(DrawList, pass.Space, graphicClip, alpha);
            }
            catch (Exception e)
            {
                EngineConsole.LogException(e, g);
            }
            // Outside the alpha test, so a fully transparent graphic can still catch pointers.
            if (blocks && g.RaycastTarget)
                pass.Hits.Add(new CanvasPass.Hit(g, graphicClip));
        }
        for (int i = 0; i < t.ChildCount; i++)
            Walk(pass, t.GetChild(i), alpha, blocks, clip);
    }

    /// <summary>Every graphic under a screen point that catches pointers, front first (as drawn in the last frame).</summary>
    internal void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        // Passes and hits are stored back to front, so both loops run backwards and results[0] is
        // the frontmost hit.
        for (int p = _passes.Count - 1; p >= 0; p--)
        {
            var pass = _passes[p];
            if (!pass.Canvas.IsAlive() || !pass.Canvas.IsActiveAndEnabled)
                continue;
            var hits = pass.Hits;
            for (int i = hits.Count - 1; i >= 0; i--)
            {
                var (g, clip) = (hits[i].Graphic, hits[i].Clip);
                // Checked again because objects may have been destroyed, disabled or changed since
                // the hits were recorded.
                if (g.IsDestroyed || !g.IsActiveAndEnabled || !g.RaycastTarget || !clip.Contains(screenPoint))
                    continue;
                if (!RectTransformUtility.ScreenPointToWorld(g.RectTransform, screenPoint, pass.Space, out var world))
                    continue;
                if (!g.Raycast(screenPoint, pass.Space.Camera))
                    continue;
                results.Add(new RaycastResult
                {
                    SceneObject = g.SceneObject,
                    Graphic = g,
                    Canvas = pass.Canvas,
                    Depth = g.Depth,
                    ScreenPosition = screenPoint,
                    WorldPosition = world,
                    EventCamera = pass.Space.Camera,
                });
            }
        }
    }

    internal sealed class CanvasPass
    {
        public readonly record struct Hit(Graphic Graphic, UIClip Clip);

        public Canvas Canvas = null!;
        public Canvas Root = null!;
        public CanvasSpace Space;
        public readonly List<Hit> Hits = new();

        /// <summary>
        /// Has to run before the passes are sorted, as CompareTo reads Canvas and Root; Space is
        /// filled in only after the sort.
        /// </summary>
        public void Reset(Canvas canvas)
        {
            Canvas = canvas;
            Root = canvas.RootCanvas;
            Hits.Clear();
        }

        /// <summary>Camera canvases first (by camera depth, farther planes first), then overlays; then sorting order.</summary>
        public int CompareTo(CanvasPass other)
        {
            var a = Root.EventCamera;
            var b = other.Root.EventCamera;
            // A camera canvas counts 0 and one without a camera 1, so the latter is drawn later,
            // on top.
            int group = (a is null ? 1 : 0).CompareTo(b is null ? 1 : 0);
            if (group != 0)
                return group;
            if (a is not null && b is not null)
            {
                int depth = a.Depth.CompareTo(b.Depth);
                if (depth != 0)
                    return depth;
                // The operands are swapped for descending order: a plane at distance 100 is drawn
                // before one at 10.
                int plane = other.Root.PlaneDistance.CompareTo(Root.PlaneDistance);
                if (plane != 0)
                    return plane;
            }
            int order = SortOrder.CompareTo(other.SortOrder);
            if (order != 0)
                return order;
            // Indices are unique among registered canvases, which settles ties that List.Sort, not
            // being stable, could reorder from frame to frame.
            return Canvas.RegistrationIndex.CompareTo(other.Canvas.RegistrationIndex);
        }

        /// <summary>
        /// With the same camera and plane, a nested canvas that overrides sorting with order 5 is
        /// drawn after its root of order 1.
        /// </summary>
        private int SortOrder => Canvas.OverrideSorting || ReferenceEquals(Canvas, Root) ? Canvas.SortingOrder : Root.SortingOrder;
    }
}
