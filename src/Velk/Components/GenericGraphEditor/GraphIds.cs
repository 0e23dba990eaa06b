namespace Velk.Components.GenericGraphEditor;

/// <summary>The ids the graph library makes: new GUIDs as 36 lower-case characters (8-4-4-4-12).</summary>
public static class GraphIds
{
    public static string New() => Guid.NewGuid().ToString("D");
}
