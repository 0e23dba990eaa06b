using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// This frame's input, sampled in step 1: touches (the left mouse button is finger 0), keys, mouse buttons, the
/// wheel and typed text. Positions are in pixels with the origin at the bottom-left of the window. Keyboard
/// gestures: the arrows and WASD swipe finger 0 in their direction, space swipes up, Enter taps; Escape is the back
/// button. Read on the main thread.
/// </summary>
public static class Input
{
    /// <summary>The number of touches this frame.</summary>
    public static int TouchCount => Service?.TouchCount ?? 0;

    /// <summary>Touch <paramref name="index"/> of this frame, in the order the touches began.</summary>
    public static Touch GetTouch(int index) =>
        Service is { } s ? s.GetTouch(index) : throw new ArgumentOutOfRangeException(nameof(index), index, "There are no touches without an engine.");

    /// <summary>The mouse pointer in pixels, origin bottom-left.</summary>
    public static Vector2 MousePosition => Service?.MousePosition ?? default;

    /// <summary>How far the wheel turned this frame (y positive away from the user).</summary>
    public static Vector2 MouseScrollDelta => Service?.ScrollDelta ?? default;

    /// <summary>The characters typed this frame ('\b' for backspace, '\n' or '\r' for Enter).</summary>
    public static string InputString => Service?.Text ?? "";

    public static bool GetKey(Key key) => Service?.KeyState(key, 0) ?? false;

    public static bool GetKeyDown(Key key) => Service?.KeyState(key, 1) ?? false;

    public static bool GetKeyUp(Key key) => Service?.KeyState(key, 2) ?? false;

    /// <summary>Any key or mouse button is held.</summary>
    public static bool AnyKey => Service?.AnyKey(false) ?? false;

    /// <summary>Any key or mouse button went down this frame.</summary>
    public static bool AnyKeyDown => Service?.AnyKey(true) ?? false;

    /// <summary>Mouse button held: 0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => Service?.Button(button, 0) ?? false;

    public static bool GetMouseButtonDown(int button) => Service?.Button(button, 1) ?? false;

    public static bool GetMouseButtonUp(int button) => Service?.Button(button, 2) ?? false;

    /// <summary>The back button (Escape) went down this frame.</summary>
    public static bool BackButtonDown => GetKeyDown(Key.Escape);

    /// <summary>
    /// Whether keys play synthetic touches (on by default). A text field with the focus turns it off so that typing
    /// does not swipe.
    /// </summary>
    public static bool KeyboardGesturesEnabled
    {
        get => Service?.KeyboardGestures ?? false;
        set => Engine.RequireCurrent().Service<InputService>().KeyboardGestures = value;
    }

    /// <summary>Plays a short synthetic swipe of finger 0 along a screen direction (y up), after the gestures queued before.</summary>
    public static void QueueSwipe(Vector2 direction) => Engine.RequireCurrent().Service<InputService>().QueueSwipe(direction);

    /// <summary>Plays a synthetic tap of finger 0 at the centre of the screen.</summary>
    public static void QueueTap() => Engine.RequireCurrent().Service<InputService>().QueueTap();

    /// <summary>
    /// Queues a synthetic left click at a screen point (pixels, origin at the bottom-left): a tap of finger 0 there that
    /// the UI sees as the left mouse button pressed and released there, played like the keyboard's gestures.
    /// </summary>
    public static void QueueClick(Vector2 position) => Engine.RequireCurrent().Service<InputService>().QueueClick(position);

    private static InputService? Service => Engine.Current?.Service<InputService>();
}
