namespace Velk.Quorin;

/// <summary>The pause groups a board power type gives the board's power.</summary>
[Serializable]
public class CustomHoverboardPowerConfigMapping
{
    public HoverboardPowerType PowerType;

    public string PauseGroupName = "";

    public string PausedByGroupName = "";
}
