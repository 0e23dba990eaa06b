/*
 * Drives simulated pointer input through the UI fixture and checks which scene objects hear about
 * it, and in what order. Nested behaviours attached to test graphics write their events into one
 * static journal, which the tests compare with an expected sequence. A typical test adds graphics,
 * attaches recorders through With, runs a frame, and then presses, moves or releases. A few tests
 * ask RaycastAll directly instead.
 */
using System.Numerics;

namespace Velk.Engine.Tests.UI;

public class EventSystemTests : IDisposable
{
    /// <summary>
    /// Static so that the nested behaviours, which hold no reference to the test instance, can
    /// reach it. The constructor empties it, because xUnit creates a new instance for each test
    /// while static state survives.
    /// </summary>
    private static readonly List<string> Journal = new();
    private readonly UIFixture _ui = new();

    public EventSystemTests() => Journal.Clear();

    public void Dispose() => _ui.Dispose();

    private sealed class Pointer : ScriptBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public string Id = "?";
        /// <summary>
        /// Holds the data of the latest event only: a later event replaces it, so a test must read
        /// it before the next input step.
        /// </summary>
        public PointerEventData? Last;

        private void Note(string e, PointerEventData d)
        {
            Journal.Add($"{Id}.{e}");
            Last = d;
        }

        public void OnPointerEnter(PointerEventData eventData) => Note("enter", eventData);

        public void OnPointerExit(PointerEventData eventData) => Note("exit", eventData);

        public void OnPointerDown(PointerEventData eventData) => Note($"down:{eventData.Button}", eventData);

        public void OnPointerUp(PointerEventData eventData) => Note("up", eventData);

