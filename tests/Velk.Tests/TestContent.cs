using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests;

/// <summary>A throw-away assets folder: write resources as JSON, then start test hosts that read it.</summary>
public sealed class TestContent : IDisposable
{
    public TestContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "quorin-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "resources"));
    }

    public string Root { get; }

    /// <summary>Writes the resource at <paramref name="path"/> (without extension); single quotes stand for double quotes.</summary>
    public TestContent Write(string path, string json)
    {
        var file = Path.Combine(Root, "resources", path + ".json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json.Replace('\'', '"'));
        return this;
    }

    public TestHost StartHost() => new(options: new EngineOptions { AssetsDirectory = Root });

    /// <summary>A host on this content whose frames step <paramref name="deltaTime"/> seconds.</summary>
    public TestHost StartHost(float deltaTime) => new(deltaTime, new EngineOptions { AssetsDirectory = Root });

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, true);
        }
        catch (IOException)
        {
        }
    }
}
