/*
 * Carries any kind of raw input in one flat value: each factory fills the fields its kind uses and
 * leaves the others at their defaults, so InputService.Apply must switch on Kind before reading
 * them.
 */
using System.Numerics;

namespace Velk.Engine;

/// <summary>One raw input event from the backend. Positions are in pixels, origin bottom-left, y up.</summary>
public readonly record struct InputEvent(InputEventKind Kind, int Id = 0, Vector2 Position = default, Vector2 Delta = default, Key Key = Key.None, char Character = '\0')
{
    public static InputEvent MouseMove(Vector2 position) => new(InputEventKind.MouseMove, Position: position);

    /// <summary>
    /// Button 0 also begins the touch of finger 0 in InputService; an id above 2 only moves the
    /// mouse position.
    /// </summary>
    public static InputEvent MouseDown(int button, Vector2 position) => new(InputEventKind.MouseDown, button, position);

    public static InputEvent MouseUp(int button, Vector2 position) => new(InputEventKind.MouseUp, button, position);

    public static InputEvent Wheel(Vector2 delta) => new(InputEventKind.Wheel, Delta: delta);

    public static InputEvent TouchDown(int finger, Vector2 position) => new(InputEventKind.TouchDown, finger, position);

    public static InputEvent TouchMove(int finger, Vector2 position) => new(InputEventKind.TouchMove, finger, position);

    public static InputEvent TouchUp(int finger, Vector2 position) => new(InputEventKind.TouchUp, finger, position);

    /// <summary>
    /// Needs no position, because InputService copies one only when a touch ends and otherwise
    /// keeps the last.
    /// </summary>
    public static InputEvent TouchCancel(int finger) => new(InputEventKind.TouchCancel, finger);

    public static InputEvent KeyDown(Key key) => new(InputEventKind.KeyDown, Key: key);

    public static InputEvent KeyUp(Key key) => new(InputEventKind.KeyUp, Key: key);

    /// <summary>
    /// InputService drops characters below space except newline, return, backspace and tab.
    /// </summary>
    public static InputEvent Text(char c) => new(InputEventKind.Text, Character: c);
}
