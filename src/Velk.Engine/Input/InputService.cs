using System.Numerics;
using System.Text;

namespace Velk.Engine;

/// <summary>
/// The input state of one engine, rebuilt in step 1 of every frame from the backend's events: keys, mouse buttons,
/// wheel, typed text and touches. A touch changes phase at most once per frame (a press and a release polled
/// together give Began, then Ended in the next frame), and keyboard gestures play as synthetic touches of finger 0.
/// </summary>
internal sealed class InputService : IEngineService
{
    /// <summary>Most touches tracked at once; further fingers are ignored.</summary>
    public const int MaxTouches = 10;

    /// <summary>Most keyboard gestures waiting to play; further presses are dropped.</summary>
    public const int MaxQueuedGestures = 8;

    /// <summary>A synthetic swipe's length as a share of the screen height.</summary>
    public const float SwipeLength = 0.15f;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    private readonly bool[] _keyHeld = new bool[KeyCount];
    private readonly bool[] _keyDown = new bool[KeyCount];
    private readonly bool[] _keyUp = new bool[KeyCount];
    private readonly bool[] _buttonHeld = new bool[3];
    private readonly bool[] _buttonDown = new bool[3];
    private readonly bool[] _buttonUp = new bool[3];
    private readonly List<InputEvent> _events = new(64);
    private readonly List<InputEvent> _carry = new(8);
    private readonly List<int> _carriedIds = new(4);
    private readonly Pointer[] _pointers = new Pointer[MaxTouches];
    private readonly Touch[] _touches = new Touch[MaxTouches];
    private readonly Queue<Gesture> _gestures = new(MaxQueuedGestures);
    private readonly StringBuilder _text = new();
    private Engine _engine = null!;
    private bool _hadFocus = true;
    private int _order;
    private Gesture? _playing;
    private int _playingStep;

    private sealed class Pointer
    {
        public bool Active;
        public int Id;
        public int Order;
        public bool Synthetic;
        public Vector2 Position;
        public Vector2 Previous;
        public Vector2 Start;
        public TouchPhase? Event;

        // Began over what the immediate-mode GUI drew: the GUI's alone, no touch of the game's.
        public bool GuiOwned;
    }

    // A click is a tap at a point that the UI also sees as the left mouse button there.
    private readonly record struct Gesture(Vector2 Direction, bool IsTap, Vector2? ClickAt = null);

    public InputService()
    {
        for (int i = 0; i < _pointers.Length; i++)
            _pointers[i] = new Pointer();
    }

    public int TouchCount { get; private set; }

    public Vector2 MousePosition { get; private set; }

    public Vector2 ScrollDelta { get; private set; }

    public string Text { get; private set; } = "";

    public bool KeyboardGestures { get; set; } = true;

    /// <summary>The left button's press began over the immediate-mode GUI: the canvases do not see it.</summary>
    public bool MouseOwnedByGui { get; private set; }

