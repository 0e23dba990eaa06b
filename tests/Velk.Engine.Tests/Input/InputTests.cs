/*
 * Drives the static Input class through the test host's backend: a test queues mouse, touch, key,
 * text or wheel events, steps frames and compares what Input reports in each. Touches turns the
 * current frame's touches into one string and Frames collects such strings over several frames, so
 * a whole gesture is compared as a list. Events queued before a step are seen in that step at the
 * earliest, which makes the order of queueing and stepping part of each test.
 */
using System.Numerics;
using Velk.Engine.Testing;

namespace Velk.Engine.Tests.Input;

using Input = Velk.Engine.Input;

public class InputTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Gives each touch as finger, phase and position, such as "0:Moved@100,260 d0,60". The delta
    /// is written only when it is not zero and "synthetic" only for played gestures, so a string
    /// without them also asserts that there was no movement and that the touch was real.
    /// </summary>
    private string Touches()
    {
        var parts = new List<string>();
        for (int i = 0; i < Input.TouchCount; i++)
        {
            var t = Input.GetTouch(i);
            parts.Add($"{t.FingerId}:{t.Phase}@{t.Position.X},{t.Position.Y}" + (t.DeltaPosition != Vector2.Zero ? $" d{t.DeltaPosition.X},{t.DeltaPosition.Y}" : "") + (t.IsSynthetic ? " synthetic" : ""));
        }
        return string.Join(" | ", parts);
    }

    /// <summary>
    /// Steps before it reads, so the first entry is the frame that takes in the events queued
    /// before the call. A frame without touches still adds an entry, which lets a test show that a
    /// gesture has ended.
    /// </summary>
    private List<string> Frames(int count)
    {
        var frames = new List<string>();
        for (int i = 0; i < count; i++)
        {
            _host.StepFrame();
            frames.Add(Touches());
        }
        return frames;
    }

    [Fact]
    public void The_left_mouse_button_is_touch_zero_through_every_phase()
    {
        var b = _host.Backend;
        b.MouseDown(new Vector2(100, 200));
        _host.StepFrame();
        Assert.Equal("0:Began@100,200", Touches());
        Assert.True(Input.GetMouseButtonDown(0) && Input.GetMouseButton(0));
        b.MouseMove(new Vector2(100, 260));
        _host.StepFrame();
        Assert.Equal("0:Moved@100,260 d0,60", Touches());
        Assert.False(Input.GetMouseButtonDown(0));
        _host.StepFrame();
        Assert.Equal("0:Stationary@100,260", Touches());
        // The release comes at a new position, so the Ended frame carries the last movement of 10
        // as its delta, with no Moved frame between. One frame later the touch is gone but the
        // mouse position stays.
        b.MouseUp(new Vector2(110, 260));
        _host.StepFrame();
        Assert.Equal("0:Ended@110,260 d10,0", Touches());
        Assert.True(Input.GetMouseButtonUp(0));
        _host.StepFrame();
        Assert.Equal(0, Input.TouchCount);
        Assert.Equal(new Vector2(110, 260), Input.MousePosition);
    }

    [Fact]
    public void A_click_within_one_poll_still_begins_and_ends_in_two_frames()
    {
        // Press and release reach the same poll, yet the release is shown one frame later, so code
        // that looks once per frame sees both phases.
        _host.Backend.Click(new Vector2(5, 5));
        Assert.Equal(["0:Began@5,5", "0:Ended@5,5", ""], Frames(3));
    }

    [Fact]
    public void Losing_focus_cancels_a_held_touch_and_lets_go_of_keys()
    {
        _host.Backend.MouseDown(new Vector2(1, 1));
        _host.Backend.KeyDown(Key.LeftShift);
        _host.StepFrame();
        // No release event is queued for the button or the key. The loss of focus alone ends both,
        // the touch as Canceled and not Ended, and the key with a normal key-up frame.
        _host.Backend.HasFocus = false;
        _host.StepFrame();
        Assert.Equal("0:Canceled@1,1", Touches());
        Assert.True(Input.GetKeyUp(Key.LeftShift));
        Assert.False(Input.GetKey(Key.LeftShift));
    }

    [Fact]
    public void Several_fingers_are_listed_in_the_order_they_touched()
    {
        var b = _host.Backend;
        b.TouchDown(4, new Vector2(10, 10));
        b.TouchDown(2, new Vector2(20, 20));
        _host.StepFrame();
        var first = Touches();
        b.TouchDown(7, new Vector2(30, 30));
        // Finger 4 keeps its first place during its Ended frame although finger 7 is already down,
        // and the others move up only in the frame after. The order is that of touching, not of
        // the finger ids: 4 comes before 2.
        b.TouchUp(4, new Vector2(10, 10));
        var rest = Frames(2);
        Assert.Equal("4:Began@10,10 | 2:Began@20,20", first);
        Assert.Equal(["4:Ended@10,10 | 2:Stationary@20,20 | 7:Began@30,30", "2:Stationary@20,20 | 7:Stationary@30,30"], rest);
    }

    /// <summary>
    /// Key and direction of its swipe, with y growing upwards: Space goes up like W and the up
    /// arrow.
    /// </summary>
    public static TheoryData<Key, float, float> Swipes => new()
    {
        { Key.UpArrow, 0, 1 },
        { Key.W, 0, 1 },
        { Key.Space, 0, 1 },
        { Key.DownArrow, 0, -1 },
        { Key.S, 0, -1 },
        { Key.LeftArrow, -1, 0 },
        { Key.A, -1, 0 },
        { Key.RightArrow, 1, 0 },
        { Key.D, 1, 0 },
    };

    [Theory]
    [MemberData(nameof(Swipes))]
    public void Arrows_wasd_and_space_play_a_short_swipe_of_touch_zero(Key key, float x, float y)
    {
        _host.Backend.PressKey(key);
        var frames = Frames(4);
        // The swipe covers 0.15 of the height of 960, which is 144 units. The up arrow thus goes
        // from 270,480 to 270,624 and the left arrow to 126,480. The whole way is covered in the
        // single Moved frame, so the Ended frame has no delta.
        float len = 0.15f * 960;
        var end = new Vector2(270 + x * len, 480 + y * len);
        Assert.Equal(
            ["0:Began@270,480 synthetic", $"0:Moved@{end.X},{end.Y} d{x * len},{y * len} synthetic", $"0:Ended@{end.X},{end.Y} synthetic", ""],
            frames);
    }

    [Fact]
    public void Enter_taps_and_two_presses_give_two_taps_one_after_the_other()
    {
        _host.Backend.KeyDown(Key.Enter);
        _host.Backend.KeyUp(Key.Enter);
        // The keypad key is never released, yet its tap plays to the end: a tap follows from the
        // press alone. Both presses arrive in one poll, and the second tap waits until the first
        // has ended.
        _host.Backend.KeyDown(Key.KeypadEnter);
        Assert.Equal(["0:Began@270,480 synthetic", "0:Ended@270,480 synthetic", "0:Began@270,480 synthetic", "0:Ended@270,480 synthetic", ""], Frames(5));
    }

    [Fact]
    public void A_real_touch_waits_for_a_playing_gesture_and_gestures_wait_for_real_touches()
    {
        _host.Backend.PressKey(Key.Enter);
        // This frame shows the Began of the first tap, so the mouse press comes while the gesture
        // is still playing. It is held back until the tap's Ended frame is over, and the second
        // Enter then waits until the mouse button is released.
        _host.StepFrame();
        _host.Backend.MouseDown(new Vector2(9, 9));
        _host.Backend.PressKey(Key.Enter);
        Assert.Equal(["0:Ended@270,480 synthetic", "0:Began@9,9", "0:Stationary@9,9"], Frames(3));
        _host.Backend.MouseUp(new Vector2(9, 9));
        Assert.Equal(["0:Ended@9,9", "0:Began@270,480 synthetic", "0:Ended@270,480 synthetic"], Frames(3));
    }

    [Fact]
    public void Keys_text_wheel_and_the_back_button_last_one_frame()
    {
        var b = _host.Backend;
        b.PressKey(Key.Escape);
        b.Type("hi");
        b.Scroll(new Vector2(0, -2));
        // One step takes in the key, the text and the wheel together. In the next the key shows
        // only its key-up, while text, wheel and back button are already cleared.
        _host.StepFrame();
        Assert.True(Input.GetKeyDown(Key.Escape) && Input.GetKey(Key.Escape) && Input.BackButtonDown && Input.AnyKeyDown);
        Assert.Equal("hi", Input.InputString);
        Assert.Equal(new Vector2(0, -2), Input.MouseScrollDelta);
        _host.StepFrame();
        Assert.True(Input.GetKeyUp(Key.Escape));
        Assert.False(Input.GetKey(Key.Escape) || Input.BackButtonDown || Input.AnyKey);
        Assert.Equal("", Input.InputString);
        Assert.Equal(Vector2.Zero, Input.MouseScrollDelta);
    }

    [Fact]
    public void Keyboard_gestures_can_be_switched_off_and_code_can_queue_them()
    {
        Input.KeyboardGesturesEnabled = false;
        _host.Backend.PressKey(Key.Space);
        Assert.Equal(["", ""], Frames(2));
        // The switch stops only gestures made from keys; a swipe queued by code still plays, from
        // the same starting point as a keyboard swipe.
        Input.QueueSwipe(new Vector2(-3, 0));
        Assert.Equal("0:Began@270,480 synthetic", Frames(1)[0]);
    }
}
