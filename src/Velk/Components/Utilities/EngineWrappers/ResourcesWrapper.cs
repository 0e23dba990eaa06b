/*
 * Turns the engine's text lookups into TextFileContent values, replacing a null text by None so
 * that callers test Exists instead of null.
 */
using Velk.Engine;

namespace Velk.Components.Utilities.EngineWrappers;

/// <summary>The engine's text resources (<see cref="Resources"/>), by path without extension.</summary>
public class ResourcesWrapper : IResources
{
    public TextFileContent ReadAllText(string path)
    {
        var text = Resources.LoadText(path);
        return text is null ? TextFileContent.None : new TextFileContent(NameOf(path), text);
    }

    public TextFileContent[] ReadAllTextForAllTextAssets(string path)
    {
        var all = Resources.LoadAllTexts(path);
        var result = new TextFileContent[all.Count];
        for (int i = 0; i < all.Count; i++)
            result[i] = new TextFileContent(all[i].Name, all[i].Text);
        return result;
    }

    /// <summary>Only a running engine keeps loaded assets.</summary>
    public void UnloadUnusedAssets()
    {
        if (Engine.Engine.Current is not null)
            Resources.UnloadUnusedAssets();
    }

    /// <summary>
    /// Keeps what follows the last slash of either kind: "a/b\c" gives "c", a path without a slash
    /// comes back whole, and one ending in a slash gives "".
    /// </summary>
    private static string NameOf(string path)
    {
        int slash = path.LastIndexOfAny(['/', '\\']);
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
