/*
 * Answers the UI's input questions from Raylib's polled state, so pointer, buttons and keys need
 * no state of their own here. Typed text is the exception: Raylib removes characters from its
 * queue as they are read, so one frame's text is drained into a cached string. The two Map
 * overloads turn the UI's buttons and keys into Raylib's. UIRenderer installs an instance on its
 * first draw if the event system has no input source yet.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;

namespace Velk.Engine.Backends.Raylib;

/// <summary>The window's mouse and keyboard as the UI reads them (y turned to count from the bottom).</summary>
internal sealed class RaylibUIInput : IUIInputSource
{
    private readonly StringBuilder _typed = new();
    /// <summary>
    /// Starts at -1 so that a first read during frame 0 still drains the queue.
    /// </summary>
    private int _typedFrame = -1;
    private string _typedText = "";

    public Vector2 PointerPosition
    {
        get
        {
            var p = Raylib_cs.Raylib.GetMousePosition();
            // In a window 600 high a raw y of 20 becomes 580; UIRenderer turns y back the same way
            // when drawing.
            return new Vector2(p.X, Raylib_cs.Raylib.GetScreenHeight() - p.Y);
        }
    }

    /// <summary>
    /// A held left button keeps the pointer present while a drag leaves the window.
    /// </summary>
    public bool IsPointerPresent => Raylib_cs.Raylib.IsCursorOnScreen() || Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);

    public Vector2 ScrollDelta => Raylib_cs.Raylib.GetMouseWheelMoveV();

    public string TypedText
    {
        get
        {
            // The window hands out each typed character once; keep this frame's for every reader.
            if (_typedFrame != Time.FrameCount)
            {
                _typedFrame = Time.FrameCount;
                _typed.Clear();
                // GetCharPressed returns 0 once the queue is empty. A code point above 0xFFFF
                // appends two chars.
                for (int c = Raylib_cs.Raylib.GetCharPressed(); c != 0; c = Raylib_cs.Raylib.GetCharPressed())
                    _typed.Append(char.ConvertFromUtf32(c));
                _typedText = _typed.ToString();
            }
            return _typedText;
        }
    }

    public bool GetButton(PointerButton button) => Raylib_cs.Raylib.IsMouseButtonDown(Map(button));

    public bool GetButtonDown(PointerButton button) => Raylib_cs.Raylib.IsMouseButtonPressed(Map(button));

    public bool GetButtonUp(PointerButton button) => Raylib_cs.Raylib.IsMouseButtonReleased(Map(button));

    public bool GetKeyDown(UIKey key)
    {
        var (a, b) = Map(key);
        // Key repeats count as presses, so a held Backspace reports true again at each repeat.
        return Raylib_cs.Raylib.IsKeyPressed(a) || Raylib_cs.Raylib.IsKeyPressedRepeat(a) ||
            (b != KeyboardKey.Null && (Raylib_cs.Raylib.IsKeyPressed(b) || Raylib_cs.Raylib.IsKeyPressedRepeat(b)));
    }

    public bool GetKey(UIKey key)
    {
        var (a, b) = Map(key);
        return Raylib_cs.Raylib.IsKeyDown(a) || (b != KeyboardKey.Null && Raylib_cs.Raylib.IsKeyDown(b));
    }

    private static MouseButton Map(PointerButton b) => b switch
    {
        PointerButton.Right => MouseButton.Right,
        PointerButton.Middle => MouseButton.Middle,
        _ => MouseButton.Left,
    };

    /// <summary>
    /// The second key is an alternative for the same UI key, or Null where there is none.
    /// </summary>
    private static (KeyboardKey, KeyboardKey) Map(UIKey k) => k switch
    {
        UIKey.Backspace => (KeyboardKey.Backspace, KeyboardKey.Null),
        UIKey.Delete => (KeyboardKey.Delete, KeyboardKey.Null),
        UIKey.Enter => (KeyboardKey.Enter, KeyboardKey.KpEnter),
        UIKey.Escape => (KeyboardKey.Escape, KeyboardKey.Null),
        UIKey.Tab => (KeyboardKey.Tab, KeyboardKey.Null),
        UIKey.Left => (KeyboardKey.Left, KeyboardKey.Null),
        UIKey.Right => (KeyboardKey.Right, KeyboardKey.Null),
        UIKey.Up => (KeyboardKey.Up, KeyboardKey.Null),
        UIKey.Down => (KeyboardKey.Down, KeyboardKey.Null),
        UIKey.Home => (KeyboardKey.Home, KeyboardKey.Null),
        UIKey.End => (KeyboardKey.End, KeyboardKey.Null),
        UIKey.Shift => (KeyboardKey.LeftShift, KeyboardKey.RightShift),
        UIKey.Control => (KeyboardKey.LeftControl, KeyboardKey.RightControl),
        UIKey.A => (KeyboardKey.A, KeyboardKey.Null),
        _ => (KeyboardKey.Null, KeyboardKey.Null),
    };
}
