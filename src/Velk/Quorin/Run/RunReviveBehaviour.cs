using Velk.Common;
using Velk.Components.VisualStateMachine.Instance;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The revive state: puts the runner on its nearest lane, clears the track ahead of it, sends the chaser back and
/// raises revive complete (the run goes on through the countdown). On exit the motor runs again from its elapsed run
/// time, so the speed goes on where the run was.
/// </summary>
[Serializable]
public class RunReviveBehaviour : StateBehaviour
{
    [SerializeField]
    private ReviveSystem? _reviveSystem = null;

    [SerializeField]
    private MainCharacterSystem? _mainCharacterSystem = null;

    [SerializeField]
    private EnemySystem? _enemySystem = null;

    [SerializeField]
    private EventChannel? _onReviveComplete = null;

    public override void StateEntry()
    {
        base.StateEntry();
        this.DebugEntry();
        var character = _mainCharacterSystem.IsAlive() ? _mainCharacterSystem.MainCharacter : null;
        if (character.IsAlive() && character.Motor is { } motor && motor.IsAlive())
            motor.MoveToNearestLane();
        if (_mainCharacterSystem.IsAlive() && _mainCharacterSystem.MainCamera is { } camera && camera.Effects is { } effects && effects.IsAlive())
            effects.PlayReviveEffect();
        if (character.IsAlive() && _reviveSystem.IsAlive())
            _reviveSystem.ClearArea(character.Transform.Position);
        if (_enemySystem.IsAlive() && _enemySystem.GuardAndDogBehaviour is { } chaser)
            chaser.ReviveReset();
        if (_onReviveComplete.IsAlive())
            _onReviveComplete.Raise();
    }

    public override void StateExit()
    {
        base.StateExit();
        this.DebugExit();
        var character = _mainCharacterSystem.IsAlive() ? _mainCharacterSystem.MainCharacter : null;
        if (character.IsAlive() && character.Motor is { } motor && motor.IsAlive())
            motor.StartMotor(motor.ElapsedRunTime);
    }
}
