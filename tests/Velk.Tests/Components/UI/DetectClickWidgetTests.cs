/*
 * Plays mouse presses and releases against a DetectClickWidget and counts how often its OnClick
 * event is raised. Build sets up a canvas, the no-click area and the widget with the options under
 * test, and PressAndRelease then drives the mouse and reads the shared counter after each half of
 * the click. The counter is never reset within a test, so later expectations are running totals.
 * Two further tests cover where the widget gets its reference camera.
 */
using System.Numerics;
using System.Reflection;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Tests.Components.UI;

/// <summary>Presses and releases of the headless mouse around a no-click area at (100, 100) to (300, 300) on the screen.</summary>
public sealed class DetectClickWidgetTests : IDisposable
{
    private static readonly Vector2 _inside = new(200, 200);
    private static readonly Vector2 _outside = new(450, 800);

    private readonly UIHost _ui = new();
    private int _raised;

    public void Dispose() => _ui.Dispose();

    private DetectClickWidget Build(bool touchDown, bool areaCheck, bool underCanvas = true, bool cameraFromCanvas = false, Camera? canvasCamera = null)
    {
        var canvasObject = SceneObject.CreateUI("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        if (canvasCamera is not null)
        {
            canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = canvasCamera;
        }
        // Constant pixel size keeps canvas units equal to screen pixels, so the area's coordinates
        // can be compared directly with the mouse positions.
        canvasObject.AddComponent<CanvasScaler>().UiScaleMode = CanvasScaleMode.ConstantPixelSize;
        var area = UIObjects.Create("Area", canvas.Transform);
        // With anchors and pivot at zero, the anchored position is the lower left corner: (100,
        // 100) plus a size of 200 gives the far corner (300, 300).
        area.AnchorMin = area.AnchorMax = area.Pivot = Vector2.Zero;
        area.SizeDelta = new Vector2(200, 200);
        area.AnchoredPosition = new Vector2(100, 100);
        var so = underCanvas ? UIObjects.Create("Widget", canvas.Transform).SceneObject : new SceneObject("Widget");
        // The object stays inactive while the component is added and its private fields are set,
        // so that its enabling code first runs with the final settings and the listener in place.
        so.SetActive(false);
        var widget = so.AddComponent<DetectClickWidget>();
        UIHost.SetField(widget, "_noClickArea", area);
        UIHost.SetField(widget, "_useNegativeAreaCheck", areaCheck);
        UIHost.SetField(widget, "_activateOnTouchDown", touchDown);
        UIHost.SetField(widget, "_getCameraFromCanvas", cameraFromCanvas);
        widget.OnClick.AddListener(() => _raised++);
        so.SetActive(true);
        _ui.Host.StepFrame();
        return widget;
    }

    /// <summary>
    /// Reads the counter between the press and the release, which tells an event raised on touch
    /// down from one raised on release. Stepping two frames after the release also catches an event
    /// that is raised late or twice.
    /// </summary>
    private (int AfterPress, int AfterRelease) PressAndRelease(Vector2 press, Vector2 release)
    {
        _ui.Host.Backend.MouseDown(press);
        _ui.Host.StepFrame();
        int afterPress = _raised;
        _ui.Host.Backend.MouseUp(release);
        _ui.Host.StepFrames(2);
        return (afterPress, _raised);
    }

    /// <summary>
    /// The last two numbers are the counter after the press and after the release, both as totals:
    /// an event raised on the press therefore shows as 1, 1 and not as 1, 0.
    /// </summary>
    public static TheoryData<bool, bool, Vector2, Vector2, int, int> Cases => new()
    {
        // On release: both the press and the release must be outside.
        { false, true, _outside, _outside, 0, 1 },
        { false, true, _inside, _outside, 0, 0 },
        { false, true, _outside, _inside, 0, 0 },
        // On press: the press alone counts, the release adds nothing.
        { true, true, _outside, _outside, 1, 1 },
        { true, true, _inside, _outside, 0, 0 },
        // Without the area check every press is outside.
        { false, false, _inside, _inside, 0, 1 },
        { true, false, _inside, _inside, 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Presses_and_releases_outside_the_area_raise_the_event(bool touchDown, bool areaCheck, Vector2 press, Vector2 release, int afterPress, int afterRelease)
    {
        var widget = Build(touchDown, areaCheck);
        // The second round adds to the first. On release the pairs are (0, 1) and then (1, 2); on
        // press they are (1, 1) and then (2, 2).
        Assert.Equal((afterPress, afterRelease), PressAndRelease(press, release));

        // Every press starts afresh.
        Assert.Equal((afterRelease + afterPress, afterRelease * 2), PressAndRelease(press, release));
        Assert.True(widget.IsActiveAndEnabled);
    }

    [Fact]
    public void Asking_for_the_canvas_camera_without_a_canvas_warns_and_keeps_working()
    {
        // The widget sits outside any canvas here, so the camera lookup fails with a warning, yet
        // a click outside the area still raises the event once.
        Build(touchDown: false, areaCheck: true, underCanvas: false, cameraFromCanvas: true);

        Assert.Contains("TouchOutsideButton: 'Get Camera from Canvas' selected, but no Canvas found in parent hierarchy", _ui.Warnings);
        Assert.Equal((0, 1), PressAndRelease(_outside, _outside));
    }

    [Fact]
    public void The_canvas_camera_becomes_the_reference_camera()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        var widget = Build(touchDown: false, areaCheck: true, cameraFromCanvas: true, canvasCamera: camera);

        // The chosen camera is held in a private field, so reflection is used to check that it is
        // the very camera assigned to the canvas.
        Assert.Same(camera, typeof(DetectClickWidget).GetField("_referenceCamera", BindingFlags.Instance | BindingFlags.NonPublic)!.GetValue(widget));
        Assert.Empty(_ui.Warnings);
    }
}
