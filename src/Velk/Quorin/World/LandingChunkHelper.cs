using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Tells where a landing chunk was laid: bound in the template to the chunk's prepared event.</summary>
public class LandingChunkHelper : ScriptBehaviour
{
    [SerializeField]
    private EventChannel<float>? _landingPlacedEvent;

    public EventChannel<float>? LandingPlacedEvent
    {
        get => _landingPlacedEvent;
        set => _landingPlacedEvent = value;
    }

    /// <summary>Raises the landing channel with the chunk's world z.</summary>
    public void OnPrepared()
    {
        if (_landingPlacedEvent is not null)
            _landingPlacedEvent.Raise(Transform.Position.Z);
    }
}
