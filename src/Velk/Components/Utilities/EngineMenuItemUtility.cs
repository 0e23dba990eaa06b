namespace Velk.Components.Utilities;

public static class EngineMenuItemUtility
{
    /// <summary>The path with back-slash separators, each then shown as "->".</summary>
    public static string ConvertToMenuPathWithArrows(string path) => path.Replace('/', '\\').Replace("\\", "->", StringComparison.Ordinal);
}
