/*
 * Runs the OnGUI handlers of active behaviours twice a frame: a Layout pass records entries,
 * ComputeLayout turns them into rectangles, and a Repaint pass hands those out in the same order
 * while controls react to input and draw. A handler therefore has to make the same layout calls in
 * both passes. Controls work in the coordinates of the innermost group, with y growing downward;
 * the group stack turns these into absolute GUI coordinates, and y is flipped only when quads and
 * glyphs go to the draw list. HotControl and KeyboardControl carry a press or the focus from one
 * frame to the next.
 */
using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// The state of the immediate-mode GUI of one engine: the pointer and keys of the frame, the hot and focused
/// controls, the group and clip stack, the layout of the last layout pass and the draw list being filled.
/// </summary>
internal sealed class GUIState
{
    /// <summary>
    /// One unit of wheel delta scrolls by this many GUI pixels, so a delta of 2 moves a view by 80
    /// before clamping.
    /// </summary>
    private const float WheelStep = 40f;

    private readonly UISystem _ui;
    /// <summary>
    /// Offset and Clip read the last entry, so the list must not be empty while handlers run:
    /// BeginPass adds a full-screen entry and PopGroup refuses to remove it.
    /// </summary>
    private readonly List<(Vector2 Offset, RectF Clip)> _groups = new();
    private readonly Stack<GUILayoutGroup> _layoutStack = new();
    /// <summary>
    /// Areas are kept apart from the root group because their rectangles come from the caller. The
    /// Layout pass fills the list in call order and the Repaint pass reads it back through
    /// _areaCursor.
    /// </summary>
    private readonly List<GUILayoutGroup> _areas = new();
    private readonly List<int> _scrollIds = new();
    /// <summary>
    /// Working storage shared by measuring and drawing; a measured size must be read out before the
    /// next text is laid out.
    /// </summary>
    private readonly TextInfo _text = new();
    private readonly GUILayoutGroup _root = new() { IsVertical = true };
    private int _areaCursor;
    private int _nextId;
    /// <summary>
    /// Set by the control that takes this frame's press, so controls run later leave it alone. If
    /// it is still false after the Repaint pass, the press hit no control and clears the focus.
    /// </summary>
    private bool _mouseDownUsed;
    /// <summary>
    /// The moment the caret's blink is counted from. Focusing and editing restart it, so the caret
    /// is visible right after either.
    /// </summary>
    private double _caretStart;
    private Vector2 _screen;
    /// <summary>
    /// A scroll drag keeps the pointer position and scroll value from its press and derives the new
    /// value from both every frame, so clamping at an end does not make the thumb drift away from
    /// the pointer.
    /// </summary>
    private int _scrollDragId;
    private float _scrollDragStart;
    private float _scrollDragValue;
    /// <summary>
    /// Filled during the Repaint pass and swapped with _drawnBefore afterwards, so Covers answers
    /// from a finished frame and not from a half-filled list.
    /// </summary>
    private List<RectF> _drawn = new();
    private List<RectF> _drawnBefore = new();
    private bool _focusedFieldDrawn;
    /// <summary>
    /// Absolute rectangle of the button that took the press in this pass; TextField compares its
    /// own rectangle with it to share that press.
    /// </summary>
    private RectF _pressedButtonRect;
    /// <summary>
    /// True only while the gestures are off because of this class, so losing the focus does not
    /// turn on gestures that other code switched off.
    /// </summary>
    private bool _gesturesTurnedOff;

    public GUIState(UISystem ui)
    {
        _ui = ui;
        Skin = GUISkin.CreateDefault();
        // The same instance as Skin at this point; RunHandler puts it back before every handler.
        DefaultSkin = Skin;
    }

    public static GUIState Require() => Engine.RequireCurrent().Service<UISystem>().Gui;

    public GUISkin DefaultSkin { get; }

    public GUISkin Skin { get; set; }

    public GUIPass Pass { get; private set; } = GUIPass.Layout;

    public bool InFrame { get; private set; }

    /// <summary>
    /// Absolute GUI coordinates, y downward from the top of the screen; far off screen when there
    /// is no pointer.
    /// </summary>
    public Vector2 Mouse { get; private set; }

    public bool MouseDown { get; private set; }

    public bool MouseUp { get; private set; }

    public bool MouseHeld { get; private set; }

    public Vector2 Wheel { get; private set; }

    public string Typed { get; private set; } = "";

    public IUIInputSource? Input { get; private set; }

    /// <summary>
    /// The id of the control that holds the press, or 0. It outlives the frame, so a drag or a
    /// release is recognised only if the control gets the same id again in the next Repaint pass.
    /// </summary>
    public int HotControl { get; set; }

    public int KeyboardControl { get; set; }

    public string Tooltip { get; set; } = "";

    public Color Tint { get; set; } = Color.White;

    public bool Enabled { get; set; } = true;

    /// <summary>Whether a control changed a value in the current handler's pass; code may set it too.</summary>
    public bool Changed { get; set; }

    /// <summary>
    /// Written by the layout calls in the Repaint pass only; in the Layout pass it still holds an
    /// earlier value.
    /// </summary>
    public RectF LastRect { get; set; }

    private UIDrawList Draw => _ui.GuiDrawList;

    // ---- the frame --------------------------------------------------------------------------

