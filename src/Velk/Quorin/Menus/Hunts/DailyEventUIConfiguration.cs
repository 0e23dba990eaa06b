using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The look of the daily event pop-up on one weekday.</summary>
[Serializable]
public class DailyEventUIConfiguration
{
    public DayOfWeek Day;

    public Sprite? DaySprite;

    public SceneObject? DayRender;

    public bool ShowDescriptionBox;

    public bool ShowButton;

    public EngineEvent ButtonClicked = new();
}
