/*
 * Plays scripted touches and keys against VelkInput and compares the gestures it reports with an
 * expected list. Start builds a host with a fixed frame time, an optional camera and a hidden
 * full-screen button, and subscribes to the gesture event. Play then turns a short text script
 * into backend input and frame steps, and Reported joins what arrived, in order. Start must run
 * before Play, since the host and the button do not exist until then. Timing is counted in frames
 * of 1/16 s, so adding a frame to a step shifts the double-tap results.
 */
using System.Globalization;
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Common;

public sealed class VelkInputTests : IDisposable
{
    // 1/16 s frames keep the tap times exact.
    private const float Step = 1f / 16f;

    /// <summary>
    /// Swipes depend on this camera: without it the same stroke is reported as a tap. The
    /// controller finds the camera through the "camera" id within the prefab.
    /// </summary>
    private const string RunCamera = """
        {'name': 'RunCamera', 'components': [
          {'type': 'Velk.Engine.Camera', 'id': 'camera'},
          {'type': 'Velk.Quorin.CameraController', 'fields': {'_camera': {'$ref': 'camera'}}}]}
        """;

    private readonly TestContent _content = new TestContent().Write("Prefabs/RunCamera", RunCamera);
    /// <summary>
    /// Set by Start and toggled by the "ui" and "noui" steps.
    /// </summary>
    private SceneObject? _button;
    private readonly List<string> _reported = new();
    private TestHost? _host;

    private TestHost Host => _host!;

    private Vector2 Centre => new(Screen.Width / 2f, Screen.Height / 2f);

    /// <summary>
    /// The host goes first because it uses the content directory as its assets directory. It is
    /// null when a test ends before Start has set it.
    /// </summary>
    public void Dispose()
    {
        _host?.Dispose();
        _content.Dispose();
    }

    /// <summary>
    /// The host must exist before anything is loaded or VelkInput.Instance is read. The gesture
    /// callback is subscribed before any input is played, so no gesture is missed.
    /// </summary>
    private VelkInput Start(bool withCamera = true)
    {
        _host = new TestHost(Step, new EngineOptions { AssetsDirectory = _content.Root });
        if (withCamera)
            EngineObject.Instantiate(Resources.Load<SceneObject>("Prefabs/RunCamera")!);
        _button = CreateFullScreenButton();
        var input = VelkInput.Instance!;
        input.OnGestureInput += g => _reported.Add(g.ToString());
        return input;
    }

    private string Reported() => string.Join(" ", _reported);

    /// <summary>An image over the whole screen on an overlay canvas, hidden until a step shows it.</summary>
    private static SceneObject CreateFullScreenButton()
    {
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().UiScaleMode = CanvasScaleMode.ConstantPixelSize;
        var button = UIObjects.Create("Button", canvas.Transform);
        // Anchors from zero to one with a zero size delta stretch the button over the whole
        // canvas, whatever the screen size.
        button.AnchorMin = Vector2.Zero;
        button.AnchorMax = Vector2.One;
        button.SizeDelta = Vector2.Zero;
        button.SceneObject.AddComponent<Image>();
        // Starts inactive so that it catches no touch until a script says "ui".
        button.SceneObject.SetActive(false);
        return button.SceneObject;
    }