    public void RunFrame(IUIInputSource? input)
    {
        // Cleared before the engine check, so without an engine the list stays empty instead of
        // repeating the last frame.
        Draw.Clear();
        var engine = Engine.Current;
        if (engine is null)
            return;
        var (w, h) = _ui.ScreenSize;
        _screen = new Vector2(w, h);
        Input = input;
        if (input is not null && input.IsPointerPresent)
        {
            var p = input.PointerPosition;
            // The input source counts y from the bottom. On a screen 600 high, a pointer at y 590
            // becomes 10 here.
            Mouse = new Vector2(p.X, h - p.Y);
            MouseDown = input.GetButtonDown(PointerButton.Left);
            MouseUp = input.GetButtonUp(PointerButton.Left);
            MouseHeld = input.GetButton(PointerButton.Left);
            Wheel = input.ScrollDelta;
            Typed = input.TypedText ?? "";
        }
        else
        {
            // Far outside the screen, so hover tests on ordinary rectangles fail without a
            // separate check for a missing pointer.
            Mouse = new Vector2(-1e6f, -1e6f);
            MouseDown = MouseUp = MouseHeld = false;
            Wheel = Vector2.Zero;
            Typed = "";
        }
        Tooltip = "";
        InFrame = true;
        // Each handler's pass starts unchanged; outside the GUI pass the flag is what code made it.
        bool changed = Changed;
        try
        {
            BeginPass(GUIPass.Layout);
            engine.World.ForEachActive(static b => RunHandler(b), "OnGUI");
            EndPass();
            // Has to run between the passes: it needs the complete entry lists, and the Repaint
            // pass reads the rectangles it computes.
            ComputeLayout();
            BeginPass(GUIPass.Repaint);
            engine.World.ForEachActive(static b => RunHandler(b), "OnGUI");
            EndPass();
        }
        finally
        {
            InFrame = false;
            Changed = changed;
        }
        // Runs after the Repaint pass because ButtonBehaviour needs the hot id on the frame of the
        // release. It also frees a hold whose control was not drawn this time.
        if (!MouseHeld && (MouseUp || HotControl != 0))
            HotControl = 0;
        if (MouseDown && !_mouseDownUsed)
            KeyboardControl = 0;
        // A focused field that is no longer drawn has lost the focus.
        if (!_focusedFieldDrawn)
            KeyboardControl = 0;
        (_drawnBefore, _drawn) = (_drawn, _drawnBefore);
        // After the swap this is the older list, emptied for reuse by the next frame.
        _drawn.Clear();
        // Comes last, when the press, the Enter and Escape keys and the check for a vanished field
        // have settled KeyboardControl.
        FollowFocus();
    }

    /// <summary>While a GUI text field has the focus, keys play no gestures (typing must not steer).</summary>
    private void FollowFocus()
    {
        bool focused = KeyboardControl != 0;
        // The flag already matches the focus, so there is nothing to switch.
        if (focused == _gesturesTurnedOff)
            return;
        var input = Engine.Current?.Service<InputService>();
        if (input is null)
            return;
        if (focused)
        {
            // Gestures that are already off belong to other code; returning without setting the
            // flag keeps them off after the focus is lost.
            if (!input.KeyboardGestures)
                return;
            input.KeyboardGestures = false;
            _gesturesTurnedOff = true;
        }
        else
        {
            input.KeyboardGestures = true;
            _gesturesTurnedOff = false;
        }
    }

    /// <summary>
    /// Whether a screen point (pixels, origin bottom-left) lies on what the GUI drew in its last frame: an area or a
    /// control drawn outside any group.
    /// </summary>
    public bool Covers(Vector2 screenPoint)
    {
        // Into GUI coordinates, using the screen height of the last frame that ran, which is the
        // one the stored rectangles were drawn with.
        var p = new Vector2(screenPoint.X, _screen.Y - screenPoint.Y);
        for (int i = 0; i < _drawnBefore.Count; i++)
        {
            if (_drawnBefore[i].Contains(p))
                return true;
        }
        return false;
    }

    private void NoteDrawn(RectF localRect)
    {
        // With only the base group open, local and absolute coordinates are equal. Controls inside
        // a group are left out; an area is noted by BeginArea before it pushes its group.
        if (Pass == GUIPass.Repaint && _groups.Count == 1)
            _drawn.Add(ToAbsolute(localRect));
    }

    private static void RunHandler(ScriptBehaviour b)
    {
        if (b is IOnGUIHandler handler)
        {
            var gui = Require();
            // Skin, tint, enabled and changed start afresh for each handler, so what one handler
            // sets does not leak into the next.
            gui.Skin = gui.DefaultSkin;
            gui.Tint = Color.White;
            gui.Enabled = true;
            gui.Changed = false;
            try
            {
                handler.OnGUI();
            }
            finally
            {
                // Runs on an exception too, so the stacks return to their starting depth; the
                // exception itself still passes on to the caller.
                gui.UnwindHandler();
            }
        }
    }

    /// <summary>
    /// Stack depths at the start of the pass, down to which UnwindHandler cuts after each handler.
    /// </summary>
    private int _handlerGroups;
    private int _handlerLayouts;

    private void BeginPass(GUIPass pass)
    {
        Pass = pass;
        // Ids count from the start again in each pass, which is how a control gets the same id
        // frame after frame.
        _nextId = 0;
        _groups.Clear();
        _groups.Add((Vector2.Zero, new RectF(0, 0, _screen.X, _screen.Y)));
        _layoutStack.Clear();
        _scrollIds.Clear();
        // The Layout pass starts with empty lists. The Repaint pass must keep the entries just
        // recorded and only rewinds the cursors, and it resets the press and focus marks that
        // controls set while drawing.
        if (pass == GUIPass.Layout)
        {
            _root.Entries.Clear();
            _areas.Clear();
        }
        else
        {
            ResetCursors(_root);
            _areaCursor = 0;
            _mouseDownUsed = false;
            _pressedButtonRect = default;
            _focusedFieldDrawn = false;
        }
        _layoutStack.Push(_root);
        _handlerGroups = _groups.Count;
        _handlerLayouts = _layoutStack.Count;
    }

