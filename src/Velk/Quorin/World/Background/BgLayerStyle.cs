namespace Velk.Quorin;

/// <summary>How a background layer shows its objects: a band filled side by side, or one object at a time.</summary>
public enum BgLayerStyle
{
    FillRandom = 0,
    FillSequential = 1,
    SingleRandom = 2,
    SingleSequential = 3,
}
