namespace Velk.Engine;

/// <summary>A tween of one value from its start (read when the tween starts, or given) to an end value.</summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
    private bool _hasStart;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration, Func<T, T, float, T> lerp)
    {
        _getter = getter;
        _setter = setter;
        _lerp = lerp;
        EndValue = endValue;
        Duration = MathF.Max(0, duration);
    }

    public T StartValue { get; private set; } = default!;

    public T EndValue { get; private set; }

    /// <summary>Starts from <paramref name="start"/> instead of the value found when the tween starts.</summary>
    internal void SetStart(T start)
    {
        StartValue = start;
        _hasStart = true;
    }

    /// <summary>
    /// Plays this tween again, as a new one towards <paramref name="endValue"/> over <paramref name="duration"/>
    /// seconds from the value found when it starts, keeping its settings and callbacks; a tween still running is
    /// killed first. A caller that tweens the same value again and again reuses its tweens instead of making new ones.
    /// </summary>
    public Tweener<T> Replay(T endValue, float duration)
    {
        Rearm();
        EndValue = endValue;
        Duration = MathF.Max(0, duration);
        _hasStart = false;
        return this;
    }

    private protected override void Begin()
    {
        if (!_hasStart)
            StartValue = _getter();
    }

    private protected override void Apply(float eased, float linear, int loop, bool backward) => _setter(_lerp(StartValue, EndValue, eased));
}
