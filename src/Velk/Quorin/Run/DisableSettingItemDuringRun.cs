using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A settings item that must not be used during a run: made while a run is played, it switches its object off.</summary>
public class DisableSettingItemDuringRun : ScriptBehaviour
{
    [SerializeField]
    private BoolVariable? _isInPlayState;

    // Checked once, when the item is made.
    protected override void Awake()
    {
        if (_isInPlayState.IsAlive() && _isInPlayState.Value)
            SceneObject.SetActive(false);
    }
}
