using Velk.Components.Logging;

namespace Velk.Components.Orvix;

/// <summary>The client manifest from the content service's manifest endpoint.</summary>
public class DownloadingClientManifestProvider : IClientManifestProvider
{
    private readonly IDownloader _downloader;
    private readonly IWriteLog _logger;
    private readonly Configuration _config;

    public DownloadingClientManifestProvider(IDownloader downloader)
        : this(downloader, null, Configuration.Default)
    {
    }

    public DownloadingClientManifestProvider(IDownloader downloader, IWriteLog? logger)
        : this(downloader, logger, Configuration.Default)
    {
    }

    public DownloadingClientManifestProvider(IDownloader downloader, IWriteLog? logger, string host)
        : this(downloader, logger, new Configuration(host))
    {
    }

    private DownloadingClientManifestProvider(IDownloader downloader, IWriteLog? logger, Configuration configuration)
    {
        _downloader = downloader ?? throw new ArgumentNullException(nameof(downloader));
        _logger = logger ?? NullLogger.Instance;
        _config = configuration;
    }

    public Configuration Config => _config;

    public async Task<IResult<ProvidedClientManifest, ProvideClientManifestError>> ProvideClientManifest(ClientIdentifier identifier)
    {
        var url = DownloadURL.ForClientManifest(_config.Hostname, identifier.Game, identifier.Version, identifier.Platform, identifier.Secret, identifier.Experiment);
        _logger.LogFormat(1, "Downloading client manifest from: {0}", DownloadURL.ForLog(url));
        var download = await _downloader.Download(url).ConfigureAwait(false);
        if (download.Rejected)
        {
            _logger.LogErrorFormat(0, "Failed downloading client manifest: {0} ({1})", download.Error, download.Message);
            var error = download.Error switch
            {
                DownloadError.NotFound => ProvideClientManifestError.NotFound,
                DownloadError.Offline => ProvideClientManifestError.Unavailable,
                _ => ProvideClientManifestError.Unknown,
            };
            return new ProvideClientManifestResult(error, download.Message);
        }
        var body = download.Value ?? "";
        var manifest = OrvixJson.Parse<ClientManifest>(body);
        if (manifest is null || !manifest.IsValid)
        {
            _logger.LogErrorFormat(0, "Downloaded client manifest is invalid.");
            return new ProvideClientManifestResult(ProvideClientManifestError.Invalid, "Downloaded manifest was invalid");
        }
        _logger.LogFormat(1, "Providing downloaded client manifest: {0}", identifier);
        return new ProvideClientManifestResult(new ProvidedClientManifest(manifest, TimeSpan.Zero, body));
    }

    /// <summary>The endpoint the manifests come from.</summary>
    public readonly struct Configuration
    {
        public readonly string Hostname;

        public Configuration(string hostname)
        {
            Hostname = hostname;
        }

        public static Configuration Default => new(OrvixEndpoints.Manifest);
    }
}
