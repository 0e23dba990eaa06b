using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>Plays a scenery animation when the runner enters its trigger: sets the animator trigger by name.</summary>
public class AnimationActivator : ScriptBehaviour
{
    [SerializeField]
    private CharacterTrigger? _triggerOrNull;

    [SerializeField]
    private Animator? _animator;

    [SerializeField]
    private string _triggerName = "";

    protected override void Awake() => _triggerOrNull?.OnCharacterEnter.AddListener(HandleEnter);

    protected override void OnDestroy() => _triggerOrNull?.OnCharacterEnter.RemoveListener(HandleEnter);

    private void HandleEnter(CharacterMotor motor)
    {
        if (_animator.IsAlive())
            _animator.SetTrigger(_triggerName);
    }
}
