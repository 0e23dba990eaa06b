using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Plays or stops a set of particle systems together, from scene and animation bindings.</summary>
public class SimpleParticleEffectsController : ScriptBehaviour
{
    [SerializeField]
    private ParticleSystem?[] _effects = [];

    public void PlayEffects()
    {
        for (int i = 0; i < _effects.Length; i++)
        {
            if (_effects[i].IsAlive())
                _effects[i]!.Play();
        }
    }

    public void StopEffects()
    {
        for (int i = 0; i < _effects.Length; i++)
        {
            if (_effects[i].IsAlive())
                _effects[i]!.Stop();
        }
    }
}
