namespace Velk.Components.Utilities;

public static class PathUtility
{
    /// <summary>The platform's path combination folded over the parts, starting from the empty string.</summary>
    public static string CombinePaths(params string[] parts)
    {
        ArgumentNullException.ThrowIfNull(parts);
        var result = "";
        for (int i = 0; i < parts.Length; i++)
            result = Path.Combine(result, parts[i]);
        return result;
    }
}
