namespace Velk.Engine;

/// <summary>
/// Tweens, intervals and callbacks on one timeline. Append puts an item at the current end, Join at the start of the
/// last added item, Insert at a given time; sequences nest. Build it before it starts (in the frame it is created):
/// items added later are refused. Callbacks fire when the timeline passes them going forward.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<(Tween? Tween, Action? Callback, float Start)> _items = new();
    private float _lastStart;
    private float _lastTime = -1f;
    private int _lastLoop;
    private bool _sorted;

    internal Sequence()
    {
        Ease = Ease.Linear;
    }

    public int ItemCount => _items.Count;

    /// <summary>Adds a tween at the end of the sequence.</summary>
    public Sequence Append(Tween tween) => Add(tween, Duration);

    /// <summary>Adds a tween that starts with the last added item.</summary>
    public Sequence Join(Tween tween) => Add(tween, _lastStart);

    /// <summary>Adds a tween at <paramref name="time"/> seconds.</summary>
    public Sequence Insert(float time, Tween tween) => Add(tween, MathF.Max(0, time));

    /// <summary>Adds a pause at the end.</summary>
    public Sequence AppendInterval(float interval)
    {
        if (!CanAdd())
            return this;
        _lastStart = Duration;
        Duration += MathF.Max(0, interval);
        return this;
    }

    /// <summary>Adds a callback at the end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!CanAdd())
            return this;
        time = MathF.Max(0, time);
        _items.Add((null, callback, time));
        _lastStart = time;
        Duration = MathF.Max(Duration, time);
        return this;
    }

    private bool CanAdd()
    {
        if (!HasStarted && IsActive)
            return true;
        EngineConsole.LogWarning("Items can only be added to a sequence before it starts.");
        return false;
    }

    private Sequence Add(Tween tween, float start)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!CanAdd())
            return this;
        if (ReferenceEquals(tween, this) || tween.Parent is not null || tween.HasStarted || !tween.IsActive)
        {
            EngineConsole.LogWarning("A tween can join one sequence only, before it starts.");
            return this;
        }
        tween.Parent = this;
        // A sequence of UI tweens runs on unscaled time too, unless the caller chose.
        if (tween.IsUnscaled && !UnscaledChosen)
            IsUnscaled = true;
        tween.ClampLoopsForSequence();
        tween.Runner?.Detach(tween);
        _items.Add((tween, null, start));
        _lastStart = start;
        Duration = MathF.Max(Duration, start + tween.Span);
        return this;
    }

    /// <summary>
    /// Plays this sequence again from its start, after <paramref name="delay"/> seconds, as a new one: its items start
    /// again (each reads its start value anew), its settings and callbacks stay; a sequence still running is killed
    /// first. A caller that plays the same timeline again and again reuses it instead of building a new one.
    /// </summary>
    public Sequence Replay(float delay)
    {
        Rearm();
        SetDelayInternal(delay);
        return this;
    }

    private protected override void Reset()
    {
        base.Reset();
        _lastTime = -1f;
        _lastLoop = 0;
        for (int i = 0; i < _items.Count; i++)
            _items[i].Tween?.ResetItem();
    }

    private protected override void Begin()
    {
        if (_sorted)
            return;
        _sorted = true;
        // Stable by start time, so one big step still runs the items in timeline order.
        for (int i = 1; i < _items.Count; i++)
        {
            var item = _items[i];
            int j = i - 1;
            while (j >= 0 && _items[j].Start > item.Start)
            {
                _items[j + 1] = _items[j];
                j--;
            }
            _items[j + 1] = item;
        }
    }

    private protected override void Apply(float eased, float linear, int loop, bool backward)
    {
        float time = eased * Duration;
        // Finish every loop passed since the last step, then play into the current one.
        while (_lastLoop < loop)
        {
            bool back = LoopType == LoopType.Yoyo && (_lastLoop & 1) == 1;
            Render(back ? 0f : Duration, !back);
            _lastLoop++;
            _lastTime = LoopType == LoopType.Yoyo && (_lastLoop & 1) == 1 ? Duration + 1f : -1f;
        }
        Render(time, !backward);
    }

    private void Render(float time, bool forward)
    {
        int n = _items.Count;
        for (int k = 0; k < n; k++)
        {
            int i = forward ? k : n - 1 - k;
            var (tween, callback, start) = _items[i];
            if (callback is not null)
            {
                if (forward && _lastTime < start && start <= time)
                {
                    try
                    {
                        callback();
                    }
                    catch (Exception e)
                    {
                        EngineConsole.LogException(e);
                    }
                }
                continue;
            }
            if (tween is null || !tween.IsActive)
                continue;
            float local = time - start;
            if (local < 0 && !tween.HasStarted)
                continue;
            tween.GotoSpan(Math.Clamp(local, 0, tween.Span));
            if (!IsActive)
                return;
        }
        _lastTime = time;
    }

    private protected override void KillChildren()
    {
        for (int i = 0; i < _items.Count; i++)
            _items[i].Tween?.KillQuietly();
    }
}
