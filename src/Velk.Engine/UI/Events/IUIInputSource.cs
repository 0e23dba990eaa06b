using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// What the UI samples each frame: the pointer (screen pixels, origin bottom-left, y up), its buttons, the wheel,
/// typed text and a few keys. The event system and the immediate-mode GUI read it; tests feed one by hand.
/// </summary>
public interface IUIInputSource
{
    Vector2 PointerPosition { get; }

    /// <summary>Whether the pointer position means anything (a mouse, or a finger on the screen).</summary>
    bool IsPointerPresent { get; }

    /// <summary>Whether the button is held now.</summary>
    bool GetButton(PointerButton button);

    /// <summary>Whether the button went down in this frame.</summary>
    bool GetButtonDown(PointerButton button);

    /// <summary>Whether the button went up in this frame.</summary>
    bool GetButtonUp(PointerButton button);

    /// <summary>Wheel movement in this frame; y is positive away from the user.</summary>
    Vector2 ScrollDelta { get; }

    /// <summary>Characters typed in this frame.</summary>
    string TypedText { get; }

    /// <summary>Whether the key went down in this frame (or repeated while held).</summary>
    bool GetKeyDown(UIKey key);

    bool GetKey(UIKey key);

    /// <summary>
    /// Touches of this frame beside the mouse: fingers other than finger 0 (the mouse's), each routed as a pointer of
    /// its own with the finger's id. None by default.
    /// </summary>
    int TouchCount => 0;

    Touch GetTouch(int index) => throw new ArgumentOutOfRangeException(nameof(index), index, "This source has no touches.");

    /// <summary>Called at the end of each frame (after the UI read it).</summary>
    void EndFrame()
    {
    }
}
