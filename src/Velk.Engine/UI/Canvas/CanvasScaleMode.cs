namespace Velk.Engine;

public enum CanvasScaleMode
{
    /// <summary>A fixed number of screen pixels per canvas unit.</summary>
    ConstantPixelSize,

    /// <summary>Scales the canvas so its reference resolution fits the screen, matching width or height.</summary>
    ScaleWithScreenSize,
}
