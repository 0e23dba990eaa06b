using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// A running tween (a value over time, or a <see cref="Sequence"/> of them), stepped by the <see cref="TweenRunner"/>
/// in frame step 6. Tweens on UI objects (rect transforms) run on unscaled time unless told otherwise; others on
/// scaled time. The start value is taken when the tween starts (after its delay). A completed or killed tween is
/// dropped; yielding a tween from a routine waits until it completes or is killed.
/// </summary>
public abstract class Tween : IRoutineWait
{
    /// <summary>The ease of a new tween when none is given.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private const float EndTolerance = 1e-5f;

    private bool _started;
    private bool _killed;
    private bool _paused;
    private float _delayLeft;
    private float _position;

    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? StepCompleteCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;

    internal TweenRunner? Runner;

    /// <summary>The sequence this tween belongs to; it then steps the tween.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>What the tween animates (for killing by target and for skipping destroyed objects).</summary>
    public object? Target { get; internal set; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; protected set; }

    public float Delay { get; private set; }

    /// <summary>Number of loops; -1 loops for ever.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public Ease Ease { get; internal set; } = DefaultEase;

    /// <summary>When set, the ease is this curve over its key range (time and value from 0 to 1 is the usual shape).</summary>
    public AnimationCurve? EaseCurve { get; internal set; }

    public bool IsUnscaled
    {
        get => _unscaled;
        internal set
        {
            _unscaled = value;
            UnscaledChosen = true;
        }
    }

    private bool _unscaled;

    /// <summary>Whether the time kind was chosen (by the target or by the caller) rather than left at scaled.</summary>
    internal bool UnscaledChosen { get; private set; }

    public bool IsActive => !_killed;

    public bool IsPlaying => !_killed && !_paused && !IsComplete;

    public bool IsPaused => _paused;

    public bool IsComplete { get; private set; }

    public bool HasStarted => _started;

    /// <summary>Seconds played since the delay ended, all loops together.</summary>
    public float Elapsed => _position;

    public int CompletedLoops { get; private set; }

    /// <summary>Seconds of all loops (infinite for endless loops), without the delay.</summary>
    public float FullDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    internal float Span => Delay + (Loops < 0 ? Duration : Duration * Loops);

    bool IRoutineWait.KeepWaiting => !_killed && !IsComplete;

    // ---- factories ----------------------------------------------------------------------------

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Register(new Tweener<float>(getter, setter, endValue, duration, Lerps.Float), null);

    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Register(new Tweener<int>(getter, setter, endValue, duration, Lerps.Int), null);

