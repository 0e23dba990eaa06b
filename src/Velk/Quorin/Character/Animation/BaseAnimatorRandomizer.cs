using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// A state behaviour that writes a chosen animation variant to an animator parameter. The character code hands every
/// randomizer the game's shared generator (<see cref="SetRandom"/>); without one it makes its own when allowed.
/// </summary>
public abstract class BaseAnimatorRandomizer : StateMachineBehaviour
{
    public string _selectionParameter = "";

    public bool _autoGenerateRandom = true;

    [NonSerialized]
    public VelkRandom? _random;

    [NonSerialized]
    private ParameterHash _selectionId;

    public VelkRandom? Random => _random;

    public void SetRandom(VelkRandom? random) => _random = random;

    /// <summary>Chooses a variant and writes it to the selection parameter.</summary>
    public virtual void SetParameter(Animator animator)
    {
        if (_random is null && _autoGenerateRandom)
        {
            EngineConsole.LogWarning($"{GetType().Name}: VelkRandom not assigned, generating. Parameter: {_selectionParameter}");
            _random = new VelkRandom();
        }
        Write(animator, GetRandomAnimation(_random));
    }

    /// <summary>Writes 0 to the selection parameter.</summary>
    public virtual void Reset(Animator animator) => Write(animator, 0);

    public abstract int GetRandomAnimation(VelkRandom? random);

    private void Write(Animator animator, int value) =>
        StateMachineBehaviourUtility.SetParameter(animator, _selectionParameter, _selectionId.Of(_selectionParameter), value);
}
