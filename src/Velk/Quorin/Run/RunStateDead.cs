using Velk.Common;
using Velk.Components.VisualStateMachine.Instance;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The dead state: only the run camera goes on following the dying runner; nothing else is ticked.</summary>
[Serializable]
public class RunStateDead : StateBehaviour
{
    [SerializeField]
    private MainCharacterSystem? _mainCharacterSystem = null;

    public override void StateUpdate()
    {
        base.StateUpdate();
        if (_mainCharacterSystem.IsAlive() && _mainCharacterSystem.MainCamera is { } camera)
            camera.UpdateGameplay();
    }
}