    public static Tweener<Vector2> To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration) =>
        Register(new Tweener<Vector2>(getter, setter, endValue, duration, Lerps.Vec2), null);

    public static Tweener<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Register(new Tweener<Vector3>(getter, setter, endValue, duration, Lerps.Vec3), null);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) =>
        Register(new Tweener<Color>(getter, setter, endValue, duration, Lerps.Colour), null);

    public static Tweener<Quaternion> To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion endValue, float duration) =>
        Register(new Tweener<Quaternion>(getter, setter, endValue, duration, Lerps.Rotation), null);

    /// <summary>Tweens only the alpha of a colour.</summary>
    public static Tweener<float> ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration) =>
        Register(new Tweener<float>(() => getter().A, a => setter(getter().WithAlpha(a)), endAlpha, duration, Lerps.Float), null);

    /// <summary>A value from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="onValue"/> on every step.</summary>
    public static Tweener<float> Float(float from, float to, float duration, Action<float> onValue)
    {
        float current = from;
        var t = new Tweener<float>(() => current, v => { current = v; onValue(v); }, to, duration, Lerps.Float);
        t.SetStart(from);
        return Register(t, null);
    }

    /// <summary>An empty sequence to fill with Append, Join, Insert and the rest.</summary>
    public static Sequence Sequence() => Register(new Sequence(), null);

    /// <summary>Registers a new tween with the running engine's tween runner.</summary>
    internal static T Register<T>(T tween, object? target) where T : Tween
    {
        tween.Target = target;
        if (target is RectTransform || target is Component { SceneObject.RectTransform: not null })
            tween.IsUnscaled = true;
        var runner = Engine.RequireCurrent().Service<TweenRunner>();
        tween.Runner = runner;
        runner.Add(tween);
        return tween;
    }

    // ---- settings (fluent through TweenSettings) -----------------------------------------------

    internal void SetDelayInternal(float delay)
    {
        if (_started)
            return;
        Delay = MathF.Max(0, delay);
        _delayLeft = Delay;
    }

    internal void SetLoopsInternal(int loops, LoopType type)
    {
        if (_started)
            return;
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = type;
    }

    internal void ClampLoopsForSequence()
    {
        if (Loops < 0)
        {
            EngineConsole.LogWarning("A tween that loops for ever plays once inside a sequence.");
            Loops = 1;
        }
    }

    // ---- control ------------------------------------------------------------------------------

    public void Pause() => _paused = true;

    /// <summary>Resumes a paused tween.</summary>
    public void Play() => _paused = false;

    public void TogglePause() => _paused = !_paused;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end (raising OnComplete).</summary>
    public void Kill(bool complete = false)
    {
        if (_killed)
            return;
        if (complete && !IsComplete)
            Complete();
        _killed = true;
        KillChildren();
        Invoke(KillCallback);
    }

    /// <summary>Jumps to the end: the end value is set and OnComplete raised (an endless tween ends its current loop).</summary>
    public void Complete()
    {
        if (_killed || IsComplete)
            return;
        _delayLeft = 0;
        if (Loops < 0)
        {
            GotoPosition((CompletedLoops + 1) * Duration, true);
            IsComplete = true;
            Invoke(CompleteCallback);
        }
        else
        {
            GotoPosition(FullDuration, true);
        }
    }

    /// <summary>Goes back to the start (and its delay) and plays again.</summary>
    public void Restart()
    {
        if (_killed)
            return;
        _delayLeft = Delay;
        _paused = false;
        if (_started)
            GotoPosition(0, false);
        IsComplete = false;
        CompletedLoops = 0;
    }

    /// <summary>
    /// Makes a stopped tween new again (not started, its delay ahead, no loop done) and registers it again; a tween
    /// still running is killed first. Its settings and callbacks stay.
    /// </summary>
    private protected void Rearm()
    {
        if (Parent is not null)
            throw new InvalidOperationException("A tween inside a sequence is played by its sequence.");
        Kill(false);
        Runner?.Detach(this);
        Reset();
        Register(this, Target);
    }

    // Back to not started, its delay ahead, no loop done; a sequence resets its items too.
    private protected virtual void Reset()
    {
        _started = false;
        _killed = false;
        _paused = false;
        _delayLeft = Delay;
        _position = 0;
        IsComplete = false;
        CompletedLoops = 0;
    }

    /// <summary>Jumps to <paramref name="position"/> seconds after the delay.</summary>
    public void Goto(float position, bool andPlay = false)
    {
        if (_killed)
            return;
        _delayLeft = 0;
        GotoPosition(position, true);
        if (andPlay)
            _paused = false;
    }

    // ---- stepping -----------------------------------------------------------------------------

    /// <summary>Steps a top-level tween by the frame's time; false once it should be dropped.</summary>
    internal bool Tick(float dt)
    {
        if (_killed)
            return false;
        if (Target is EngineObject eo && eo.IsDestroyed)
        {
            Kill(false);
            return false;
        }
        if (!_paused && !IsComplete)
        {
            if (_delayLeft > 0)
            {
                _delayLeft -= dt;
                if (_delayLeft > 0)
                    return true;
                dt = -_delayLeft;
                _delayLeft = 0;
            }
            GotoPosition(_position + dt, true);
        }
        if (IsComplete && !_killed)
        {
            _killed = true;
            Invoke(KillCallback);
        }
        return !_killed;
    }

    /// <summary>Renders the tween as it is <paramref name="spanPosition"/> seconds into its span in a sequence (delay included).</summary>
    internal void GotoSpan(float spanPosition)
    {
        if (_killed)
            return;
        float pos = spanPosition - Delay;
        if (pos < 0)
        {
            if (!_started)
                return;
            pos = 0;
        }
        if (_started && pos == _position && (IsComplete || pos == 0))
            return;
        GotoPosition(pos, true);
    }

    internal void GotoPosition(float pos, bool callbacks)
    {
        if (!_started)
        {
            _started = true;
            Begin();
            if (callbacks)
                Invoke(StartCallback);
        }
        float full = FullDuration;
        if (pos < 0)
            pos = 0;
        bool finite = Loops >= 0;
        if (finite && pos >= full - EndTolerance * MathF.Max(1f, full))
            pos = full;
        int loopIndex, completed;
        float local;
        if (Duration <= 0)
        {
            completed = finite ? Loops : 0;
            loopIndex = finite ? Loops - 1 : 0;
            local = 1f;
            pos = finite ? full : 0;
        }
        else
        {
            // A position on a loop boundary shows the end of the loop that finished there.
            float raw = pos / Duration;
            completed = (int)MathF.Floor(raw + EndTolerance);
            if (finite)
                completed = Math.Min(completed, Loops);
            if (completed > 0 && raw - completed < EndTolerance)
            {
                loopIndex = completed - 1;
                local = 1f;
            }
            else
            {
                loopIndex = completed;
                local = MathEx.Clamp01(raw - completed);
            }
        }
        bool backward = LoopType == LoopType.Yoyo && (loopIndex & 1) == 1;
        float p = backward ? 1f - local : local;
        _position = pos;
        Apply(EaseValue(p), p, loopIndex, backward);
        if (_killed)
            return;
        int before = CompletedLoops;
        CompletedLoops = completed;
        if (callbacks)
        {
            Invoke(UpdateCallback);
            for (int i = before; i < completed; i++)
                Invoke(StepCompleteCallback);
        }
        bool done = finite && pos >= full;
        if (done && !IsComplete)
        {
            IsComplete = true;
            if (callbacks)
                Invoke(CompleteCallback);
        }
        else if (!done)
        {
            IsComplete = false;
        }
    }

    private float EaseValue(float p)
    {
        if (EaseCurve is { } curve)
        {
            float first = curve.FirstKeyTime, last = curve.LastKeyTime;
            return curve.Evaluate(first + (last - first) * p);
        }
        return Easing.Evaluate(Ease, p);
    }

    private void Invoke(Action? callback)
    {
        if (callback is null)
            return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            EngineConsole.LogException(e, Target as EngineObject);
        }
    }

    /// <summary>Called once when the tween starts: capture the start value.</summary>
    private protected virtual void Begin()
    {
    }

    /// <summary>Shows the tween at eased progress <paramref name="eased"/> (linear progress <paramref name="linear"/>) of loop <paramref name="loop"/>.</summary>
    private protected abstract void Apply(float eased, float linear, int loop, bool backward);

    private protected virtual void KillChildren()
    {
    }

    /// <summary>Makes an item of a sequence new again, for the sequence's replay.</summary>
    internal void ResetItem() => Reset();

    /// <summary>Stops without callbacks (a sequence's items when it is killed).</summary>
    internal void KillQuietly()
    {
        if (_killed)
            return;
        _killed = true;
        KillChildren();
    }
}
