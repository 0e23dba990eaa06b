using Velk.Engine;

namespace Velk.Common;

/// <summary>
/// While enabled, invokes each wrapper's event when its channel is raised. The events' content listeners are bound
/// when the handler is enabled, so a channel's first raise (a run start) does not look them up.
/// </summary>
public class EventChannelHandler : ScriptBehaviour
{
    [SerializeField]
    private List<EventChannelWrapper> _events = new();

    public IReadOnlyList<EventChannelWrapper> Events => _events;

    protected override void OnEnable()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var wrapper = _events[i];
            if (wrapper?.Channel.IsAlive() == true)
            {
                wrapper.Event.PrepareCalls();
                wrapper.Channel.AddListener(wrapper.Event.Invoke);
            }
        }
    }

    protected override void OnDisable()
    {
        for (int i = 0; i < _events.Count; i++)
        {
            var wrapper = _events[i];
            if (wrapper?.Channel.IsAlive() == true)
                wrapper.Channel.RemoveListener(wrapper.Event.Invoke);
        }
    }
}
