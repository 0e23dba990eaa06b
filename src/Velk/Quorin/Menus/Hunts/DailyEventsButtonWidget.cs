using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>The home screen's event button: there only while a live event runs.</summary>
public class DailyEventsButtonWidget : ScriptBehaviour
{
    protected override void Start()
    {
        if (GameStateManager.Instance.LiveEventsController is not { } events || !events.HasActiveEvent())
            SceneObject.SetActive(false);
    }
}
