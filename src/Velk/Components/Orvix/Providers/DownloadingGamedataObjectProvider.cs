using Velk.Components.Logging;

namespace Velk.Components.Orvix;

/// <summary>A gamedata object from the content service's gamedata endpoint, checked against its hash.</summary>
public class DownloadingGamedataObjectProvider : IGamedataObjectProvider
{
    private readonly IDownloader _downloader;
    private readonly IWriteLog _logger;
    private readonly Configuration _config;

    public DownloadingGamedataObjectProvider(IDownloader downloader)
        : this(downloader, null, Configuration.Default)
    {
    }

    public DownloadingGamedataObjectProvider(IDownloader downloader, IWriteLog? logger)
        : this(downloader, logger, Configuration.Default)
    {
    }

    public DownloadingGamedataObjectProvider(IDownloader downloader, IWriteLog? logger, string host)
        : this(downloader, logger, new Configuration(host))
    {
    }

    private DownloadingGamedataObjectProvider(IDownloader downloader, IWriteLog? logger, Configuration configuration)
    {
        _downloader = downloader ?? throw new ArgumentNullException(nameof(downloader));
        _logger = logger ?? NullLogger.Instance;
        _config = configuration;
    }

    public Configuration Config => _config;

    public async Task<IResult<string, ProvideGamedataObjectError>> ProvideGamedataObject(GamedataObjectIdentifier identifier)
    {
        var url = DownloadURL.ForGamedataObject(_config.Hostname, identifier.Game, identifier.Set, identifier.File);
        var download = await _downloader.Download(url).ConfigureAwait(false);
        if (download.Rejected)
        {
            _logger.LogErrorFormat(0, "Failed downloading gamedata object: {0} ({1})", download.Error, download.Message);
            var error = download.Error switch
            {
                DownloadError.NotFound => ProvideGamedataObjectError.NotFound,
                DownloadError.Offline => ProvideGamedataObjectError.Unavailable,
                _ => ProvideGamedataObjectError.Unknown,
            };
            return new ProvideGamedataObjectResult(error, download.Message);
        }
        var body = download.Value ?? "";
        var hash = SHA1.FromString(body);
        if (!string.Equals(hash, identifier.Hash, StringComparison.Ordinal))
        {
            _logger.LogErrorFormat(0, "Downloaded gamedata object had wrong hash: {0} expected: {1} found: {2}", url, identifier.Hash, hash);
            return new ProvideGamedataObjectResult(ProvideGamedataObjectError.Invalid, "Downloaded object had wrong hash");
        }
        _logger.LogFormat(1, "Providing downloaded gamedata object: {0} ({1})", identifier.File, identifier.Hash);
        return new ProvideGamedataObjectResult(body);
    }

    /// <summary>The endpoint the gamedata objects come from.</summary>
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
