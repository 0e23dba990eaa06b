using Velk.Engine.Testing;

namespace Velk.Engine.Tests.Content;

/// <summary>A test host whose assets folder is a fresh temporary folder that the test writes documents into.</summary>
internal sealed class ContentHost : IDisposable
{
    public ContentHost(string? dataDirectory = null)
    {
        Assets = Directory.CreateTempSubdirectory("quorin-assets").FullName;
        Host = new TestHost(options: new EngineOptions { AssetsDirectory = Assets, DataDirectory = dataDirectory });
    }

    public TestHost Host { get; }

    public string Assets { get; }

    /// <summary>Writes a file under resources/ (with its extension).</summary>
    public void Resource(string relativePath, string text) => Write(Path.Combine("resources", relativePath), text);

    public void Write(string relativePath, string text)
    {
        var full = Path.Combine(Assets, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public IEnumerable<string> Errors => Host.Errors;

    public IEnumerable<string> Warnings => Host.Log.Where(l => l.Type == LogType.Warning).Select(l => l.Text);

    public void Dispose()
    {
        Host.Dispose();
        Directory.Delete(Assets, true);
    }
}
