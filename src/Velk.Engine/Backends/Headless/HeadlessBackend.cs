using System.Diagnostics;
using System.Numerics;

namespace Velk.Engine.Backends.Headless;

/// <summary>
/// No window and no sound device: frames are stepped by the caller at a fixed or given delta. Tests script input with
/// the mouse, touch and key methods; the events reach the engine in step 1 of the next frame.
/// </summary>
public sealed class HeadlessBackend : IEngineBackend
{
    private readonly List<InputEvent> _next = new();
    private readonly List<InputEvent> _later = new();
    private float _step = 1f / 60f;
    private long _nextFrame;

    public bool IsHeadless => true;

    public bool CloseRequested { get; set; }

    public bool HasFocus { get; set; } = true;

    public bool IsMinimized { get; set; }

    public int FramesRendered { get; private set; }

    /// <summary>
    /// Paces the frames to real time: each frame ends no sooner than one fixed step after the one before (a run that
    /// is not stepped by a test and has no frame count). Off by default.
    /// </summary>
    public bool RealTime { get; set; }

    /// <summary>The virtual screen and the record of platform requests.</summary>
    public HeadlessPlatform Platform { get; } = new();

    IPlatform IEngineBackend.Platform => Platform;

    public void Initialize(Engine engine)
    {
        Platform.ScreenWidth = engine.Options.WindowWidth;
        Platform.ScreenHeight = engine.Options.WindowHeight;
        engine.Service<RenderRegistry>().ScreenSize = (engine.Options.WindowWidth, engine.Options.WindowHeight);
        _step = engine.Options.FixedDeltaTime > 0 ? engine.Options.FixedDeltaTime : 1f / 60f;
    }

    public float? BeginFrame() => null;

    public void PollInput(List<InputEvent> events)
    {
        events.AddRange(_next);
        _next.Clear();
        _next.AddRange(_later);
        _later.Clear();
    }

    /// <summary>Queues a raw event for the next frame.</summary>
    public void Enqueue(InputEvent e) => _next.Add(e);

    public void MouseMove(Vector2 position) => Enqueue(InputEvent.MouseMove(position));

    public void MouseDown(Vector2 position, int button = 0)
    {
        Enqueue(InputEvent.MouseMove(position));
        Enqueue(InputEvent.MouseDown(button, position));
    }

    public void MouseUp(Vector2 position, int button = 0)
    {
        Enqueue(InputEvent.MouseMove(position));
        Enqueue(InputEvent.MouseUp(button, position));
    }

    /// <summary>A left click: down and up in the same poll (the engine still reports Began, then Ended a frame later).</summary>
    public void Click(Vector2 position)
    {
        MouseDown(position);
        MouseUp(position);
    }

    public void Scroll(Vector2 delta) => Enqueue(InputEvent.Wheel(delta));

    public void TouchDown(int finger, Vector2 position) => Enqueue(InputEvent.TouchDown(finger, position));

    public void TouchMove(int finger, Vector2 position) => Enqueue(InputEvent.TouchMove(finger, position));

    public void TouchUp(int finger, Vector2 position) => Enqueue(InputEvent.TouchUp(finger, position));

    public void TouchCancel(int finger) => Enqueue(InputEvent.TouchCancel(finger));

    public void KeyDown(Key key) => Enqueue(InputEvent.KeyDown(key));

    public void KeyUp(Key key) => Enqueue(InputEvent.KeyUp(key));

    /// <summary>A key press: down in the next frame, up in the one after.</summary>
    public void PressKey(Key key)
    {
        Enqueue(InputEvent.KeyDown(key));
        _later.Add(InputEvent.KeyUp(key));
    }

    public void Type(string text)
    {
        foreach (var c in text)
            Enqueue(InputEvent.Text(c));
    }

    /// <summary>Raises <see cref="Application.LowMemory"/> now.</summary>
    public void RaiseLowMemory() => Engine.Current?.Service<ApplicationEvents>().RaiseLowMemory();

    public void Render(Engine engine)
    {
        FramesRendered++;
        engine.Service<RenderRegistry>().RenderHeadless();
    }

    public void EndFrame(Engine engine)
    {
        if (RealTime)
            WaitForNextFrame();
    }

    private void WaitForNextFrame()
    {
        long now = Stopwatch.GetTimestamp();
        long step = (long)(_step * Stopwatch.Frequency);
        // A late frame (or the first) starts the count again rather than racing to catch up.
        if (_nextFrame == 0 || now - _nextFrame > step * 4)
            _nextFrame = now;
        _nextFrame += step;
        var wait = Stopwatch.GetElapsedTime(now, _nextFrame);
        if (wait > TimeSpan.Zero)
            Thread.Sleep(wait);
    }

    public bool SaveScreenshot(string path, int scale) => false;

    public void Dispose()
    {
    }
}
