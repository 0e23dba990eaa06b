/*
 * Runs one camera step, then one rewind step, then one chaser step per frame, each reached through
 * its own reference, so a missing system skips only its own step. The runner's motor, the route,
 * the spawns and the run distance are not ticked from here.
 */
using Velk.Common;
using Velk.Components.VisualStateMachine.Instance;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The being-moved state of the tutorial's rewind: the run camera, the rewind and the chaser are ticked.</summary>
[Serializable]
public class RunStateBeingMoved : StateBehaviour
{
    [SerializeField]
    private MainCharacterSystem? _mainCharacterSystem = null;

    [SerializeField]
    private TutorialSystem? _tutorialSystem = null;

    [SerializeField]
    private EnemySystem? _enemySystem = null;

    public override void StateEntry() => base.StateEntry();

    public override void StateUpdate()
    {
        base.StateUpdate();
        // Runs before this frame's rewind step, whereas the playing state updates the camera after
        // runner and chaser.
        if (_mainCharacterSystem.IsAlive() && _mainCharacterSystem.MainCamera is { } camera && camera.IsAlive())
            camera.UpdateGameplay();
        if (_tutorialSystem.IsAlive())
            _tutorialSystem.UpdateRewind();
        if (_enemySystem.IsAlive() && _enemySystem.GuardAndDogBehaviour is { } chaser && chaser.IsAlive())
            chaser.UpdateMovement();
    }

    public override void StateExit() => base.StateExit();
}
