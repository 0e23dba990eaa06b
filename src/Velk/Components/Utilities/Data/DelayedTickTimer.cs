namespace Velk.Components.Utilities.Data;

/// <summary>A wall-clock rate limiter: <see cref="Tick"/> is true at most once per 1 / <see cref="TargetFPS"/> seconds.</summary>
public class DelayedTickTimer
{
    public const float UnsetFloat = -1;

    private readonly Func<long> _now;
    private float _targetFPS;
    private long _ticksLast;
    private long _ticksCurrent;
    private float _delayTarget;
    private float _deltaTime;

    public DelayedTickTimer(float targetFPS)
        : this(targetFPS, () => DateTime.Now.Ticks)
    {
    }

    /// <summary>With a clock of its own, in ticks of 100 ns (tests).</summary>
    internal DelayedTickTimer(float targetFPS, Func<long> now)
    {
        _now = now;
        _targetFPS = targetFPS;
        _ticksLast = now();
    }

    public float TargetFPS
    {
        get => _targetFPS;
        set => _targetFPS = value;
    }

    /// <summary>Seconds from the last true tick to the latest call.</summary>
    public float DeltaTime => _deltaTime;

    public bool Tick()
    {
        _ticksCurrent = _now();
        _delayTarget = 1f / _targetFPS;
        _deltaTime = (float)((_ticksCurrent - _ticksLast) / (double)TimeSpan.TicksPerSecond);
        if (_delayTarget <= _deltaTime)
        {
            _ticksLast = _now();
            return true;
        }
        return false;
    }
}
