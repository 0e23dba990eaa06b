using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// A UI input source driven by code (tests, bots): set the pointer and press or release buttons, then step a frame.
/// What happened "in this frame" is cleared at the end of the frame.
/// </summary>
public sealed class ScriptedUIInput : IUIInputSource
{
    private readonly bool[] _held = new bool[3];
    private readonly bool[] _down = new bool[3];
    private readonly bool[] _up = new bool[3];
    private readonly HashSet<UIKey> _keysDown = new();
    private readonly HashSet<UIKey> _keysHeld = new();

    public Vector2 PointerPosition { get; set; }

    public bool IsPointerPresent { get; set; } = true;

    public Vector2 ScrollDelta { get; set; }

    public string TypedText { get; set; } = "";

    public bool GetButton(PointerButton button) => _held[(int)button];

    public bool GetButtonDown(PointerButton button) => _down[(int)button];

    public bool GetButtonUp(PointerButton button) => _up[(int)button];

    public bool GetKeyDown(UIKey key) => _keysDown.Contains(key);

    public bool GetKey(UIKey key) => _keysHeld.Contains(key);

    public void MoveTo(Vector2 position) => PointerPosition = position;

    public void Press(PointerButton button = PointerButton.Left)
    {
        _held[(int)button] = true;
        _down[(int)button] = true;
    }

    public void Release(PointerButton button = PointerButton.Left)
    {
        _held[(int)button] = false;
        _up[(int)button] = true;
    }

    /// <summary>Presses and releases in the same frame.</summary>
    public void Click(PointerButton button = PointerButton.Left)
    {
        Press(button);
        Release(button);
    }

    public void Type(string text) => TypedText += text;

    public void KeyDown(UIKey key)
    {
        _keysDown.Add(key);
        _keysHeld.Add(key);
    }

    public void KeyUp(UIKey key) => _keysHeld.Remove(key);

    /// <summary>A key pressed and released within one frame.</summary>
    public void Tap(UIKey key) => _keysDown.Add(key);

    public void EndFrame()
    {
        Array.Clear(_down);
        Array.Clear(_up);
        _keysDown.Clear();
        ScrollDelta = Vector2.Zero;
        TypedText = "";
    }
}
