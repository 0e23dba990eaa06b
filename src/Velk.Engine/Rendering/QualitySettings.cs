namespace Velk.Engine;

/// <summary>The engine's quality levels; the game chooses one from its device rating.</summary>
public static class QualitySettings
{
    private static readonly string[] _names = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];

    /// <summary>The names of the levels, by index.</summary>
    public static IReadOnlyList<string> Names => _names;

    private static RenderRegistry Registry => Engine.RequireCurrent().Service<RenderRegistry>();

    public static int GetQualityLevel() => Registry.QualityLevel;

    /// <summary>Selects a level; an index outside the list is clamped to it.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true) =>
        Registry.QualityLevel = Math.Clamp(index, 0, _names.Length - 1);
}