    /// <summary>Closes what a handler left open, so one handler cannot break the next.</summary>
    private void UnwindHandler()
    {
        while (_groups.Count > _handlerGroups)
            _groups.RemoveAt(_groups.Count - 1);
        while (_layoutStack.Count > _handlerLayouts)
            _layoutStack.Pop();
    }

    private void EndPass()
    {
        while (_groups.Count > 1)
            _groups.RemoveAt(_groups.Count - 1);
    }

    private static void ResetCursors(GUILayoutGroup g)
    {
        // Rewinds nested groups and scroll contents as well, since each keeps its own cursor.
        g.ResetCursor();
        foreach (var e in g.Entries)
        {
            if (e is GUILayoutGroup child)
                ResetCursors(child);
            else if (e is GUIScrollEntry s)
                ResetCursors(s.Content);
        }
    }

    private void ComputeLayout()
    {
        _root.Style = GUIStyle.None;
        Lay(_root, 0, 0, _screen.X, _screen.Y);
        foreach (var area in _areas)
        {
            // Laid out from 0, 0 and not from the area's own corner, because BeginArea pushes a
            // group that already adds that corner.
            ResetCursors(area);
            Lay(area, 0, 0, area.Rect.Width, area.Rect.Height);
        }
    }

    private static void Lay(GUILayoutGroup g, float x, float y, float w, float h)
    {
        // Widths are settled before heights are asked for, because the height of wrapped text
        // depends on the width it is given.
        g.CalcWidth();
        g.SetHorizontal(x, w);
        g.CalcHeight();
        g.SetVertical(y, h);
    }

    /// <summary>
    /// The first id of a pass is 1, which leaves 0 to mean no control. Taking an id in one frame
    /// and not in the next shifts the ids of the controls after it, and a held press or the focus
    /// then lands on another control.
    /// </summary>
    public int GetControlId() => ++_nextId;

    // ---- groups and clipping ----------------------------------------------------------------

    public Vector2 Offset => _groups[^1].Offset;

    /// <summary>
    /// In absolute coordinates, already cut by the enclosing groups.
    /// </summary>
    public RectF Clip => _groups[^1].Clip;

    public RectF ToAbsolute(RectF r) => new(r.X + Offset.X, r.Y + Offset.Y, r.Width, r.Height);

    /// <summary>
    /// The origin is the rectangle's full corner even when the clip cuts it off, so content does
    /// not shift at a clip edge. For a group at y 50 with a content offset of -30, local y 30
    /// appears at absolute y 50.
    /// </summary>
    public void PushGroup(RectF localRect, Vector2 contentOffset)
    {
        var abs = ToAbsolute(localRect);
        var clip = Intersect(Clip, abs);
        _groups.Add((new Vector2(abs.X, abs.Y) + contentOffset, clip));
    }

    public void PopGroup()
    {
        // The base group stays, so a surplus call does nothing.
        if (_groups.Count > 1)
            _groups.RemoveAt(_groups.Count - 1);
    }