    /// <summary>
    /// Plays steps separated by ";": down / move dx,dy / up / cancel of finger 0 (positions relative to the centre),
    /// tap, swipe dx,dy, key K, wait N (frames), ui / noui (show or hide a button over the whole screen), only G (exclusive
    /// input), window S (double-tap seconds), min PX (the minimum swipe length is that many pixels at the centre).
    /// </summary>
    private void Play(VelkInput input, string script)
    {
        foreach (var raw in script.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            // Splits into a verb and the rest: "move 200,0" gives "move" and "200,0", while "up"
            // leaves an empty argument.
            var parts = raw.Split(' ', 2);
            var arg = parts.Length > 1 ? parts[1] : "";
            switch (parts[0])
            {
                case "down":
                    Host.Backend.TouchDown(0, Centre);
                    // Each touch step takes one frame, so a tap lasts two frames and adjacent taps
                    // are released two frames, 0.125 s, apart.
                    Host.StepFrame();
                    break;
                case "move":
                    // Measured from the screen centre, not from the last position: "move 200,0;
                    // move 200,300" goes straight up by 300 pixels.
                    Host.Backend.TouchMove(0, Centre + Vector(arg));
                    Host.StepFrame();
                    break;
                case "up":
                    // Lifts the finger where it last was, so the release adds no movement. With no
                    // touch left it falls back to the centre.
                    Host.Backend.TouchUp(0, Input.TouchCount > 0 ? Input.GetTouch(0).Position : Centre);
                    Host.StepFrame();
                    break;
                case "cancel":
                    Host.Backend.TouchCancel(0);
                    Host.StepFrame();
                    break;
                case "tap":
                    // Composite steps go through Play again, so they cost the same frames as when
                    // written out.
                    Play(input, "down; up");
                    break;
                case "swipe":
                    Play(input, "down; move " + arg + "; up");
                    break;
                case "key":
                    Host.Backend.PressKey(Enum.Parse<Key>(arg));
                    // The key press is played as touches over later frames, so several frames must
                    // pass before the gesture is complete.
                    Host.StepFrames(4);
                    break;
                case "wait":
                    Host.StepFrames(int.Parse(arg, CultureInfo.InvariantCulture));
                    break;
                case "ui":
                    _button!.SetActive(true);
                    Host.StepFrame();
                    break;
                case "noui":
                    _button!.SetActive(false);
                    Host.StepFrame();
                    break;
                case "only":
                    input.ExclusiveInput = Enum.Parse<GestureInputType>(arg);
                    break;
                case "window":
                    input.SwipeInfo.doubleTapDuration = float.Parse(arg, CultureInfo.InvariantCulture);
                    break;
                case "min":
                    // The minimum swipe length is a world distance. Projecting the centre and a
                    // point the given pixels to its right at depth 2 converts it, so "min 60"
                    // makes a 60 pixel swipe exactly the minimum and 59 too short. This step needs
                    // a main camera.
                    var camera = Camera.Main!;
                    var from = camera.ScreenToWorldPoint(new Vector3(Centre, 2f));
                    var to = camera.ScreenToWorldPoint(new Vector3(Centre + new Vector2(float.Parse(arg, CultureInfo.InvariantCulture), 0f), 2f));
                    input.SwipeInfo.distanceMin = Vector3.Distance(from, to);
                    break;
                default:
                    // A misspelled verb fails the test instead of being skipped.
                    throw new ArgumentException("unknown step " + raw);
            }
        }
    }

