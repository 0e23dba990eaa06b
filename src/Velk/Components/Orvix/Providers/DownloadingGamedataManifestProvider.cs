using Velk.Components.Logging;

namespace Velk.Components.Orvix;

/// <summary>A gamedata manifest from the content service's gamedata endpoint, checked against its key.</summary>
public class DownloadingGamedataManifestProvider : IGamedataManifestProvider
{
    private readonly IDownloader _downloader;
    private readonly IWriteLog _logger;
    private readonly Configuration _config;

    public DownloadingGamedataManifestProvider(IDownloader downloader)
        : this(downloader, null, Configuration.Default)
    {
    }

    public DownloadingGamedataManifestProvider(IDownloader downloader, IWriteLog? logger)
        : this(downloader, logger, Configuration.Default)
    {
    }

    public DownloadingGamedataManifestProvider(IDownloader downloader, string host)
        : this(downloader, null, new Configuration(host))
    {
    }

    public DownloadingGamedataManifestProvider(IDownloader downloader, IWriteLog? logger, string host)
        : this(downloader, logger, new Configuration(host))
    {
    }

    private DownloadingGamedataManifestProvider(IDownloader downloader, IWriteLog? logger, Configuration configuration)
    {
        _downloader = downloader ?? throw new ArgumentNullException(nameof(downloader));
        _logger = logger ?? NullLogger.Instance;
        _config = configuration;
    }

    public Configuration Config => _config;

    public async Task<IResult<ProvidedGamedataManifest, ProvideGamedataManifestError>> ProvideGamedataManifest(GamedataIdentifier identifier)
    {
        var url = DownloadURL.ForGamedataManifest(_config.Hostname, identifier.Game, identifier.Key);
        _logger.LogFormat(1, "Downloading gamedata manifest from: {0}", url);
        var download = await _downloader.Download(url).ConfigureAwait(false);
        if (download.Rejected)
        {
            _logger.LogErrorFormat(0, "Failed downloading gamedata manifest: {0} ({1})", download.Error, download.Message);
            var error = download.Error == DownloadError.NotFound ? ProvideGamedataManifestError.NotFound : ProvideGamedataManifestError.Unknown;
            return new ProvideGamedataManifestResult(error, download.Message);
        }
        var body = download.Value ?? "";
        var hash = SHA1.FromString(body);
        if (!string.Equals(hash, identifier.Key, StringComparison.Ordinal))
        {
            _logger.LogErrorFormat(0, "Downloaded gamedata manifest has invalid hash, expected: {0}, actual:{1}", identifier.Key, hash);
            return new ProvideGamedataManifestResult(ProvideGamedataManifestError.Invalid, "Downloaded manifest had invalid hash");
        }
        var manifest = OrvixJson.Parse<GamedataManifest>(body);
        if (manifest is null || !manifest.IsValid)
        {
            _logger.LogErrorFormat(0, "Downloaded gamedata manifest is invalid.");
            return new ProvideGamedataManifestResult(ProvideGamedataManifestError.Invalid, "Downloaded manifest was invalid");
        }
        _logger.LogFormat(1, "Providing downloaded gamedata manifest: {0}", identifier);
        return new ProvideGamedataManifestResult(new ProvidedGamedataManifest(manifest, TimeSpan.Zero, body));
    }

    /// <summary>The endpoint the gamedata manifests come from.</summary>
    public readonly struct Configuration
    {
        public readonly string Hostname;

        public Configuration(string hostname)
        {
            Hostname = hostname;
        }

        public static Configuration Default => new(OrvixEndpoints.Gamedata);
    }
}