    private static RectF Intersect(RectF a, RectF b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        // Rectangles that do not meet give an empty one instead of a negative size: spans 0 to 10
        // and 20 to 30 give x0 = 20 and x1 = 10, and x1 is raised to 20.
        return RectF.MinMax(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    /// <summary>Whether the pointer is over a rectangle of the current group (and inside its clip).</summary>
    public bool MouseOver(RectF localRect)
    {
        var abs = ToAbsolute(localRect);
        // Both tests are needed: a control scrolled partly out of its view must not react where it
        // is hidden.
        return abs.Contains(Mouse) && Clip.Contains(Mouse);
    }

    // ---- layout -----------------------------------------------------------------------------

    public GUILayoutGroup CurrentLayout => _layoutStack.Peek();

    /// <summary>The rectangle for a GUILayout control: recorded in the layout pass, handed out in the drawing pass.</summary>
    public RectF LayoutRect(GUIStyle style, GUIContent content, GUILayoutOption[]? options)
    {
        if (Pass == GUIPass.Layout)
        {
            CurrentLayout.Entries.Add(GUILayoutEntry.ForControl(style, content, options));
            // A placeholder, since no rectangle exists until ComputeLayout has run.
            return new RectF(0, 0, 1, 1);
        }
        var e = CurrentLayout.GetNext();
        // When the entry is missing or of another kind, the handler made different calls in the
        // two passes. The control then gets an empty rectangle far off screen instead of another
        // entry's place.
        var r = e is null || e is GUILayoutGroup || e is GUIScrollEntry ? new RectF(-1e6f, -1e6f, 0, 0) : e.Rect;
        LastRect = r;
        return r;
    }

    /// <summary>An entry of a fixed size along the current group's axis (a space) or a stretching one.</summary>
    public void LayoutSpace(float pixels, bool flexible)
    {
        if (Pass == GUIPass.Layout)
        {
            // A space acts only along the group's axis: 8 pixels in a vertical group fix the
            // height at 8 and leave the width unset.
            bool vertical = CurrentLayout.IsVertical;
            var e = new GUILayoutEntry { Style = GUIStyle.None };
            if (flexible)
            {
                if (vertical)
                    e.StretchHeight = 1;
                else
                    e.StretchWidth = 1;
            }
            else if (vertical)
            {
                e.MinHeight = e.MaxHeight = pixels;
            }
            else
            {
                e.MinWidth = e.MaxWidth = pixels;
            }
            CurrentLayout.Entries.Add(e);
            return;
        }
        // The rectangle is not needed, but the entry must be consumed or the following controls
        // would each get their predecessor's.
        CurrentLayout.GetNext();
    }

    /// <summary>
    /// Pushes no clipping group, so controls inside keep using the coordinates of the enclosing
    /// group or area.
    /// </summary>
    public RectF BeginLayoutGroup(bool vertical, GUIStyle style, GUILayoutOption[]? options)
    {
        if (Pass == GUIPass.Layout)
        {
            var g = new GUILayoutGroup { IsVertical = vertical, Style = style, Options = options };
            CurrentLayout.Entries.Add(g);
            _layoutStack.Push(g);
            return default;
        }
        // On a mismatch between the passes an empty group off screen stands in, which keeps the
        // matching EndLayoutGroup call balanced.
        var next = CurrentLayout.GetNext() as GUILayoutGroup ?? new GUILayoutGroup { IsVertical = vertical, Rect = new RectF(-1e6f, -1e6f, 0, 0) };
        next.ResetCursor();
        _layoutStack.Push(next);
        LastRect = next.Rect;
        return next.Rect;
    }

    public void EndLayoutGroup()
    {
        // The root group stays, so CurrentLayout has something to return after a surplus call.
        if (_layoutStack.Count > 1)
            _layoutStack.Pop();
    }

    public void BeginArea(RectF rect, GUIStyle style)
    {
        // Has to come before PushGroup, as NoteDrawn records only what is drawn directly in the
        // base group.
        NoteDrawn(rect);
        GUILayoutGroup area;
        if (Pass == GUIPass.Layout)
        {
            area = new GUILayoutGroup { IsVertical = true, Style = style, Rect = rect };
            _areas.Add(area);
        }
        else
        {
            // Areas are matched by call order alone. An area that the Layout pass did not record
            // gets an empty group with its rectangle.
            area = _areaCursor < _areas.Count ? _areas[_areaCursor++] : new GUILayoutGroup { IsVertical = true, Rect = rect };
            area.ResetCursor();
            // Drawn before the area's own group is pushed, so the background is cut by the
            // surrounding clip and its overflow may reach past the rectangle.
            if (!ReferenceEquals(style, GUIStyle.None))
                DrawStyle(rect, style, GUIContent.None, false, false, false, false);
        }
        // The area goes on the stack without becoming an entry of the current group, so it takes
        // up no room there.
        _layoutStack.Push(area);
        PushGroup(rect, Vector2.Zero);
    }

    public void EndArea()
    {
        PopGroup();
        EndLayoutGroup();
    }

    public Vector2 BeginLayoutScroll(Vector2 scroll, bool alwaysH, bool alwaysV, GUIStyle hbar, GUIStyle vbar, GUIStyle background, GUILayoutOption[]? options)
    {
        // Returns before BeginScrollView and so takes no control ids in this pass; ids are
        // comparable between Repaint passes, where the controls test them.
        if (Pass == GUIPass.Layout)
        {
            var entry = new GUIScrollEntry
            {
                Style = background,
                Options = options,
                AlwaysHorizontal = alwaysH,
                AlwaysVertical = alwaysV,
                HorizontalBar = hbar,
                VerticalBar = vbar,
            };
            CurrentLayout.Entries.Add(entry);
            _layoutStack.Push(entry.Content);
            return scroll;
        }
        var e = CurrentLayout.GetNext() as GUIScrollEntry ?? new GUIScrollEntry { Rect = new RectF(-1e6f, -1e6f, 0, 0) };
        e.Content.ResetCursor();
        LastRect = e.Rect;
        // The laid-out size of the content is the scrollable extent, starting at 0, 0.
        var content = new RectF(0, 0, e.Content.Rect.Width, e.Content.Rect.Height);
        var result = BeginScrollView(e.Rect, scroll, content, alwaysH, alwaysV, hbar, vbar, background);
        _layoutStack.Push(e.Content);
        return result;
    }

    public void EndLayoutScroll()
    {
        EndLayoutGroup();
        EndScrollView();
    }

    // ---- scroll views -----------------------------------------------------------------------

    public Vector2 BeginScrollView(RectF position, Vector2 scroll, RectF viewRect, bool alwaysH, bool alwaysV, GUIStyle hbar, GUIStyle vbar, GUIStyle background)
    {
        // All three ids are taken whether or not a bar shows, so a bar that appears or disappears
        // does not shift the ids of later controls.
        int id = GetControlId();
        int hThumbId = GetControlId();
        int vThumbId = GetControlId();
        var inner = new RectF(position.X + background.Padding.Left, position.Y + background.Padding.Top,
            position.Width - background.Padding.Horizontal, position.Height - background.Padding.Vertical);
        // Each bar is decided from the inner size before either bar takes its room. With an inner
        // height of 100 and content 150 high the vertical bar shows, and without a horizontal bar
        // maxY becomes 50.
        bool needV = alwaysV || viewRect.Height > inner.Height;
        bool needH = alwaysH || viewRect.Width > inner.Width;
        float vw = needV ? vbar.FixedWidth : 0f;
        float hh = needH ? hbar.FixedHeight : 0f;
        var view = new RectF(inner.X, inner.Y, MathF.Max(0, inner.Width - vw), MathF.Max(0, inner.Height - hh));
        float maxX = MathF.Max(0, viewRect.Width - view.Width);
        float maxY = MathF.Max(0, viewRect.Height - view.Height);
        if (Pass == GUIPass.Repaint)
        {
            if (Wheel != Vector2.Zero && MouseOver(position))
            {
                // A positive delta moves toward the top: a scroll of 90 with a delta of 1 becomes
                // 50.
                scroll.Y -= Wheel.Y * WheelStep;
                scroll.X -= Wheel.X * WheelStep;
            }
            // The bars get the value after the wheel, and a running drag replaces it on its own
            // axis.
            scroll = ScrollBar(id, new RectF(view.XMax, inner.Y, vw, view.Height), scroll, true, viewRect.Height, view.Height, vbar, Skin.VerticalScrollbarThumb, vThumbId);
            scroll = ScrollBar(id, new RectF(inner.X, view.YMax, view.Width, hh), scroll, false, viewRect.Width, view.Width, hbar, Skin.HorizontalScrollbarThumb, hThumbId);
            if (!ReferenceEquals(background, GUIStyle.None))
                DrawStyle(position, background, GUIContent.None, false, false, false, false);
        }
        // Done in both passes, so a position that lies beyond content that has shrunk is pulled
        // back even without input.
        scroll.X = Math.Clamp(scroll.X, 0, maxX);
        scroll.Y = Math.Clamp(scroll.Y, 0, maxY);
        _scrollIds.Add(id);
        // Subtracting the corner of viewRect puts that corner at the view's top left when the
        // scroll is 0; a scroll of 30 lifts the content by 30.
        PushGroup(view, new Vector2(-scroll.X - viewRect.X, -scroll.Y - viewRect.Y));
        return scroll;
    }

    public void EndScrollView()
    {
        if (_scrollIds.Count > 0)
            _scrollIds.RemoveAt(_scrollIds.Count - 1);
        PopGroup();
    }

    private Vector2 ScrollBar(int id, RectF bar, Vector2 scroll, bool vertical, float contentSize, float viewSize, GUIStyle track, GUIStyle thumbStyle, int thumbId)
    {
        float length = vertical ? bar.Height : bar.Width;
        // A bar that is not needed arrives with no thickness and leaves the scroll as it was.
        if ((vertical ? bar.Width : bar.Height) <= 0 || length <= 0)
            return scroll;
        float value = vertical ? scroll.Y : scroll.X;
        float range = MathF.Max(0, contentSize - viewSize);
        // The thumb covers the visible share of the bar, but at least 10 pixels or the whole bar
        // if that is shorter. On a bar of 100, a view of 100 on content of 400 gives 25; content
        // of 5000 would give 2 and is raised to 10.
        float thumbLength = contentSize > 0 ? MathF.Max(length * MathF.Min(1, viewSize / contentSize), MathF.Min(length, 10)) : length;
        float travel = length - thumbLength;
        if (MouseDown && !_mouseDownUsed && MouseOver(bar))
        {
            _mouseDownUsed = true;
            HotControl = thumbId;
            _scrollDragId = thumbId;
            _scrollDragStart = vertical ? Mouse.Y : Mouse.X;
            float thumbStart = range > 0 ? value / range * travel : 0;
            var local = ToAbsolute(bar);
            float at = (vertical ? Mouse.Y - local.Y : Mouse.X - local.X) - thumbStart;
            // A press beside the thumb moves by one view towards the pointer. With a bar and view
            // of 100, content of 400 and a scroll of 0, a press at 60 lies past the 25 long thumb
            // and gives 100. A press on the thumb changes nothing yet.
            if (at < 0 || at > thumbLength)
                value = Math.Clamp(value + MathF.Sign(at) * viewSize, 0, range);
            // Taken after the page step, so holding on and dragging continues from the new
            // position.
            _scrollDragValue = value;
        }
        else if (HotControl == thumbId && _scrollDragId == thumbId && MouseHeld && travel > 0)
        {
            float moved = (vertical ? Mouse.Y : Mouse.X) - _scrollDragStart;
            // Scales pointer travel to scroll range: with a travel of 75 and a range of 300,
            // moving 15 pixels scrolls by 60. The check for a positive travel above prevents a
            // division by zero.
            value = Math.Clamp(_scrollDragValue + moved / travel * range, 0, range);
        }
        DrawStyle(bar, track, GUIContent.None, false, false, false, false);
        float start = range > 0 ? value / range * travel : 0;
        var thumb = vertical ? new RectF(bar.X, bar.Y + start, bar.Width, thumbLength) : new RectF(bar.X + start, bar.Y, thumbLength, bar.Height);
        DrawStyle(thumb, thumbStyle, GUIContent.None, false, HotControl == thumbId, false, false);
        if (vertical)
            scroll.Y = value;
        else
            scroll.X = value;
        return scroll;
    }

    // ---- controls ---------------------------------------------------------------------------

    /// <summary>A push control: true in the frame its press is released over it.</summary>
    public bool ButtonBehaviour(RectF rect, int id)
    {
        // The rectangles of the Layout pass are placeholders, so presses are judged only while
        // repainting.
        if (Pass != GUIPass.Repaint || !Enabled)
            return false;
        bool over = MouseOver(rect);
        // The first control to run under the pointer wins, as it marks the press as used.
        if (MouseDown && over && !_mouseDownUsed && HotControl == 0)
        {
            _mouseDownUsed = true;
            _pressedButtonRect = ToAbsolute(rect);
            HotControl = id;
            KeyboardControl = 0;
        }
        // A separate test and not an else, so a press and release that arrive in the same frame
        // still count as a click.
        if (MouseUp && HotControl == id)
        {
            HotControl = 0;
            // Releasing elsewhere ends the hold without a click.
            return over;
        }
        return false;
    }

    public void ShowTooltip(RectF rect, GUIContent content)
    {
        // Controls that run later overwrite the text, so with overlapping controls the last one
        // shows.
        if (Pass == GUIPass.Repaint && content.Tooltip.Length > 0 && MouseOver(rect))
            Tooltip = content.Tooltip;
    }

    public float Slider(RectF rect, float value, float left, float right, GUIStyle slider, GUIStyle thumb, int id)
    {
        if (Pass != GUIPass.Repaint)
            return value;
        float start = value;
        // left may be greater than right, which gives a slider that falls from left to right; only
        // the clamp needs the ends in order.
        float lo = MathF.Min(left, right), hi = MathF.Max(left, right);
        float thumbWidth = thumb.FixedWidth > 0 ? thumb.FixedWidth : rect.Height;
        float travel = MathF.Max(0, rect.Width - thumbWidth);
        bool over = MouseOver(rect);
        if (Enabled && MouseDown && over && !_mouseDownUsed && HotControl == 0)
        {
            _mouseDownUsed = true;
            HotControl = id;
        }
        // Does not ask for the pointer to be over the slider, so a drag goes on outside it.
        if (Enabled && HotControl == id && (MouseHeld || MouseDown))
        {
            var abs = ToAbsolute(rect);
            // The middle of the thumb follows the pointer. With a width of 200 and a thumb of 20
            // the travel is 180; a pointer 100 from the left gives (100 - 10) / 180 = 0.5, which
            // is 5 on a slider from 0 to 10.
            float t = travel > 0 ? MathEx.Clamp01((Mouse.X - abs.X - thumbWidth * 0.5f) / travel) : 0;
            value = left + (right - left) * t;
        }
        // Applies without input too, so a value passed in outside the range comes back clamped and
        // sets Changed.
        value = Math.Clamp(value, lo, hi);
        if (value != start)
            Changed = true;
        DrawStyle(rect, slider, GUIContent.None, over, HotControl == id, false, false);
        // With equal ends the thumb rests at the left instead of dividing by zero.
        float n = right != left ? (value - left) / (right - left) : 0;
        float th = thumb.FixedHeight > 0 ? thumb.FixedHeight : rect.Height;
        var thumbRect = new RectF(rect.X + travel * n, rect.Y + (rect.Height - th) * 0.5f, thumbWidth, th);
        DrawStyle(thumbRect, thumb, GUIContent.None, over, HotControl == id, false, false);
        return value;
    }

    /// <summary>
    /// Keeps no text of its own: the caller must store the result and pass it in next frame.
    /// Editing happens at the end of the text only.
    /// </summary>
    public string TextField(RectF rect, string text, GUIStyle style, int id)
    {
        text ??= "";
        if (Pass != GUIPass.Repaint)
            return text;
        string start = text;
        bool over = MouseOver(rect);
        // A field laid over the button that took this press (a search field on its button) takes the focus too.
        if (Enabled && MouseDown && over && (!_mouseDownUsed || _pressedButtonRect == ToAbsolute(rect)))
        {
            _mouseDownUsed = true;
            KeyboardControl = id;
            _caretStart = Time.UnscaledSeconds;
        }
        bool focused = KeyboardControl == id;
        // Collected over the fields of the pass; if none had the focus, RunFrame clears it.
        _focusedFieldDrawn |= focused;
        if (focused && Enabled)
        {
            if (Input?.GetKeyDown(UIKey.Backspace) == true && text.Length > 0)
            {
                // Characters outside the basic plane take two chars, a high and a low surrogate;
                // both go at once so that no half pair is left in the string.
                int cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
                text = text[..^cut];
                _caretStart = Time.UnscaledSeconds;
            }
            if (Typed.Length > 0)
            {
                foreach (var c in Typed)
                {
                    // Control characters in the typed text are dropped; Backspace, Enter and
                    // Escape are handled as keys.
                    if (!char.IsControl(c))
                        text += c;
                }
                _caretStart = Time.UnscaledSeconds;
            }
            // Comes after the typed text is added, so characters from the same frame are kept. The
            // local focused stays true, so the field is drawn focused once more.
            if (Input?.GetKeyDown(UIKey.Enter) == true || Input?.GetKeyDown(UIKey.Escape) == true)
                KeyboardControl = 0;
        }
        if (!string.Equals(text, start, StringComparison.Ordinal))
            Changed = true;
        var content = GUIContent.Temp(text);
        DrawStyle(rect, style, content, over, false, false, focused);
        // Shown in the first half of each second: visible at 0.3, hidden at 0.7, visible again at
        // 1.2.
        if (focused && (Time.UnscaledSeconds - _caretStart) % 1.0 < 0.5)
        {
            var abs = ToAbsolute(rect);
            var inner = Inset(abs, style.Padding);
            float width = MeasureText(style, text).X;
            // Sits behind the text and stops at the inner right edge when the text is wider than
            // the field.
            float x = inner.X + Math.Min(width, inner.Width);
            FillRect(new RectF(x, inner.Y, 1.5f, inner.Height), style.Focused.TextColor);
        }
        return text;
    }

    // ---- measuring --------------------------------------------------------------------------

    private Font FontOf(GUIStyle style)
    {
        var fonts = Engine.RequireCurrent().Service<FontLibrary>();
        // The style's own font comes first, then the default bold for bold styles, which passes
        // over the skin's font, then the skin's font and the library default.
        if (style.Font is not null)
            return style.Font;
        if (style.FontStyle is FontStyle.Bold or FontStyle.BoldAndItalic)
            return fonts.DefaultBold;
        return Skin.Font ?? fonts.Default;
    }

    private float SizeOf(GUIStyle style) => style.FontSize > 0 ? style.FontSize : Skin.FontSize > 0 ? Skin.FontSize : 14;

    /// <summary>
    /// A wrapWidth of 0 means one unwrapped run per line of text. The colour does not matter, since
    /// only the size is read.
    /// </summary>
    private Vector2 MeasureText(GUIStyle style, string text, float wrapWidth = 0)
    {
        if (text.Length == 0)
            return Vector2.Zero;
        RichTextParser.Parse(text, style.RichText, Color32.White, _text.Characters, _text.Links);
        var s = new TextSettings
        {
            Font = FontOf(style),
            FontSize = SizeOf(style),
            Alignment = TextAnchor.UpperLeft,
            WordWrap = wrapWidth > 0,
            Overflow = TextOverflow.Overflow,
            Rect = new RectF(0, 0, wrapWidth, 0),
        };
        TextLayout.Layout(_text, s, Engine.RequireCurrent().Service<FontLibrary>());
        return new Vector2(_text.Width, _text.Height);
    }

    private static Vector2 ImageSize(GUIContent content) =>
        content.Image is { } img ? new Vector2(img.Width, img.Height) : Vector2.Zero;

    public Vector2 CalcSize(GUIStyle style, GUIContent content)
    {
        var text = style.ImagePosition == ImagePosition.ImageOnly ? Vector2.Zero : MeasureText(style, content.Text);
        var image = style.ImagePosition == ImagePosition.TextOnly ? Vector2.Zero : ImageSize(content);
        Vector2 size = style.ImagePosition == ImagePosition.ImageAbove
            ? new Vector2(MathF.Max(text.X, image.X), text.Y + image.Y)
            : new Vector2(text.X + image.X, MathF.Max(text.Y, image.Y));
        // Without text or image the content still gets the height of one line, so an empty text
        // field does not collapse.
        if (content.Text.Length == 0 && image == Vector2.Zero)
            size.Y = SizeOf(style) * FontOf(style).LineHeight;
        size += new Vector2(style.Padding.Horizontal, style.Padding.Vertical);
        // A fixed size replaces the computed one, padding included.
        if (style.FixedWidth > 0)
            size.X = style.FixedWidth;
        if (style.FixedHeight > 0)
            size.Y = style.FixedHeight;
        return size;
    }

    public float CalcHeight(GUIStyle style, GUIContent content, float width)
    {
        if (style.FixedHeight > 0)
            return style.FixedHeight;
        // Kept at 1 or more because MeasureText takes 0 as no wrapping, which would turn wrapping
        // off in a very narrow column.
        float inner = MathF.Max(1, width - style.Padding.Horizontal);
        var image = ImageSize(content);
        float textHeight = style.ImagePosition == ImagePosition.ImageOnly ? 0 : MeasureText(style, content.Text, style.WordWrap ? inner : 0).Y;
        if (content.Text.Length == 0)
            textHeight = SizeOf(style) * FontOf(style).LineHeight;
        float h = style.ImagePosition == ImagePosition.ImageAbove ? textHeight + image.Y : MathF.Max(textHeight, image.Y);
        return h + style.Padding.Vertical;
    }

    // ---- drawing ----------------------------------------------------------------------------

    private UIClip ScreenClip(RectF guiAbs)
    {
        return new UIClip(new RectF(guiAbs.X, _screen.Y - guiAbs.YMax, guiAbs.Width, guiAbs.Height));
    }

    private static RectF Inset(RectF r, RectOffset o) =>
        new(r.X + o.Left, r.Y + o.Top, MathF.Max(0, r.Width - o.Horizontal), MathF.Max(0, r.Height - o.Vertical));

    /// <summary>Draws a style's background for its state and its content in a rectangle of the current group.</summary>
    public void DrawStyle(RectF localRect, GUIStyle style, GUIContent content, bool hover, bool active, bool on, bool focused)
    {
        // Noted before the clip test, so the rectangle counts for Covers even if nothing gets
        // drawn.
        NoteDrawn(localRect);
        if (Pass != GUIPass.Repaint)
            return;
        var abs = ToAbsolute(localRect);
        var clip = Clip;
        if (abs.XMax < clip.X || abs.X > clip.XMax || abs.YMax < clip.Y || abs.Y > clip.YMax)
            return;
        // Active comes before hover in both sets. Focused counts only when the control is not on,
        // and there it ranks between the two.
        var state = on
            ? (active ? style.OnActive : hover ? style.OnHover : style.OnNormal)
            : (active ? style.Active : focused ? style.Focused : hover ? style.Hover : style.Normal);
        if (state.Background is null && on)
            state = style.Normal;
        // Overflow enlarges only the drawn background; content and hit tests keep the given
        // rectangle.
        var bgRect = new RectF(abs.X - style.Overflow.Left, abs.Y - style.Overflow.Top, abs.Width + style.Overflow.Horizontal, abs.Height + style.Overflow.Vertical);
        // A state without its own background borrows the normal one but keeps its own text colour.
        var background = state.Background ?? (focused || hover || active ? style.Normal.Background : null);
        if (background is not null)
            DrawSliced(bgRect, background, style.Border, Tint);
        var inner = Inset(abs, style.Padding);
        inner = new RectF(inner.X + style.ContentOffset.X, inner.Y + style.ContentOffset.Y, inner.Width, inner.Height);
        var textColor = state.TextColor * Tint;
        if (!Enabled)
            textColor.A *= 0.5f;
        var image = style.ImagePosition == ImagePosition.TextOnly ? null : content.Image;
        var textRect = inner;
        if (image is not null && image.Width > 0 && image.Height > 0)
        {
            // Beside text an image is only ever shrunk; alone it is also enlarged to fit. A 32 by
            // 32 image in a space of 64 by 48 gets a scale of 1 with text and 1.5 without.
            float scale = MathF.Min(1f, MathF.Min(inner.Width / image.Width, inner.Height / image.Height));
            if (style.ImagePosition == ImagePosition.ImageOnly || content.Text.Length == 0)
                scale = MathF.Min(inner.Width / image.Width, inner.Height / image.Height);
            float iw = image.Width * scale, ih = image.Height * scale;
            RectF imageRect;
            if (style.ImagePosition == ImagePosition.ImageAbove)
            {
                imageRect = new RectF(inner.X + (inner.Width - iw) * 0.5f, inner.Y, iw, ih);
                textRect = new RectF(inner.X, inner.Y + ih, inner.Width, MathF.Max(0, inner.Height - ih));
            }
            else if (style.ImagePosition == ImagePosition.ImageOnly || content.Text.Length == 0)
            {
                imageRect = AlignIn(inner, iw, ih, style.Alignment);
            }
            else
            {
                imageRect = new RectF(inner.X, inner.Y + (inner.Height - ih) * 0.5f, iw, ih);
                textRect = new RectF(inner.X + iw, inner.Y, MathF.Max(0, inner.Width - iw), inner.Height);
            }
            DrawTexture(imageRect, image, Tint);
        }
        // The clip is the whole rectangle, padding included; without clipping the text may run
        // past it up to the group's clip.
        if (style.ImagePosition != ImagePosition.ImageOnly && content.Text.Length > 0)
            DrawText(textRect, content.Text, style, textColor, style.Clipping == TextClipping.Clip ? abs : null);
    }

    private static RectF AlignIn(RectF r, float w, float h, TextAnchor a)
    {
        // Relies on the anchor values running row by row, three to a row: 5 gives column 2 and row
        // 1, the right edge at middle height. Half the spare space is added per step.
        int col = (int)a % 3, row = (int)a / 3;
        float x = r.X + (r.Width - w) * col * 0.5f;
        float y = r.Y + (r.Height - h) * row * 0.5f;
        return new RectF(x, y, w, h);
    }

    /// <summary>A filled rectangle in absolute GUI coordinates.</summary>
    public void FillRect(RectF abs, Color color) => DrawTexture(abs, Texture2D.WhiteTexture, color);

    /// <summary>A texture stretched over a rectangle in absolute GUI coordinates.</summary>
    public void DrawTexture(RectF abs, Texture texture, Color color)
    {
        var clip = new UIClip(new RectF(Clip.X, _screen.Y - Clip.YMax, Clip.Width, Clip.Height));
        // The flip swaps the edges, so YMax gives the lower one. On a screen 600 high, y 10 with a
        // height of 20 spans 570 to 590.
        var min = new Vector2(abs.X, _screen.Y - abs.YMax);
        var max = new Vector2(abs.XMax, _screen.Y - abs.Y);
        Draw.AddQuad(texture, clip, min, max, Vector2.Zero, Vector2.One, color);
    }

    private void DrawSliced(RectF abs, Texture texture, RectOffset border, Color color)
    {
        if (border.Left == 0 && border.Right == 0 && border.Top == 0 && border.Bottom == 0)
        {
            DrawTexture(abs, texture, color);
            return;
        }
        var clip = new UIClip(new RectF(Clip.X, _screen.Y - Clip.YMax, Clip.Width, Clip.Height));
        float tw = texture.Width, th = texture.Height;
        // Each border is held to half the rectangle so that opposite ones cannot cross: borders of
        // 12 on a width of 16 become 8 each and leave no middle column.
        float l = MathF.Min(border.Left, abs.Width * 0.5f), r = MathF.Min(border.Right, abs.Width * 0.5f);
        float t = MathF.Min(border.Top, abs.Height * 0.5f), b = MathF.Min(border.Bottom, abs.Height * 0.5f);
        float top = _screen.Y - abs.Y, bottom = _screen.Y - abs.YMax;
        Span<float> xs = [abs.X, abs.X + l, abs.XMax - r, abs.XMax];
        Span<float> ys = [bottom, bottom + b, top - t, top];
        // Uses the full border and not the capped one, so in a small rectangle the corners are
        // squeezed instead of cut off.
        Span<float> us = [0, border.Left / tw, 1 - border.Right / tw, 1];
        Span<float> vs = [0, border.Bottom / th, 1 - border.Top / th, 1];
        for (int x = 0; x < 3; x++)
        {
            for (int y = 0; y < 3; y++)
            {
                // Borders of zero or capped ones leave empty cells, which need no quad.
                if (xs[x + 1] <= xs[x] || ys[y + 1] <= ys[y])
                    continue;
                Draw.AddQuad(texture, clip, new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]), new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]), color);
            }
        }
    }

    /// <summary>Text in a rectangle of absolute GUI coordinates, aligned and wrapped by the style.</summary>
    private void DrawText(RectF abs, string text, GUIStyle style, Color color, RectF? clipTo)
    {
        var fonts = Engine.RequireCurrent().Service<FontLibrary>();
        RichTextParser.Parse(text, style.RichText, color, _text.Characters, _text.Links);
        var s = new TextSettings
        {
            Font = FontOf(style),
            FontSize = SizeOf(style),
            Alignment = style.Alignment,
            WordWrap = style.WordWrap,
            Overflow = TextOverflow.Overflow,
            Rect = new RectF(abs.X, _screen.Y - abs.YMax, abs.Width, abs.Height),
        };
        TextLayout.Layout(_text, s, fonts);
        // Narrows the group's clip and never widens it, so text in a scroll view stays inside the
        // view.
        var clipRect = clipTo is { } c ? Intersect(Clip, c) : Clip;
        var clip = new UIClip(new RectF(clipRect.X, _screen.Y - clipRect.YMax, clipRect.Width, clipRect.Height));
        var glyphs = _text.Glyphs;
        for (int i = 0; i < glyphs.Count; i++)
        {
            var g = glyphs[i];
            if (!TextLayout.HasInk(g))
                continue;
            // Leaves out glyphs wholly outside the clip, which saves work on long scrolled text;
            // the ones on the edge are still handed over with the clip.
            if (!clip.Overlaps(new RectF(g.X, g.Baseline + g.Font.Descent * g.Size, g.Advance, g.Size)))
                continue;
            Draw.AddGlyph(g.Font, clip, new GlyphDraw
            {
                Codepoint = g.Codepoint,
                Baseline = new Vector2(g.X, g.Baseline),
                Size = g.Size,
                Color = g.Color,
            });
        }
    }
}
