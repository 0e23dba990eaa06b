namespace Velk.Engine;

/// <summary>The kinds of raw input a backend reports.</summary>
public enum InputEventKind
{
    /// <summary>The mouse moved to <see cref="InputEvent.Position"/>.</summary>
    MouseMove,

    /// <summary>Mouse button <see cref="InputEvent.Id"/> (0 left, 1 right, 2 middle) went down.</summary>
    MouseDown,

    MouseUp,

    /// <summary>The wheel turned by <see cref="InputEvent.Delta"/> (y: away from the user is positive).</summary>
    Wheel,

    /// <summary>Finger <see cref="InputEvent.Id"/> touched the screen (touch screens, scripted tests).</summary>
    TouchDown,

    TouchMove,

    TouchUp,

    TouchCancel,

    KeyDown,

    KeyUp,

    /// <summary>A character was typed (<see cref="InputEvent.Character"/>).</summary>
    Text,
}
