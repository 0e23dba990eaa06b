/*
 * Checks that touches from the headless backend arrive at UI handlers as pointers carrying the
 * finger's id. Surface puts an image with a Fingers component on the canvas and switches the event
 * system to real engine input. The tests then feed touches to the backend, step frames so that
 * they are handled, and compare the whole Journal, so an extra event fails as surely as a missing
 * one.
 */
using System.Numerics;
using Velk.Engine.Backends.Headless;

namespace Velk.Engine.Tests.UI;

/// <summary>Fingers beside the mouse reach the UI as pointers of their own, each with its finger's id.</summary>
public sealed class TouchPointerTests : IDisposable
{
    /// <summary>
    /// Static because AddComponent creates the Fingers object, which writes here without a
    /// reference to the test. The constructor clears it, since it outlives a single test.
    /// </summary>
    private static readonly List<string> Journal = new();
    private readonly UIFixture _ui = new();

    public TouchPointerTests() => Journal.Clear();

    public void Dispose() => _ui.Dispose();

    private sealed class Fingers : ScriptBehaviour, IPointerDownHandler, IPointerUpHandler, IDragHandler, IInitializePotentialDragHandler, IPointerEnterHandler
    {
        public void OnPointerDown(PointerEventData eventData) => Journal.Add($"down {eventData.PointerId} {eventData.Position.X}");

        public void OnPointerUp(PointerEventData eventData) => Journal.Add($"up {eventData.PointerId}");

        public void OnDrag(PointerEventData eventData) => Journal.Add($"drag {eventData.PointerId} {eventData.Position.X}");

        /// <summary>
        /// Without the threshold a drag starts at the first movement, so the journal does not
        /// depend on its size.
        /// </summary>
        public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

        /// <summary>
        /// No expected journal holds an "enter", so a finger that raised one would fail the test.
        /// </summary>
        public void OnPointerEnter(PointerEventData eventData) => Journal.Add($"enter {eventData.PointerId}");
    }

    private HeadlessBackend Backend => _ui.Host.Backend;

    /// <summary>
    /// Call this before sending touches: the fixture starts with scripted input, which does not
    /// read the backend. The frame makes the image hittable, and the journal is cleared after it to
    /// drop anything the setup caused.
    /// </summary>
    private void Surface()
    {
        // Away from the mouse, which stays at the lower-left corner.
        _ui.Add<Image>("surface", 50, 50, 400, 400).SceneObject.AddComponent<Fingers>();
        _ui.EventSystem.InputSource = new InputUISource();
        _ui.Frame();
        Journal.Clear();
    }

    [Fact]
    public void Two_fingers_go_down_drag_and_lift_each_under_its_own_id()
    {
        Surface();
        Backend.TouchDown(1, new Vector2(100, 100));
        Backend.TouchDown(2, new Vector2(300, 100));
        _ui.Frame();
        Backend.TouchMove(2, new Vector2(250, 100));
        _ui.Frame();
        Backend.TouchMove(1, new Vector2(140, 100));
        // Finger 1 moves and finger 2 lifts before the same frame, and the drag is expected ahead
        // of the lift.
        Backend.TouchUp(2, new Vector2(250, 100));
        _ui.Frame();
        _ui.Frame();
        Backend.TouchUp(1, new Vector2(140, 100));
        _ui.Frame();
        _ui.Frame();
        Assert.Equal(["down 1 100", "down 2 300", "drag 2 250", "drag 1 140", "up 2", "up 1"], Journal);
    }

    [Fact]
    public void A_touch_outside_every_graphic_and_a_keyboard_gesture_reach_no_handler()
    {
        Surface();
        // The surface ends at 450, so this point is 20 pixels beyond it but still on the screen.
        Backend.TouchDown(3, new Vector2(470, 470));
        _ui.Frame();
        Backend.TouchUp(3, new Vector2(470, 470));
        Backend.PressKey(Key.Enter);
        _ui.Frame(4);
        Assert.Empty(Journal);
    }

    [Fact]
    public void A_finger_that_leaves_without_an_end_is_released()
    {
        Surface();
        Backend.TouchDown(1, new Vector2(100, 100));
        _ui.Frame();
        Backend.TouchCancel(1);
        // The extra frames would show a second release if the cancelled finger were let go twice.
        _ui.Frame(3);
        Assert.Equal(["down 1 100", "up 1"], Journal);
    }
}
