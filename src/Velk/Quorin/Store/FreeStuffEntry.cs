using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>An entry of the free-stuff tab: its reward shown as an icon with text and the action its button runs.</summary>
public class FreeStuffEntry : ScriptBehaviour
{
    [SerializeField]
    protected RewardItemWidget? _rewardVisuals;

    [SerializeField]
    private bool _debug;

    private Action? _completedCallback;

    public virtual void Initialize(Action? completedCallback, RewardItemData? reward)
    {
        _completedCallback = completedCallback;
        if (reward is not null && _rewardVisuals.IsAlive())
            _rewardVisuals.SetData(reward, false, true);
    }

    public void ButtonPressed()
    {
        if (_debug)
            EngineConsole.Log("Button pressed name: " + SceneObject.Name);
        _completedCallback?.Invoke();
    }
}
