using System.Numerics;
using Raylib_cs;

namespace Velk.Engine.Backends.Raylib;

/// <summary>Samples the window's keyboard, mouse and text input once per frame and turns it into engine input events.</summary>
internal sealed class RaylibInput
{
    private static readonly (KeyboardKey From, Key To)[] Keys = BuildKeys();
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    private Vector2 _lastMouse = new(float.NaN, float.NaN);

    public void Poll(List<InputEvent> events)
    {
        int height = Raylib_cs.Raylib.GetScreenHeight();
        var raw = Raylib_cs.Raylib.GetMousePosition();
        // The window's origin is its top-left corner; the game's is the bottom-left.
        var mouse = new Vector2(raw.X, height - raw.Y);
        if (mouse != _lastMouse)
        {
            events.Add(InputEvent.MouseMove(mouse));
            _lastMouse = mouse;
        }
        for (int i = 0; i < Buttons.Length; i++)
        {
            if (Raylib_cs.Raylib.IsMouseButtonPressed(Buttons[i]))
                events.Add(InputEvent.MouseDown(i, mouse));
            if (Raylib_cs.Raylib.IsMouseButtonReleased(Buttons[i]))
                events.Add(InputEvent.MouseUp(i, mouse));
        }
        var wheel = Raylib_cs.Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
            events.Add(InputEvent.Wheel(wheel));
        for (int i = 0; i < Keys.Length; i++)
        {
            var (from, to) = Keys[i];
            if (Raylib_cs.Raylib.IsKeyPressed(from))
                events.Add(InputEvent.KeyDown(to));
            if (Raylib_cs.Raylib.IsKeyReleased(from))
                events.Add(InputEvent.KeyUp(to));
        }
        for (int c = Raylib_cs.Raylib.GetCharPressed(); c != 0; c = Raylib_cs.Raylib.GetCharPressed())
        {
            if (c <= 0xFFFF)
            {
                events.Add(InputEvent.Text((char)c));
            }
            else
            {
                var s = char.ConvertFromUtf32(c);
                events.Add(InputEvent.Text(s[0]));
                events.Add(InputEvent.Text(s[1]));
            }
        }
        // Text editing keys arrive as keys, not characters; typed text carries them as control characters.
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib_cs.Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
            events.Add(InputEvent.Text('\b'));
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.KpEnter))
            events.Add(InputEvent.Text('\n'));
    }

    private static (KeyboardKey, Key)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Apostrophe, Key.Apostrophe), (KeyboardKey.Comma, Key.Comma),
            (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash),
            (KeyboardKey.Semicolon, Key.Semicolon), (KeyboardKey.Equal, Key.Equals),
            (KeyboardKey.LeftBracket, Key.LeftBracket), (KeyboardKey.Backslash, Key.Backslash), (KeyboardKey.RightBracket, Key.RightBracket),
            (KeyboardKey.Grave, Key.BackQuote), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Insert, Key.Insert), (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Right, Key.RightArrow), (KeyboardKey.Left, Key.LeftArrow), (KeyboardKey.Down, Key.DownArrow), (KeyboardKey.Up, Key.UpArrow),
            (KeyboardKey.PageUp, Key.PageUp), (KeyboardKey.PageDown, Key.PageDown), (KeyboardKey.Home, Key.Home), (KeyboardKey.End, Key.End),
            (KeyboardKey.CapsLock, Key.CapsLock), (KeyboardKey.ScrollLock, Key.ScrollLock), (KeyboardKey.NumLock, Key.NumLock),
            (KeyboardKey.PrintScreen, Key.PrintScreen), (KeyboardKey.Pause, Key.Pause),
            (KeyboardKey.KpDecimal, Key.KeypadPeriod), (KeyboardKey.KpDivide, Key.KeypadDivide), (KeyboardKey.KpMultiply, Key.KeypadMultiply),
            (KeyboardKey.KpSubtract, Key.KeypadMinus), (KeyboardKey.KpAdd, Key.KeypadPlus), (KeyboardKey.KpEnter, Key.KeypadEnter),
            (KeyboardKey.KpEqual, Key.KeypadEquals),
            (KeyboardKey.LeftShift, Key.LeftShift), (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.LeftAlt, Key.LeftAlt),
            (KeyboardKey.LeftSuper, Key.LeftSuper), (KeyboardKey.RightShift, Key.RightShift), (KeyboardKey.RightControl, Key.RightControl),
            (KeyboardKey.RightAlt, Key.RightAlt), (KeyboardKey.RightSuper, Key.RightSuper), (KeyboardKey.KeyboardMenu, Key.Menu),
        };
        for (int i = 0; i < 10; i++)
        {
            list.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
            list.Add((KeyboardKey.Kp0 + i, Key.Keypad0 + i));
        }
        for (int i = 0; i < 26; i++)
            list.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 12; i++)
            list.Add((KeyboardKey.F1 + i, Key.F1 + i));
        return list.ToArray();
    }
}
