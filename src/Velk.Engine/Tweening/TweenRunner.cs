namespace Velk.Engine;

/// <summary>
/// The engine's tween service: steps every top-level tween in frame step 6, after the animators, each by the frame's
/// scaled or unscaled time. Tweens made during the step start in the next frame.
/// </summary>
public sealed class TweenRunner : IEngineService
{
    private readonly List<Tween?> _tweens = new();
    private bool _holes;

    /// <summary>Random numbers of the shakes (seeded by the engine's seed).</summary>
    internal System.Random Random { get; private set; } = new(0);

    /// <summary>Top-level tweens still running or waiting (not those inside sequences).</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _tweens.Count; i++)
            {
                if (_tweens[i] is { IsActive: true, Parent: null })
                    n++;
            }
            return n;
        }
    }

    public void Attach(Engine engine)
    {
        Random = new System.Random(engine.Options.Seed ?? 0);
        engine.AddHook(FrameSlot.Tweens, Step);
    }

    internal void Add(Tween t) => _tweens.Add(t);

    internal void Detach(Tween t)
    {
        int i = _tweens.IndexOf(t);
        if (i >= 0)
        {
            _tweens[i] = null;
            _holes = true;
        }
        t.Runner = null;
    }

    private void Step()
    {
        float scaled = Time.DeltaTime, unscaled = Time.UnscaledDeltaTime;
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _tweens[i];
            if (t is null)
                continue;
            bool keep;
            try
            {
                keep = t.Tick(t.IsUnscaled ? unscaled : scaled);
            }
            catch (Exception e)
            {
                EngineConsole.LogException(e, t.Target as EngineObject);
                t.Kill(false);
                keep = false;
            }
            if (!keep)
            {
                _tweens[i] = null;
                _holes = true;
            }
        }
        if (_holes)
        {
            _holes = false;
            _tweens.RemoveAll(static t => t is null);
        }
    }

    /// <summary>Kills every tween of <paramref name="target"/>; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        int n = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t is { IsActive: true } && ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    /// <summary>Kills every running tween.</summary>
    public void KillAll(bool complete = false)
    {
        for (int i = 0; i < _tweens.Count; i++)
            _tweens[i]?.Kill(complete);
    }
}