    public void Attach(Engine engine)
    {
        _engine = engine;
        engine.AddHook(FrameSlot.InputPoll, Poll);
    }

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)TouchCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {TouchCount} touches this frame.");
        return _touches[index];
    }

    public bool KeyState(Key key, int which) => which switch
    {
        0 => _keyHeld[(int)key],
        1 => _keyDown[(int)key],
        _ => _keyUp[(int)key],
    };

    public bool AnyKey(bool down)
    {
        var keys = down ? _keyDown : _keyHeld;
        for (int i = 1; i < keys.Length; i++)
        {
            if (keys[i])
                return true;
        }
        var buttons = down ? _buttonDown : _buttonHeld;
        return buttons[0] || buttons[1] || buttons[2];
    }

    public bool Button(int button, int which)
    {
        if ((uint)button >= 3u)
            return false;
        return which switch
        {
            0 => _buttonHeld[button],
            1 => _buttonDown[button],
            _ => _buttonUp[button],
        };
    }

    /// <summary>Queues a synthetic swipe of finger 0 from the screen's centre along <paramref name="direction"/>.</summary>
    public void QueueSwipe(Vector2 direction)
    {
        if (direction.LengthSquared() < 1e-12f || _gestures.Count >= MaxQueuedGestures)
            return;
        _gestures.Enqueue(new Gesture(Vector2.Normalize(direction), false));
    }

    /// <summary>Queues a synthetic tap of finger 0 at the screen's centre.</summary>
    public void QueueTap()
    {
        if (_gestures.Count < MaxQueuedGestures)
            _gestures.Enqueue(new Gesture(default, true));
    }

    /// <summary>
    /// Queues a synthetic left click at a screen point: a tap of finger 0 there, with the left mouse button pressed
    /// and released there for the UI.
    /// </summary>
    public void QueueClick(Vector2 position)
    {
        if (_gestures.Count < MaxQueuedGestures)
            _gestures.Enqueue(new Gesture(default, true, position));
    }

    // ---- the frame ------------------------------------------------------------------------------------------------

    private void Poll()
    {
        BeginFrame();
        _events.AddRange(_carry);
        _carry.Clear();
        _carriedIds.Clear();
        _engine.Backend.PollInput(_events);
        for (int i = 0; i < _events.Count; i++)
            Apply(_events[i]);
        _events.Clear();
        bool focus = _engine.Backend.HasFocus;
        if (!focus && _hadFocus)
            LoseFocus();
        _hadFocus = focus;
        PlayGesture();
        ClaimGuiPresses();
        Text = _text.Length == 0 ? "" : _text.ToString();
        _text.Clear();
        BuildTouches();
    }

    private void ClaimGuiPresses()
    {
        var gui = _engine.Service<UISystem>().Gui;
        if (_buttonDown[0])
            MouseOwnedByGui = gui.Covers(MousePosition);
        else if (!_buttonHeld[0] && !_buttonUp[0])
            MouseOwnedByGui = false;
        foreach (var p in _pointers)
        {
            if (p.Active && p.Event == TouchPhase.Began)
                p.GuiOwned = gui.Covers(p.Position);
        }
    }

    private void BeginFrame()
    {
        Array.Clear(_keyDown);
        Array.Clear(_keyUp);
        Array.Clear(_buttonDown);
        Array.Clear(_buttonUp);
        ScrollDelta = default;
        foreach (var p in _pointers)
        {
            if (!p.Active)
                continue;
            if (p.Event is TouchPhase.Ended or TouchPhase.Canceled)
            {
                p.Active = false;
                continue;
            }
            p.Previous = p.Position;
            p.Event = null;
        }
    }

    private void Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.MouseMove:
                MousePosition = e.Position;
                if (!Carried(0))
                    Move(0, e.Position);
                else
                    _carry.Add(e);
                break;
            case InputEventKind.MouseDown:
            case InputEventKind.MouseUp:
                if (e.Id == 0 && !PointerChange(e, e.Kind == InputEventKind.MouseDown ? TouchPhase.Began : TouchPhase.Ended))
                    break;
                MousePosition = e.Position;
                if ((uint)e.Id < 3u)
                {
                    bool down = e.Kind == InputEventKind.MouseDown;
                    _buttonHeld[e.Id] = down;
                    (down ? _buttonDown : _buttonUp)[e.Id] = true;
                }
                break;
            case InputEventKind.TouchDown:
                PointerChange(e, TouchPhase.Began);
                break;
            case InputEventKind.TouchUp:
                PointerChange(e, TouchPhase.Ended);
                break;
            case InputEventKind.TouchCancel:
                PointerChange(e, TouchPhase.Canceled);
                break;
            case InputEventKind.TouchMove:
                if (Carried(e.Id))
                    _carry.Add(e);
                else
                    Move(e.Id, e.Position);
                break;
            case InputEventKind.Wheel:
                ScrollDelta += e.Delta;
                break;
            case InputEventKind.KeyDown:
                if (e.Key == Key.None)
                    break;
                if (!_keyHeld[(int)e.Key])
                {
                    _keyHeld[(int)e.Key] = true;
                    _keyDown[(int)e.Key] = true;
                    if (KeyboardGestures)
                        KeyGesture(e.Key);
                }
                break;
            case InputEventKind.KeyUp:
                if (e.Key == Key.None)
                    break;
                _keyHeld[(int)e.Key] = false;
                _keyUp[(int)e.Key] = true;
                break;
            case InputEventKind.Text:
                if (e.Character >= ' ' || e.Character is '\n' or '\r' or '\b' or '\t')
                    _text.Append(e.Character);
                break;
        }
    }

    /// <summary>
    /// Begins, ends or cancels a pointer. A pointer that already changed phase this frame (and a real pointer while a
    /// synthetic gesture plays) keeps the event, and the events after it, for the next frame. False when carried.
    /// </summary>
    private bool PointerChange(in InputEvent e, TouchPhase phase)
    {
        int id = e.Id;
        var p = Find(id, synthetic: false);
        bool busy = Carried(id) || p?.Event is not null || (phase == TouchPhase.Began && _playing is not null);
        if (busy)
        {
            _carry.Add(e);
            if (!_carriedIds.Contains(id))
                _carriedIds.Add(id);
            return false;
        }
        if (phase == TouchPhase.Began)
        {
            if (p is not null)
                return true;
            var free = FreePointer();
            if (free is null)
                return true;
            free.Active = true;
            free.Id = id;
            free.Order = ++_order;
            free.Synthetic = false;
            free.Position = free.Previous = free.Start = e.Position;
            free.Event = TouchPhase.Began;
            return true;
        }
        if (p is null)
            return true;
        if (phase == TouchPhase.Ended)
            p.Position = e.Position;
        p.Event = phase;
        return true;
    }

    private void Move(int id, Vector2 position)
    {
        var p = Find(id, synthetic: false);
        if (p is not null && p.Event is not (TouchPhase.Ended or TouchPhase.Canceled))
            p.Position = position;
    }

    private bool Carried(int id) => _carriedIds.Contains(id);

    private Pointer? Find(int id, bool synthetic)
    {
        foreach (var p in _pointers)
        {
            if (p.Active && p.Id == id && p.Synthetic == synthetic)
                return p;
        }
        return null;
    }

    private Pointer? FreePointer()
    {
        foreach (var p in _pointers)
        {
            if (!p.Active)
                return p;
        }
        return null;
    }

    /// <summary>Losing the window cancels the touches and lets go of keys and buttons, whose releases it would miss.</summary>
    private void LoseFocus()
    {
        foreach (var p in _pointers)
        {
            if (p.Active && !p.Synthetic && p.Event is not (TouchPhase.Ended or TouchPhase.Canceled))
                p.Event = TouchPhase.Canceled;
        }
        for (int i = 0; i < _keyHeld.Length; i++)
        {
            if (_keyHeld[i])
            {
                _keyHeld[i] = false;
                _keyUp[i] = true;
            }
        }
        for (int i = 0; i < _buttonHeld.Length; i++)
        {
            if (_buttonHeld[i])
            {
                _buttonHeld[i] = false;
                _buttonUp[i] = true;
            }
        }
    }

    // ---- keyboard gestures --------------------------------------------------------------------------------------

    private void KeyGesture(Key key)
    {
        switch (key)
        {
            case Key.UpArrow or Key.W or Key.Space:
                QueueSwipe(Vector2.UnitY);
                break;
            case Key.DownArrow or Key.S:
                QueueSwipe(-Vector2.UnitY);
                break;
            case Key.LeftArrow or Key.A:
                QueueSwipe(-Vector2.UnitX);
                break;
            case Key.RightArrow or Key.D:
                QueueSwipe(Vector2.UnitX);
                break;
            case Key.Enter or Key.KeypadEnter:
                QueueTap();
                break;
        }
    }

    /// <summary>
    /// One step of the synthetic gesture: a tap is Began then Ended; a swipe is Began, Moved by its length, Ended.
    /// A gesture starts only while no real touch is down.
    /// </summary>
    private void PlayGesture()
    {
        if (_playing is null)
        {
            if (_gestures.Count == 0 || HasPointers())
                return;
            _playing = _gestures.Dequeue();
            _playingStep = 0;
        }
        var g = _playing.Value;
        var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        if (_playingStep == 0)
        {
            var p = FreePointer();
            if (p is null)
                return;
            p.Active = true;
            p.Id = 0;
            p.Order = ++_order;
            p.Synthetic = true;
            p.Position = p.Previous = p.Start = g.ClickAt ?? centre;
            p.Event = TouchPhase.Began;
            _playingStep = 1;
            if (g.ClickAt is { } at)
            {
                MousePosition = at;
                _buttonHeld[0] = true;
                _buttonDown[0] = true;
            }
            return;
        }
        var s = Find(0, synthetic: true);
        if (s is null)
        {
            _playing = null;
            return;
        }
        if (!g.IsTap && _playingStep == 1)
        {
            s.Position = s.Start + g.Direction * MathF.Max(24f, Screen.Height * SwipeLength);
            _playingStep = 2;
            return;
        }
        s.Event = TouchPhase.Ended;
        if (g.ClickAt is { } clicked)
        {
            MousePosition = clicked;
            _buttonHeld[0] = false;
            _buttonUp[0] = true;
        }
        _playing = null;
    }

    private bool HasPointers()
    {
        foreach (var p in _pointers)
        {
            if (p.Active)
                return true;
        }
        return false;
    }

    private void BuildTouches()
    {
        int n = 0;
        foreach (var p in _pointers)
        {
            if (p.Active && !p.GuiOwned)
                _touches[n++] = ToTouch(p);
        }
        // Touches are listed in the order they began (a handful of items: insertion sort).
        for (int i = 1; i < n; i++)
        {
            var t = _touches[i];
            int order = OrderOf(t);
            int j = i - 1;
            while (j >= 0 && OrderOf(_touches[j]) > order)
            {
                _touches[j + 1] = _touches[j];
                j--;
            }
            _touches[j + 1] = t;
        }
        TouchCount = n;
    }

    private int OrderOf(in Touch t)
    {
        foreach (var p in _pointers)
        {
            if (p.Active && p.Id == t.FingerId && p.Synthetic == t.IsSynthetic)
                return p.Order;
        }
        return int.MaxValue;
    }

    private static Touch ToTouch(Pointer p)
    {
        var phase = p.Event ?? (p.Position != p.Previous ? TouchPhase.Moved : TouchPhase.Stationary);
        var delta = phase == TouchPhase.Began ? Vector2.Zero : p.Position - p.Previous;
        return new Touch(p.Id, p.Position, delta, phase, p.Synthetic) { StartPosition = p.Start };
    }
}
