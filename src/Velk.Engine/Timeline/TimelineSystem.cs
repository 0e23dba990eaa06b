namespace Velk.Engine;

/// <summary>
/// The engine's timeline service: advances and evaluates every active, enabled <see cref="TimelineDirector"/> in
/// frame step 6, after the animators and before the tweens.
/// </summary>
public sealed class TimelineSystem : IEngineService
{
    private readonly List<TimelineDirector?> _directors = new();
    private bool _holes;

    public int DirectorCount { get; private set; }

    public void Attach(Engine engine) => engine.AddHook(FrameSlot.Timelines, Step);

    internal void Add(TimelineDirector d)
    {
        _directors.Add(d);
        DirectorCount++;
    }

    internal void Remove(TimelineDirector d)
    {
        int i = _directors.IndexOf(d);
        if (i < 0)
            return;
        _directors[i] = null;
        _holes = true;
        DirectorCount--;
    }

    private void Step()
    {
        // directors enabled during the step begin in the next frame
        int count = _directors.Count;
        for (int i = 0; i < count; i++)
        {
            var d = _directors[i];
            if (d is null || d.IsDestroyed)
                continue;
            try
            {
                d.StepFrame();
            }
            catch (Exception e)
            {
                EngineConsole.LogException(new BehaviourHookException("Evaluate", d, e), d);
            }
        }
        if (_holes)
        {
            _holes = false;
            _directors.RemoveAll(static d => d is null);
        }
    }
}
