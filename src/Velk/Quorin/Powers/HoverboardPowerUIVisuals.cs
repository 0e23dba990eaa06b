using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The icon of a board power and its colours.</summary>
[Serializable]
public class HoverboardPowerUIVisuals
{
    public HoverboardPowerType PowerType;

    public Sprite? Icon;

    public Color BackgroundIconColor = Color.White;

    public Color ForegroundIconColor = Color.White;
}
