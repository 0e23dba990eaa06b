namespace Velk.Engine;

/// <summary>The opening of an asset bundle: its files are read on a worker task; it completes on the main thread.</summary>
public sealed class AssetBundleCreateRequest : AsyncOperation
{
    internal AssetBundleCreateRequest(string path)
    {
        Path = path;
    }

    /// <summary>The bundle's folder, relative to the app package.</summary>
    public string Path { get; }

    /// <summary>The opened bundle; null until done, and null when the opening failed.</summary>
    public AssetBundle? AssetBundle { get; private set; }

    /// <summary>Why the opening failed; null otherwise.</summary>
    public string? Error { get; private set; }

    internal Task<BundleFiles>? Reading { get; set; }

    /// <summary>Set instead of <see cref="Reading"/> when the opening was refused at once.</summary>
    internal string? Refusal { get; set; }

    internal void Finish(AssetBundle? bundle, string? error)
    {
        AssetBundle = bundle;
        Error = error;
        Complete();
    }
}
