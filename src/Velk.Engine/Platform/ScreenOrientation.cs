namespace Velk.Engine;

/// <summary>Which way up the screen is held.</summary>
public enum ScreenOrientation
{
    /// <summary>Upright, taller than wide (the desktop window always counts as this).</summary>
    Portrait = 1,

    /// <summary>Upright but turned half a turn.</summary>
    PortraitUpsideDown = 2,

    /// <summary>Turned a quarter turn counter-clockwise.</summary>
    LandscapeLeft = 3,

    /// <summary>Turned a quarter turn clockwise.</summary>
    LandscapeRight = 4,
}
