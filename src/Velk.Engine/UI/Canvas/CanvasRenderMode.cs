namespace Velk.Engine;

public enum CanvasRenderMode
{
    /// <summary>Drawn over everything in screen pixels.</summary>
    ScreenSpaceOverlay,

    /// <summary>A plane in front of <see cref="Canvas.WorldCamera"/> that fills its view.</summary>
    ScreenSpaceCamera,
}
