/*
 * Gathers one frame's keyboard, mouse and text input into a caller's list of engine events. Poll
 * takes one of two paths: with the hook installed it drains the recorded raw events, otherwise it
 * compares sampled states. Both paths flip positions to a bottom-left origin, share the last
 * reported mouse position, and count backspaces and enters by reference. Poll then appends the
 * wheel, the typed characters and finally those counts as control characters, so text follows the
 * key events of the same poll.
 */
using System.Numerics;
using Raylib_cs;

namespace Velk.Engine.Backends.Raylib;

/// <summary>
/// Turns the window's keyboard, mouse and text input since the last frame into engine input events: every press and
/// release the window recorded (see <see cref="GlfwInputHook"/>), else the states sampled once per frame.
/// </summary>
internal sealed class RaylibInput
{
    /// <summary>
    /// Must stay declared above KeyMap: static initializers run in textual order, and BuildKeyMap
    /// reads this array.
    /// </summary>
    private static readonly (KeyboardKey From, Key To)[] Keys = BuildKeys();
    /// <summary>
    /// The index is the button number sent in events, and recorded button codes are checked against
    /// this length, so the order matters: 0 left, 1 right, 2 middle.
    /// </summary>
    private static readonly MouseButton[] Buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];

    /// <summary>
    /// Indexed by raw key code, so a recorded key is translated without searching Keys.
    /// </summary>
    private static readonly Key[] KeyMap = BuildKeyMap();

    /// <summary>
    /// NaN compares unequal to everything, itself included, so the first comparison reports a move
    /// even if the mouse rests at (0, 0).
    /// </summary>
    private Vector2 _lastMouse = new(float.NaN, float.NaN);

    /// <summary>
    /// Appends to the list without clearing it; emptying it between frames is up to the caller.
    /// </summary>
    public void Poll(List<InputEvent> events)
    {
        int height = Raylib_cs.Raylib.GetScreenHeight();
        int backspaces = 0, enters = 0;
        if (GlfwInputHook.IsInstalled)
            PollRecorded(events, height, ref backspaces, ref enters);
        else
            PollStates(events, height, ref backspaces, ref enters);
        var wheel = Raylib_cs.Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
            events.Add(InputEvent.Wheel(wheel));
        // Each call takes one code point off Raylib's queue and 0 means it is empty, so several
        // characters typed in one frame all arrive.
        for (int c = Raylib_cs.Raylib.GetCharPressed(); c != 0; c = Raylib_cs.Raylib.GetCharPressed())
        {
            if (c <= 0xFFFF)
            {
                events.Add(InputEvent.Text((char)c));
            }
            else
            {
                // A code point above 0xFFFF does not fit one char and goes out as a surrogate
                // pair, high half first: U+1F600 becomes D83D, then DE00.
                var s = char.ConvertFromUtf32(c);
                events.Add(InputEvent.Text(s[0]));
                events.Add(InputEvent.Text(s[1]));
            }
        }
        // Text editing keys arrive as keys, not characters; typed text carries them as control characters.
        for (int i = 0; i < backspaces; i++)
            events.Add(InputEvent.Text('\b'));
        for (int i = 0; i < enters; i++)
            events.Add(InputEvent.Text('\n'));
    }

    // The window's own events, in order: a press and release within one frame are both there.
    private void PollRecorded(List<InputEvent> events, int height, ref int backspaces, ref int enters)
    {
        var raw = GlfwInputHook.Events;
        for (int i = 0; i < raw.Count; i++)
        {
            var r = raw[i];
            if (r.Kind == GlfwInputHook.RawKind.Button)
            {
                // The unsigned cast turns a negative code into a huge number, so one comparison
                // rejects both ends of the range.
                if ((uint)r.Code >= (uint)Buttons.Length || r.Action == GlfwInputHook.Repeat)
                    continue;
                // The click keeps the position recorded with it, not the cursor's place at poll
                // time. Storing it as the last position means a move follows only if the cursor
                // has gone elsewhere since.
                var at = new Vector2(r.Position.X, height - r.Position.Y);
                events.Add(r.Action == GlfwInputHook.Press ? InputEvent.MouseDown(r.Code, at) : InputEvent.MouseUp(r.Code, at));
                _lastMouse = at;
                continue;
            }
            // Codes outside the table, such as GLFW's -1 for an unknown key, become Key.None and
            // send no key event.
            var key = (uint)r.Code < (uint)KeyMap.Length ? KeyMap[r.Code] : Key.None;
            if (r.Action == GlfwInputHook.Press && key != Key.None)
                events.Add(InputEvent.KeyDown(key));
            else if (r.Action == GlfwInputHook.Release && key != Key.None)
                events.Add(InputEvent.KeyUp(key));
            // Repeats count here though they send no KeyDown, so holding Backspace keeps deleting;
            // Enter counts on the press alone.
            if (r.Code == (int)KeyboardKey.Backspace && r.Action != GlfwInputHook.Release)
                backspaces++;
            else if (r.Code is (int)KeyboardKey.Enter or (int)KeyboardKey.KpEnter && r.Action == GlfwInputHook.Press)
                enters++;
        }
        // Without this the next poll would replay the same events.
        raw.Clear();
        var mouse = Mouse(height);
        if (mouse != _lastMouse)
        {
            events.Add(InputEvent.MouseMove(mouse));
            _lastMouse = mouse;
        }
    }

    // Where the window's events cannot be recorded: the states at this poll against the last one.
    private void PollStates(List<InputEvent> events, int height, ref int backspaces, ref int enters)
    {
        // The move goes first, so button events below refer to a position already reported.
        var mouse = Mouse(height);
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
        for (int i = 0; i < Keys.Length; i++)
        {
            var (from, to) = Keys[i];
            if (Raylib_cs.Raylib.IsKeyPressed(from))
                events.Add(InputEvent.KeyDown(to));
            if (Raylib_cs.Raylib.IsKeyReleased(from))
                events.Add(InputEvent.KeyUp(to));
        }
        // Adds at most one backspace per poll, from a fresh press or the held key's repeat.
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib_cs.Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
            backspaces++;
        if (Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib_cs.Raylib.IsKeyPressed(KeyboardKey.KpEnter))
            enters++;
    }

    // The window's origin is its top-left corner; the game's is the bottom-left.
    private static Vector2 Mouse(int height)
    {
        var raw = Raylib_cs.Raylib.GetMousePosition();
        // With a height of 720, a raw y of 20 becomes 700.
        return new Vector2(raw.X, height - raw.Y);
    }

    private static Key[] BuildKeyMap()
    {
        int size = 0;
        // The highest listed code plus one, so that code is itself a valid index.
        for (int i = 0; i < Keys.Length; i++)
            size = Math.Max(size, (int)Keys[i].From + 1);
        // Unlisted codes keep default(Key); skipping them relies on Key.None being the zero value.
        var map = new Key[size];
        for (int i = 0; i < Keys.Length; i++)
            map[(int)Keys[i].From] = Keys[i].To;
        return map;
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
        // These loops need consecutive values in both enums: i = 3 pairs Zero + 3 with Digit0 + 3,
        // and the last function key is F1 + 11, F12.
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
