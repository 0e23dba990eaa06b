namespace Velk.Engine;

/// <summary>The screen the game draws on: the window's size in pixels, its density, safe area and orientation.</summary>
public static class Screen
{
    /// <summary>What density is assumed when the platform does not tell it.</summary>
    public const float DefaultDpi = 96f;

    public static int Width => Platform?.ScreenWidth ?? Engine.Current?.Options.WindowWidth ?? 0;

    public static int Height => Platform?.ScreenHeight ?? Engine.Current?.Options.WindowHeight ?? 0;

    /// <summary>Dots per inch; 96 when unknown.</summary>
    public static float Dpi
    {
        get
        {
            float dpi = Platform?.Dpi ?? 0f;
            return dpi > 0 && float.IsFinite(dpi) ? dpi : DefaultDpi;
        }
    }

    /// <summary>The part of the screen free of notches and rounded corners, in pixels: on the desktop, the whole window.</summary>
    public static RectF SafeArea => Platform?.SafeArea ?? new RectF(0, 0, Width, Height);

    /// <summary>Which way up the screen is held: portrait on the desktop.</summary>
    public static ScreenOrientation Orientation => Platform?.Orientation ?? ScreenOrientation.Portrait;

    public static Resolution CurrentResolution => Platform?.CurrentResolution ?? new Resolution(Width, Height, 60);

    private static IPlatform? Platform => Engine.Current?.Backend.Platform;
}
