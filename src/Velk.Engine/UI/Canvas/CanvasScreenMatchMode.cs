namespace Velk.Engine;

/// <summary>How a <see cref="CanvasScaler"/> that scales with the screen size takes the width and the height.</summary>
public enum CanvasScreenMatchMode
{
    /// <summary>Blends the width's and the height's scale by <see cref="CanvasScaler.MatchWidthOrHeight"/>.</summary>
    MatchWidthOrHeight,

    /// <summary>
    /// The smaller of the two scales: the whole reference resolution is on the screen and the canvas grows along the
    /// longer side, as a phone's canvas matches the width held upright and the height held sideways.
    /// </summary>
    Expand,

    /// <summary>The larger of the two scales: the canvas fills the screen and the reference resolution is cut along the shorter side.</summary>
    Shrink,
}