    /// <summary>
    /// Reads "x,y" with the invariant culture, so a decimal point parses the same on every machine.
    /// </summary>
    private static Vector2 Vector(string text)
    {
        var xy = text.Split(',');
        return new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// With "wait N" between two taps their releases lie N + 2 frames apart. Waiting 1 gives 0.1875
    /// s, a double tap; waiting 3 gives 0.3125 s, two single ones. With a window of 0.25 s, waiting
    /// 2 gives exactly 0.25 s, which no longer counts, so the gap must be shorter than the window.
    /// </summary>
    [Theory]
    // Taps: the second of a quick pair is a double tap, a third only a single tap, a fourth a double again.
    [InlineData("tap", "SingleTap DelayedSingleTap")]
    [InlineData("tap; wait 1; tap", "SingleTap DelayedSingleTap SingleTap DoubleTap")]
    [InlineData("tap; wait 3; tap", "SingleTap DelayedSingleTap SingleTap DelayedSingleTap")]
    [InlineData("window 0.25; tap; wait 2; tap", "SingleTap DelayedSingleTap SingleTap DelayedSingleTap")]
    [InlineData("tap; tap; tap", "SingleTap DelayedSingleTap SingleTap DoubleTap SingleTap")]
    [InlineData("tap; tap; tap; tap", "SingleTap DelayedSingleTap SingleTap DoubleTap SingleTap SingleTap DoubleTap")]
    [InlineData("tap; tap; tap; wait 8; tap", "SingleTap DelayedSingleTap SingleTap DoubleTap SingleTap SingleTap DelayedSingleTap")]
    // Swipes: the largest dot product wins, a tie keeps up, down, left, right in that order.
    [InlineData("swipe 0,200", "Up")]
    [InlineData("swipe 0,-200", "Down")]
    [InlineData("swipe -200,0", "Left")]
    [InlineData("swipe 200,0", "Right")]
    [InlineData("swipe 150,150", "Up")]
    [InlineData("swipe -150,-150", "Down")]
    [InlineData("swipe -150,150", "Up")]
    [InlineData("swipe 150,-150", "Down")]
    [InlineData("swipe 150,149", "Right")]
    // Length: 20 px is about 0.05 world units at depth 2 (a tap); exactly the minimum is a swipe.
    [InlineData("swipe 20,0", "SingleTap DelayedSingleTap")]
    [InlineData("min 60; swipe 60,0", "Right")]
    [InlineData("min 60; swipe 59,0", "SingleTap DelayedSingleTap")]
    // One swipe per touch, reported while the finger still moves; the rest of the touch is ignored.
    [InlineData("down; move 200,0; move 200,300; move 0,-300; up", "Right")]
    [InlineData("down; move 10,0; move 200,0; up", "Right")]
    [InlineData("down; cancel", "")]
    // The UI: a tap on it reports nothing, a swipe that starts on it does; moving off it makes the tap count.
    [InlineData("ui; tap", "")]
    [InlineData("ui; swipe 200,0", "Right")]
    [InlineData("ui; down; noui; move 10,0; up", "SingleTap DelayedSingleTap")]
    [InlineData("down; ui; move 10,0; up", "")]
    // Exclusive input.
    [InlineData("only Left; swipe 200,0; tap; swipe -200,0", "Left")]
    [InlineData("only DoubleTap; tap; tap", "DoubleTap")]
    [InlineData("only DelayedSingleTap; tap; tap; wait 8; tap", "DelayedSingleTap DelayedSingleTap")]
    // The keyboard plays touches.
    [InlineData("key LeftArrow", "Left")]
    [InlineData("key D", "Right")]
    [InlineData("key W", "Up")]
    [InlineData("key Space", "Up")]
    [InlineData("key S", "Down")]
    [InlineData("key Enter", "SingleTap DelayedSingleTap")]
    [InlineData("key Enter; key Enter", "SingleTap DelayedSingleTap SingleTap DoubleTap")]
    public void Touch_sequences_report_their_gestures(string script, string expected)
    {
        var input = Start();
        // Half a second of idle frames, so the first tap does not count as the second of a pair.
        Host.StepFrames(8);

        Play(input, script);

        Assert.Equal(expected, Reported());
    }

    [Fact]
    public void A_first_tap_soon_after_start_up_is_the_second_of_a_pair()
    {
        var input = Start();

        Play(input, "tap");

        // The release comes two frames after Start. With no idle time before it, a lone tap
        // already falls in the double-tap window.
        Assert.Equal("SingleTap DoubleTap", Reported());
    }

    [Fact]
    public void Tap_events_are_raised_before_the_gesture_callback()
    {
        var input = Start();
        // These write to the same list as the gesture callback from Start, so the list shows which
        // event is raised first for each gesture.
        input.OnSingleTap += () => _reported.Add("OnSingleTap");
        input.OnDelayedSingleTap += () => _reported.Add("OnDelayedSingleTap");
        input.OnDoubleTap += () => _reported.Add("OnDoubleTap");
        Host.StepFrames(8);

        Play(input, "tap; tap");

        Assert.Equal("OnSingleTap SingleTap OnDelayedSingleTap DelayedSingleTap OnSingleTap SingleTap OnDoubleTap DoubleTap", Reported());
    }

    [Fact]
    public void Without_a_run_camera_taps_still_work_and_nothing_is_a_swipe()
    {
        var input = Start(withCamera: false);
        Host.StepFrames(8);

        // With no camera the 300 pixel stroke counts as a tap. Once the prefab is added, the same
        // stroke is a swipe, so a camera that appears later is picked up.
        Play(input, "swipe 300,0; wait 8");
        EngineObject.Instantiate(Resources.Load<SceneObject>("Prefabs/RunCamera")!);
        Play(input, "swipe 300,0");

        Assert.Equal("SingleTap DelayedSingleTap Right", Reported());
    }

    [Fact]
    public void Setting_the_exclusive_input_always_announces_it()
    {
        var input = Start();
        int changes = 0;
        input.OnExclusiveInputChanged += () => changes++;

        input.ExclusiveInput = GestureInputType.Left;
        input.ExclusiveInput = GestureInputType.Left;
        Assert.True(input.CheckInput(GestureInputType.Left));
        Assert.False(input.CheckInput(GestureInputType.Right));
        input.ExclusiveInput = null;

        // Three assignments give three announcements: the repeated Left and the null count too.
        // Null lifts the restriction, so Right passes again.
        Assert.Equal(3, changes);
        Assert.True(input.CheckInput(GestureInputType.Right));
    }

    [Fact]
    public void The_handler_forwards_gestures_while_enabled_and_never_creates_the_input_when_disabled()
    {
        var input = Start();
        var forwarded = new List<GestureInputType>();
        int doubles = 0;
        var handlerObject = new SceneObject("Handler");
        var handler = handlerObject.AddComponent<VelkInputHandler>();
        handler.OnSwipe.AddListener(forwarded.Add);
        handler.OnDoubleTap.AddListener(() => doubles++);
        Host.StepFrames(8);

        // These steps produce the whole expected list. The gestures played while the handler is
        // inactive must add nothing, so the double-tap count stays at 1.
        Play(input, "swipe 200,0; tap; tap");
        handlerObject.SetActive(false);
        Play(input, "wait 8; swipe -200,0; tap; tap");
        // The handler is enabled again so that it has something to undo, then the input is
        // destroyed under it. Disabling it now must not bring a new VelkInput into being, which
        // IsInstantiated can check without reading Instance.
        handlerObject.SetActive(true);
        EngineObject.DestroyImmediate(input.SceneObject);
        handlerObject.SetActive(false);

        Assert.Equal(
            [GestureInputType.Right, GestureInputType.SingleTap, GestureInputType.DelayedSingleTap, GestureInputType.SingleTap, GestureInputType.DoubleTap],
            forwarded);
        Assert.Equal(1, doubles);
        Assert.False(VelkInput.IsInstantiated());
    }
}
