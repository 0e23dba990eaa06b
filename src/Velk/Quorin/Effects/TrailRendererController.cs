using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Switches a trail's emission from scene and animation bindings.</summary>
public class TrailRendererController : ScriptBehaviour
{
    [SerializeField]
    private TrailRenderer? _trailRenderer;

    public void TurnOn()
    {
        if (_trailRenderer.IsAlive())
            _trailRenderer!.Emitting = true;
    }

    public void TurnOff()
    {
        if (_trailRenderer.IsAlive())
            _trailRenderer!.Emitting = false;
    }
}
