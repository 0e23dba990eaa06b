/*
 * Keeps the registered animators and clip players and steps them whenever the animation frame hook
 * runs, the animators first. Add and Remove may be called from inside a step: additions go to the
 * end and removals leave a null, so the indices of the running loop stay valid. Step drops the
 * nulls once both passes are done.
 */
namespace Velk.Engine;

/// <summary>
/// The engine's animation service: steps every active, enabled <see cref="Animator"/> and clip player
/// (<see cref="ClipPlayer"/>) in frame step 6, before the tweens.
/// </summary>
public sealed class AnimationSystem : IEngineService
{
    private readonly List<Animator?> _animators = new();
    private readonly List<ClipPlayer?> _players = new();
    private bool _holes;

    public int AnimatorCount { get; private set; }

    public int PlayerCount { get; private set; }

    public void Attach(Engine engine) => engine.AddHook(FrameSlot.Animation, Step);

    internal void Add(Animator a)
    {
        _animators.Add(a);
        AnimatorCount++;
    }

    internal void Remove(Animator a)
    {
        int i = _animators.IndexOf(a);
        if (i < 0)
            return;
        // With A, B and C listed, A removing itself during its step leaves B at index 1;
        // shortening the list would move B to 0 and the loop would pass it over.
        _animators[i] = null;
        _holes = true;
        AnimatorCount--;
    }

    internal void Add(ClipPlayer a)
    {
        _players.Add(a);
        PlayerCount++;
    }

    internal void Remove(ClipPlayer a)
    {
        int i = _players.IndexOf(a);
        if (i < 0)
            return;
        _players[i] = null;
        _holes = true;
        PlayerCount--;
    }

    private void Step()
    {
        // Fixed before the loop, so an animator added during this pass first steps in the next
        // run.
        int count = _animators.Count;
        for (int i = 0; i < count; i++)
        {
            var a = _animators[i];
            if (a is null || a.IsDestroyed)
                continue;
            try
            {
                a.StepFrame();
            }
            catch (Exception e)
            {
                EngineConsole.LogException(new BehaviourHookException("Animator", a, e), a);
            }
        }
        // Read after the animators' pass, so a player added by an animator's step still runs in
        // this frame.
        count = _players.Count;
        for (int i = 0; i < count; i++)
        {
            var p = _players[i];
            if (p is null || p.IsDestroyed)
                continue;
            try
            {
                p.StepFrame();
            }
            catch (Exception e)
            {
                EngineConsole.LogException(new BehaviourHookException("ClipPlayer", p, e), p);
            }
        }
        if (_holes)
        {
            _holes = false;
            _animators.RemoveAll(static a => a is null);
            _players.RemoveAll(static p => p is null);
        }
    }
}
