namespace Velk.Components.Orvix;

/// <summary>
/// The content-service client's settings. The defaults are the values the game runs with; the host names are
/// placeholders until the service's hosts are configured.
/// </summary>
public sealed class APIProviderSettings
{
    /// <summary>Folder of the game data inside the app package (read in lower case).</summary>
    public string BuiltinGamedataPath { get; init; } = "Gamedata";

    public bool GamedataObjectsEncryptionEnabled { get; init; }

    /// <summary>The AES-256 key in its encoded form; never written to a log.</summary>
    public string GamedataObjectsEncryptionKey { get; init; } = "";

    /// <summary>Object download limit of the remote loader.</summary>
    public int MaxConcurrentDownloads { get; init; } = 5;

    public string HostnameManifest { get; init; } = OrvixEndpoints.Manifest;

    public string HostnameGamedata { get; init; } = OrvixEndpoints.Gamedata;

    public string HostnameGamedataReference { get; init; } = OrvixEndpoints.GamedataReference;

    /// <summary>Folder of the local store under the persistent data folder.</summary>
    public string PersistantStoragePrefix { get; init; } = "orvix";

    /// <summary>The persistent data folder; null for the engine's.</summary>
    public string? PersistentDataPath { get; init; }

    /// <summary>The time limit of every download, independent of the shared HTTP client's own.</summary>
    public TimeSpan DownloadTimeout { get; init; } = TimeSpan.FromSeconds(20);

    /// <summary>The reader of the app package; null for the engine's.</summary>
    public IAppPackageReader? PackageReader { get; init; }

    /// <summary>Makes the message handler of the client's own download client; null for the platform's default.</summary>
    public Func<HttpMessageHandler>? CreateHttpHandler { get; init; }
}
