/*
 * Turns a gamedata reference into the 40-digit hash that names a manifest. A key that already
 * holds such a hash is returned at once; otherwise the cache is asked, then the address built from
 * the configured host, the game and the reference is downloaded and the hash is picked out of the
 * body. Only a successful lookup is cached, so a failed one is tried afresh on the next call.
 * Failures are logged and come back as rejected results with a NotFound or Invalid error.
 */
using System.Collections.Concurrent;
using System.Text.RegularExpressions;
using Velk.Components.Logging;

namespace Velk.Components.Orvix;

/// <summary>
/// Resolves a game-data reference through the reference endpoint; a key passes unchanged. Resolved references are
/// kept for the resolver's life. Both loaders share one resolver, so the cache is safe for concurrent use.
/// </summary>
public class ReferenceGamedataIdentifierResolver : IGamedataIdentifierResolver
{
    private readonly IDownloader _downloader;
    private readonly IWriteLog _logger;
    private readonly Configuration _config;
    private readonly ConcurrentDictionary<string, string> _cache = new(StringComparer.Ordinal);
    /// <summary>
    /// One pattern judges both the incoming key and the downloaded body. It takes lower-case digits
    /// only, and the word boundaries refuse a longer run: 41 hex digits in a row do not match.
    /// </summary>
    private readonly Regex _sha1 = new(@"\b[0-9a-f]{40}\b", RegexOptions.CultureInvariant);

    public ReferenceGamedataIdentifierResolver(IDownloader downloader)
        : this(downloader, null, Configuration.Default)
    {
    }

    public ReferenceGamedataIdentifierResolver(IDownloader downloader, IWriteLog? logger)
        : this(downloader, logger, Configuration.Default)
    {
    }

    public ReferenceGamedataIdentifierResolver(IDownloader downloader, IWriteLog? logger, string host)
        : this(downloader, logger, new Configuration(host, TimeSpan.Zero))
    {
    }

    public ReferenceGamedataIdentifierResolver(IDownloader downloader, IWriteLog? logger, string host, TimeSpan requireUpdateAge)
        : this(downloader, logger, new Configuration(host, requireUpdateAge))
    {
    }

    /// <summary>
    /// The public constructors end here, so the null check and the default logger hold however the
    /// resolver is built.
    /// </summary>
    private ReferenceGamedataIdentifierResolver(IDownloader downloader, IWriteLog? logger, Configuration configuration)
    {
        _downloader = downloader ?? throw new ArgumentNullException(nameof(downloader));
        _logger = logger ?? NullLogger.Instance;
        _config = configuration;
    }

    public Configuration Config => _config;

    public async Task<IResult<GamedataIdentifier, ResolveGamedataIdentifierError>> ResolveGamedataIdentifier(GamedataIdentifier identifier)
    {
        if (_sha1.IsMatch(identifier.Key))
            return new ResolveGamedataIdentifierResult(identifier);
        _logger.LogFormat(1, "Attempting to resolved gamedata reference: {0}", identifier.Key);
        if (_cache.TryGetValue(identifier.Key, out var cached))
        {
            _logger.LogFormat(1, "Resolved gamedata reference from cache: {0} to {1}", identifier.Key, cached);
            return new ResolveGamedataIdentifierResult(new GamedataIdentifier(identifier.Game, cached));
        }
        var url = DownloadURL.ForGamedataReference(_config.Hostname, identifier.Game, identifier.Key);
        _logger.LogFormat(1, "Downloading hash for gamedata reference: {0}", url);
        // No lock spans the cache lookup and the store below, so two callers missing the same
        // reference at once both download it, and the later write stands.
        var download = await _downloader.Download(url).ConfigureAwait(false);
        // Whatever the download error, a timeout as much as a missing page, the caller sees
        // NotFound; only the message is carried over.
        if (download.Rejected)
        {
            _logger.LogErrorFormat(0, "Failed downloading gamedata reference: {0} ({1})", download.Error, download.Message);
            return new ResolveGamedataIdentifierResult(ResolveGamedataIdentifierError.NotFound, download.Message);
        }
        // A resolved download with no text becomes an empty body, which fails the match and ends
        // as Invalid.
        var body = download.Value ?? "";
        var match = _sha1.Match(body);
        if (!match.Success)
        {
            _logger.LogErrorFormat(0, "Downloaded reference was invalid: {0}", body);
            return new ResolveGamedataIdentifierResult(ResolveGamedataIdentifierError.Invalid,
                string.Format(System.Globalization.CultureInfo.InvariantCulture, "Failed to resolved reference from: {0} to a valid hash", identifier.Key));
        }
        // The key is the matched digits: a body with a line break around them still names the same manifest.
        var key = match.Value;
        _logger.LogFormat(1, "Resolved gamedata reference from: {0} to {1}", identifier.Key, key);
        _cache[identifier.Key] = key;
        return new ResolveGamedataIdentifierResult(new GamedataIdentifier(identifier.Game, key));
    }

    /// <summary>The reference endpoint; the update age is kept but not consulted.</summary>
    public readonly struct Configuration
    {
        public readonly string Hostname;
        public readonly TimeSpan RequireUpdateAge;

        public Configuration(string hostname, TimeSpan requireUpdateAge)
        {
            Hostname = hostname;
            RequireUpdateAge = requireUpdateAge;
        }

        public static Configuration Default => new(OrvixEndpoints.GamedataReference, TimeSpan.Zero);
    }
}
