using Velk.Components.VisualStateMachine.Instance;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>Counts the state's scaled time as run time for mission targets; attached to the states in which run time counts.</summary>
[Serializable]
public class RunStateMissionHelper : StateBehaviour
{
    [SerializeField]
    private MissionTargetHelper? _missionTargetHelper = null;

    public override void StateUpdate()
    {
        base.StateUpdate();
        if (_missionTargetHelper.IsAlive())
            _missionTargetHelper.HandleRunTime(Time.DeltaTime);
    }
}
