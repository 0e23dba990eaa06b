using System.Numerics;

namespace Velk.Engine;

/// <summary>Sets the scale factor of the root canvas on its object from the screen size.</summary>
public sealed class CanvasScaler : Behaviour
{
    public CanvasScaleMode UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;

    /// <summary>The resolution the UI is authored for (portrait).</summary>
    public Vector2 ReferenceResolution = new(1080, 1920);

    /// <summary>How the width's and the height's scale make the scale factor.</summary>
    public CanvasScreenMatchMode ScreenMatchMode = CanvasScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height; values between blend the two on a logarithmic scale.</summary>
    public float MatchWidthOrHeight;

    /// <summary>The scale factor in constant-pixel-size mode.</summary>
    public float ScaleFactor = 1f;

    public float ReferencePixelsPerUnit = 100f;

    public float ComputeScaleFactor(int screenWidth, int screenHeight)
    {
        if (UiScaleMode == CanvasScaleMode.ConstantPixelSize)
            return ScaleFactor > 0 ? ScaleFactor : 1f;
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screenWidth <= 0 || screenHeight <= 0)
            return 1f;
        float byWidth = screenWidth / ReferenceResolution.X;
        float byHeight = screenHeight / ReferenceResolution.Y;
        switch (ScreenMatchMode)
        {
            case CanvasScreenMatchMode.Expand:
                return MathF.Min(byWidth, byHeight);
            case CanvasScreenMatchMode.Shrink:
                return MathF.Max(byWidth, byHeight);
        }
        float logWidth = MathF.Log2(byWidth);
        float logHeight = MathF.Log2(byHeight);
        float match = MathEx.Clamp01(MatchWidthOrHeight);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
