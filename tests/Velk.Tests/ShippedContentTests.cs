using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Testing;

namespace Velk.Tests;

/// <summary>
/// Every shipped content file reads without a word from the reader: a field the component does not serialize or a
/// member it does not have is ignored with a warning, so the content silently does less than its author meant.
/// </summary>
public class ShippedContentTests
{
    // Read otherwise: scenes by the scene loader as the game starts, settings and schematics by the game's JSON library.
    private static readonly string[] OtherFolders = ["Scenes", "Settings", "Schematics"];

    [Fact]
    public void Every_shipped_template_config_and_asset_reads_with_no_warning_or_error()
    {
        using var host = new TestHost(options: new EngineOptions { AssetsDirectory = Repository.PathOf("assets") });
        string root = Repository.PathOf("assets", "resources");
        var said = new List<string>();
        int read = 0;
        foreach (var file in Directory.EnumerateFiles(root, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string path = Path.GetRelativePath(root, file)[..^".json".Length].Replace('\\', '/');
            if (OtherFolders.Contains(path[..Math.Max(0, path.IndexOf('/'))]))
                continue;
            int before = host.Log.Count;
            Assert.True(Resources.Load<EngineObject>(path) is not null, path + " did not load");
            read++;
            for (int i = before; i < host.Log.Count; i++)
            {
                if (host.Log[i].Type is LogType.Warning or LogType.Error or LogType.Exception)
                    said.Add(host.Log[i].Text);
            }
        }
        Assert.True(read > 1000, "read " + read);
        Assert.True(said.Count == 0, string.Join("\n", said));
    }
}
