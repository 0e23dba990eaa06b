using System.Collections;
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The chaser's looks from the theme: the guard's and the dog's animators and the renderers of both.</summary>
public class GuardAndDogGraphics : ScriptBehaviour
{
    [SerializeField]
    private Animator? _guardAnimator;

    [SerializeField]
    private Animator? _dogAnimator;

    [SerializeField]
    private List<Renderer> _renderers = new();

    [SerializeField]
    private bool _debug;

    [NonSerialized]
    private bool _isVisible = true;

    public bool IsVisible => _isVisible;

    public Animator? GuardAnimator => _guardAnimator;

    public Animator? DogAnimator => _dogAnimator;

    public IReadOnlyList<Renderer> Renderers => _renderers;

    public Transform? GuardTransform => _guardAnimator.IsAlive() ? _guardAnimator!.Transform : null;

    public Transform? DogTransform => _dogAnimator.IsAlive() ? _dogAnimator!.Transform : null;

    /// <summary>Wires the graphics made in code (tests, tools) as a template would.</summary>
    internal void Bind(Animator? guard, Animator? dog, bool debug, params Renderer[] renderers)
    {
        _guardAnimator = guard;
        _dogAnimator = dog;
        _debug = debug;
        _renderers = new List<Renderer>(renderers);
    }

    /// <summary>Shows or hides both; the animators keep running while hidden.</summary>
    public void SetVisible(bool visible)
    {
        // Rigs build their limb meshes when they wake: without listed renderers, every renderer below is the pair's.
        if (_renderers.Count == 0)
            GetComponentsInChildren(true, _renderers);
        _isVisible = visible;
        for (int i = 0; i < _renderers.Count; i++)
        {
            if (_renderers[i].IsAlive())
                _renderers[i].Enabled = visible;
        }
    }

    public void SetTrigger(int id)
    {
        if (_debug)
            EngineConsole.LogFormat("Set trigger {0}", id);
        if (_guardAnimator.IsAlive())
            _guardAnimator!.SetTrigger(id);
        if (_dogAnimator.IsAlive())
            _dogAnimator!.SetTrigger(id);
    }

    public void SetBool(int id, bool value)
    {
        if (_debug)
            EngineConsole.LogFormat("Set bool {0} {1}", id, value);
        if (_guardAnimator.IsAlive())
            _guardAnimator!.SetBool(id, value);
        if (_dogAnimator.IsAlive())
            _dogAnimator!.SetBool(id, value);
    }

    /// <summary>Fires the trigger on the dog after <paramref name="dogDelay"/> and on the guard after <paramref name="guardDelay"/> seconds of game time.</summary>
    public void SetTriggersDelayed(int id, float dogDelay, float guardDelay)
    {
        if (_debug)
            EngineConsole.LogFormat("Set trigger delayed {0} {1} {2}", id, dogDelay, guardDelay);
        StartRoutine(TriggerAfter(_dogAnimator, id, dogDelay));
        StartRoutine(TriggerAfter(_guardAnimator, id, guardDelay));
    }

    private static IEnumerator TriggerAfter(Animator? animator, int id, float delay)
    {
        yield return new WaitSeconds(delay);
        if (animator.IsAlive())
            animator!.SetTrigger(id);
    }

    /// <summary>Gives the shared generator to every randomizer of both animators.</summary>
    public void SetRandom(VelkRandom? random)
    {
        SetRandom(_guardAnimator, random);
        SetRandom(_dogAnimator, random);
    }

    private static void SetRandom(Animator? animator, VelkRandom? random)
    {
        if (!animator.IsAlive())
            return;
        var randomizers = animator!.GetBehaviours<BaseAnimatorRandomizer>();
        for (int i = 0; i < randomizers.Length; i++)
            randomizers[i].SetRandom(random);
    }

    public void PauseAnimator() => SetAnimatorsEnabled(false);

    public void UnpauseAnimator() => SetAnimatorsEnabled(true);

    private void SetAnimatorsEnabled(bool enabled)
    {
        if (_guardAnimator.IsAlive())
            _guardAnimator!.Enabled = enabled;
        if (_dogAnimator.IsAlive())
            _dogAnimator!.Enabled = enabled;
    }
}