        public void OnPointerClick(PointerEventData eventData) => Note("click", eventData);
    }

    private sealed class Dragger : ScriptBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        public string Id = "?";

        public void OnInitializePotentialDrag(PointerEventData eventData) => Journal.Add($"{Id}.init");

        public void OnBeginDrag(PointerEventData eventData) => Journal.Add($"{Id}.begin");

        public void OnDrag(PointerEventData eventData) => Journal.Add($"{Id}.drag");

        public void OnEndDrag(PointerEventData eventData) => Journal.Add($"{Id}.end");

        public void OnScroll(PointerEventData eventData) => Journal.Add($"{Id}.scroll:{eventData.ScrollDelta.Y}");
    }

    /// <summary>A graphic that draws nothing but still catches pointers.</summary>
    private sealed class Catcher : Graphic
    {
        protected override void OnPopulateMesh(VertexHelper vh) => vh.Clear();
    }

    /// <summary>
    /// The recorders declare Id separately and not on a shared base, hence the type tests. An event
    /// logged before this method sets it would carry "?".
    /// </summary>
    private T With<T>(Graphic g, string id) where T : ScriptBehaviour
    {
        var c = g.SceneObject.AddComponent<T>();
        if (c is Pointer p)
            p.Id = id;
        if (c is Dragger d)
            d.Id = id;
        return c;
    }

    [Fact]
    public void Events_bubble_to_the_nearest_object_with_a_handler()
    {
        var parent = _ui.Add<Image>("parent", 100, 100, 200, 200);
        var child = _ui.Add<Image>("child", 50, 50, 50, 50, parent.RectTransform);
        With<Pointer>(parent, "parent");
        _ui.Frame();
        // The child starts at 50 inside a parent placed at 100, so 160 falls on the child. With no
        // handler there, the parent gets the whole sequence.
        _ui.Click(160, 160);
        Assert.Equal(new[] { "parent.enter", "parent.down:Left", "parent.up", "parent.click" }, Journal);

        Journal.Clear();
        With<Pointer>(child, "child");
        _ui.Click(160, 160);
        // No enter this time: the pointer stayed over the child between the clicks, and adding a
        // handler there raises nothing. The parent is silent because the child's handler is now
        // the nearest.
        Assert.Equal(new[] { "child.down:Left", "child.up", "child.click" }, Journal);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_through_the_hierarchy()
    {
        var a = _ui.Add<Image>("a", 0, 0, 100, 100);
        var a1 = _ui.Add<Image>("a1", 0, 0, 50, 50, a.RectTransform);
        var b = _ui.Add<Image>("b", 200, 0, 100, 100);
        With<Pointer>(a, "a");
        With<Pointer>(a1, "a1");
        With<Pointer>(b, "b");
        _ui.Frame();
        // (10, 10) lies in both a1 and a, and the inner object is told first. (80, 80) leaves a1
        // but not a, so only a1 exits; (250, 50) closes a before opening b, and (500, 500) hits
        // nothing.
        _ui.MoveTo(10, 10);
        _ui.MoveTo(80, 80);
        _ui.MoveTo(250, 50);
        _ui.MoveTo(500, 500);
        Assert.Equal(new[] { "a1.enter", "a.enter", "a1.exit", "a.exit", "b.enter", "b.exit" }, Journal);
        Assert.False(_ui.EventSystem.IsPointerOverUI());
        _ui.MoveTo(250, 50);
        Assert.True(_ui.EventSystem.IsPointerOverUI());
    }

    [Fact]
    public void A_canvas_group_can_let_pointers_through_and_switch_controls_off()
    {
        var back = _ui.Add<Image>("back", 0, 0, 100, 100);
        var front = _ui.Add<Image>("front", 0, 0, 100, 100);
        With<Pointer>(back, "back");
        With<Pointer>(front, "front");
        var group = front.SceneObject.AddComponent<CanvasGroup>();
        _ui.Frame();
        _ui.Click(50, 50);
        Assert.Contains("front.click", Journal);
        Assert.DoesNotContain("back.click", Journal);

        Journal.Clear();
        group.BlocksRaycasts = false;
        _ui.Frame();
        _ui.Click(50, 50);
        Assert.Contains("back.click", Journal);
        Assert.DoesNotContain("front.click", Journal);

        var button = front.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        group.BlocksRaycasts = true;
        // Blocking raycasts again but not interactable: the front graphic is hit, yet its button
        // ignores the click.
        group.Interactable = false;
        _ui.Frame();
        _ui.Click(50, 50);
        Assert.Equal(0, clicks);
        Assert.False(button.IsInteractable());
        group.Interactable = true;
        // The switch needs no separate Frame call before the click, and a count of 1 shows that
        // the ignored click was not kept for later.
        _ui.Click(50, 50);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The threshold is inclusive: 9.9 pixels is still a click and exactly 10 is a drag. Even at 40
    /// the pointer ends at y = 90, inside the 100-pixel-high item, so the click is lost to the drag
    /// and not to leaving the item.
    /// </summary>
    [Theory]
    [InlineData(5f, false)]
    [InlineData(9.9f, false)]
    [InlineData(10f, true)]
    [InlineData(40f, true)]
    public void A_drag_starts_past_the_threshold_and_then_takes_the_press(float distance, bool drags)
    {
        var list = _ui.Add<Image>("list", 0, 0, 300, 300);
        var item = _ui.Add<Image>("item", 0, 0, 300, 100, list.RectTransform);
        With<Dragger>(list, "list");
        With<Pointer>(item, "item");
        _ui.Frame();
        _ui.Press(50, 50);
        _ui.MoveTo(50, 50 + distance);
        _ui.Release();
        Assert.Equal(drags, Journal.Contains("list.begin"));
        Assert.Equal(drags, Journal.Contains("list.end"));
        Assert.Equal(!drags, Journal.Contains("item.click"));
        // The item gets its release, and the list its potential-drag notice, exactly once whether
        // or not a drag began.
        Assert.Single(Journal, e => e == "item.up");
        Assert.Single(Journal, e => e == "list.init");
        Assert.Equal(10, _ui.EventSystem.PixelDragThreshold);
    }

    [Fact]
    public void Pointer_data_carries_the_button_and_the_screen_positions()
    {
        var image = _ui.Add<Image>("img", 0, 0, 100, 100);
        var probe = With<Pointer>(image, "img");
        _ui.Frame();
        _ui.Press(20, 30, PointerButton.Right);
        Assert.Contains("img.down:Right", Journal);
        Assert.Equal(PointerButton.Right, probe.Last!.Button);
        Assert.Equal(new Vector2(20, 30), probe.Last.Position);
        Assert.Equal(new Vector2(20, 30), probe.Last.PressPosition);
        Assert.Same(image.SceneObject, probe.Last.PointerCurrentRaycast.SceneObject);
        _ui.Release(PointerButton.Right);
        Assert.Contains("img.click", Journal);
    }

    [Fact]
    public void Graphics_that_draw_nothing_still_catch_pointers_unless_they_are_no_raycast_target()
    {
        var back = _ui.Add<Image>("back", 0, 0, 100, 100);
        var catcher = _ui.Add<Catcher>("catcher", 0, 0, 100, 100);
        var overlay = _ui.Add<Image>("overlay", 0, 0, 100, 100);
        overlay.RaycastTarget = false;
        With<Pointer>(back, "back");
        With<Pointer>(catcher, "catcher");
        _ui.Frame();
        // The catcher has no triangles, so a hit on it can only come from its rectangle. The
        // overlay lies in front of it but is no raycast target and is passed over.
        Assert.Empty(catcher.MeshIndices);
        _ui.Click(50, 50);
        Assert.Contains("catcher.click", Journal);
        Assert.DoesNotContain("back.click", Journal);
    }

    [Fact]
    public void Raycasts_go_through_the_canvases_front_to_back()
    {
        // The graphic "high" is created before "middle" but sits on the top canvas, so it comes
        // first. On the shared canvas the later sibling is in front: middle before low.
        var topCanvas = _ui.CreateCanvas("top", 3);
        var low = _ui.Add<Image>("low", 0, 0, 100, 100);
        var high = _ui.Add<Image>("high", 0, 0, 100, 100, topCanvas.Transform);
        var middle = _ui.Add<Image>("middle", 0, 0, 100, 100);
        _ui.Frame();
        var hits = new List<RaycastResult>();
        _ui.EventSystem.RaycastAll(new Vector2(50, 50), hits);
        Assert.Equal(new Graphic[] { high, middle, low }, hits.Select(h => h.Graphic));
        // The list still holds three hits here, so an empty result shows that RaycastAll clears it
        // first.
        _ui.EventSystem.RaycastAll(new Vector2(150, 50), hits);
        Assert.Empty(hits);
    }

    [Theory]
    [InlineData(50, 50)]
    [InlineData(0, 0)]
    public void A_graphic_scaled_to_nothing_catches_no_pointer_anywhere(float x, float y)
    {
        // A button shrunk away by its hide animation: a point on the screen maps into no local space of it.
        var shrunk = _ui.Add<Image>("shrunk", 0, 0, 100, 100);
        shrunk.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        _ui.Frame();
        var hits = new List<RaycastResult>();
        _ui.EventSystem.RaycastAll(new Vector2(x, y), hits);
        Assert.Empty(hits);
    }

    [Fact]
    public void By_default_the_engine_input_drives_the_pointer()
    {
        // Replaces the fixture's scripted input with the engine's own, so the events below have to
        // come from the host's backend and not from _ui.Press or _ui.Click.
        _ui.EventSystem.InputSource = new InputUISource();
        var image = _ui.Add<Image>("img", 100, 100, 100, 100);
        var button = image.SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        _ui.Frame();
        var backend = _ui.Host.Backend;
        backend.MouseMove(new Vector2(150, 150));
        backend.MouseDown(new Vector2(150, 150));
        _ui.Frame();
        Assert.True(_ui.EventSystem.IsPointerOverUI());
        backend.MouseUp(new Vector2(150, 150));
        _ui.Frame(2);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_wheel_goes_to_the_nearest_scroll_handler()
    {
        var list = _ui.Add<Image>("list", 0, 0, 300, 300);
        _ui.Add<Image>("item", 0, 0, 300, 100, list.RectTransform);
        With<Dragger>(list, "list");
        _ui.Frame();
        // The pointer is over the item, which has no scroll handler, so the event climbs to the
        // list. The journal entry ends in the Y delta, here 2.
        _ui.Input.MoveTo(new Vector2(50, 50));
        _ui.Input.ScrollDelta = new Vector2(0, 2);
        _ui.Frame();
        Assert.Contains("list.scroll:2", Journal);
    }
}
