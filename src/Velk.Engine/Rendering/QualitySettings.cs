namespace Velk.Engine;

/// <summary>
/// The engine's quality levels; the game chooses one from its device rating. Each level brings its multisampling
/// and the scale of the picture the cameras draw (scaled up to the window, the UI drawn over it at full size);
/// both can be set apart after the level.
/// </summary>
public static class QualitySettings
{
    private static readonly string[] _names = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];

    // By level: samples per pixel (0 for none) and the cameras' picture scale.
    private static readonly (int AntiAliasing, float RenderScale)[] _levels = [(0, 0.5f), (0, 1f), (4, 1f), (4, 1f), (4, 1f), (4, 1f)];

    /// <summary>The smallest picture scale: below it the scaled-up picture is too blurred to play.</summary>
    public const float MinRenderScale = 0.25f;

    /// <summary>The names of the levels, by index.</summary>
    public static IReadOnlyList<string> Names => _names;

    private static RenderRegistry Registry => Engine.RequireCurrent().Service<RenderRegistry>();

    public static int GetQualityLevel() => Registry.QualityLevel;

    /// <summary>Selects a level and its multisampling and picture scale; an index outside the list is clamped to it.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        var registry = Registry;
        registry.QualityLevel = Math.Clamp(index, 0, _names.Length - 1);
        (registry.AntiAliasing, registry.RenderScale) = _levels[registry.QualityLevel];
    }

    /// <summary>
    /// Samples per pixel of the window's picture: 0 (none), 2, 4 or 8; other values take the nearest of those below.
    /// A picture drawn at a scale below 1 has no multisampling.
    /// </summary>
    public static int AntiAliasing
    {
        get => Registry.AntiAliasing;
        set => Registry.AntiAliasing = value >= 8 ? 8 : value >= 4 ? 4 : value >= 2 ? 2 : 0;
    }

    /// <summary>
    /// The size of the picture the cameras draw into the window, as a share of the window's (from
    /// <see cref="MinRenderScale"/> to 1); below 1 it is scaled up to the window and the UI is drawn over it at full size.
    /// </summary>
    public static float RenderScale
    {
        get => Registry.RenderScale;
        set => Registry.RenderScale = float.IsNaN(value) ? 1f : Math.Clamp(value, MinRenderScale, 1f);
    }
}
