/*
 * Forwards each query to the static Input class and keeps no state of its own, so the interface's
 * empty EndFrame is enough here. Key queries go through Map, which turns one UI key into up to two
 * keyboard keys.
 */
using System.Numerics;

namespace Velk.Engine;

/// <summary>The engine's <see cref="Input"/> as the UI reads it: the mouse (the left button is the primary one) and the keyboard.</summary>
public sealed class InputUISource : IUIInputSource
{
    public Vector2 PointerPosition => Input.MousePosition;

    public bool IsPointerPresent => true;

    public Vector2 ScrollDelta => Input.MouseScrollDelta;

    public string TypedText => Input.InputString;

    /// <summary>
    /// Replaces the interface's default of 0, and must stay paired with GetTouch, whose default
    /// throws.
    /// </summary>
    public int TouchCount => Input.TouchCount;

    public Touch GetTouch(int index) => Input.GetTouch(index);

    /// <summary>
    /// The cast passes the enum's number as the mouse button index: Left 0, Right 1, Middle 2.
    /// </summary>
    public bool GetButton(PointerButton button) => Input.GetMouseButton((int)button);

    public bool GetButtonDown(PointerButton button) => Input.GetMouseButtonDown((int)button);

    public bool GetButtonUp(PointerButton button) => Input.GetMouseButtonUp((int)button);

    /// <summary>
    /// True if either mapped key went down: Enter answers to the main and the keypad key. A second
    /// key of None is not queried.
    /// </summary>
    public bool GetKeyDown(UIKey key)
    {
        var (a, b) = Map(key);
        return Input.GetKeyDown(a) || (b != Key.None && Input.GetKeyDown(b));
    }

    public bool GetKey(UIKey key)
    {
        var (a, b) = Map(key);
        return Input.GetKey(a) || (b != Key.None && Input.GetKey(b));
    }

    /// <summary>
    /// A UIKey without an entry here maps to None twice, so a new enum member needs its own line.
    /// </summary>
    private static (Key, Key) Map(UIKey key) => key switch
    {
        UIKey.Backspace => (Key.Backspace, Key.None),
        UIKey.Delete => (Key.Delete, Key.None),
        UIKey.Enter => (Key.Enter, Key.KeypadEnter),
        UIKey.Escape => (Key.Escape, Key.None),
        UIKey.Tab => (Key.Tab, Key.None),
        UIKey.Left => (Key.LeftArrow, Key.None),
        UIKey.Right => (Key.RightArrow, Key.None),
        UIKey.Up => (Key.UpArrow, Key.None),
        UIKey.Down => (Key.DownArrow, Key.None),
        UIKey.Home => (Key.Home, Key.None),
        UIKey.End => (Key.End, Key.None),
        UIKey.Shift => (Key.LeftShift, Key.RightShift),
        UIKey.Control => (Key.LeftControl, Key.RightControl),
        UIKey.A => (Key.A, Key.None),
        _ => (Key.None, Key.None),
    };
}
