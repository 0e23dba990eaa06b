namespace Velk.Engine;

/// <summary>The keys the UI reads for focus and editing.</summary>
public enum UIKey
{
    Backspace,
    Delete,
    Enter,
    Escape,
    Tab,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    Shift,
    Control,
    A,
}
