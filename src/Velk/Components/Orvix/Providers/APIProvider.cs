using Velk.Components.Logging;

namespace Velk.Components.Orvix;

/// <summary>
/// Holds the client's settings and wires the downloader, providers, store, loaders and storer into one <see cref="API"/>,
/// built on the first <see cref="ProvideAPI"/> and kept.
/// </summary>
public class APIProvider
{
    /// <summary>Object limit of the local loader.</summary>
    public const int concurrentTaskOffline = 30;

    private readonly string _builtinGamedataPath;
    private readonly bool _gamedataObjectsEncryptionEnabled;
    private readonly string _gamedataObjectsEncryptionKey;
    private readonly int _maxConcurrentDownloads;
    private readonly string _hostnameManifest;
    private readonly string _hostnameGamedata;
    private readonly string _hostnameGamedataReference;
    private readonly string _persistantStoragePrefix;
    private API? _api;

    private readonly string? _persistentDataPath;
    private readonly TimeSpan _downloadTimeout;
    private readonly IAppPackageReader? _packageReader;
    private readonly Func<HttpMessageHandler>? _createHttpHandler;

    public APIProvider()
        : this(new APIProviderSettings())
    {
    }

    public APIProvider(APIProviderSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _builtinGamedataPath = settings.BuiltinGamedataPath;
        _gamedataObjectsEncryptionEnabled = settings.GamedataObjectsEncryptionEnabled;
        _gamedataObjectsEncryptionKey = settings.GamedataObjectsEncryptionKey;
        _maxConcurrentDownloads = settings.MaxConcurrentDownloads;
        _hostnameManifest = settings.HostnameManifest;
        _hostnameGamedata = settings.HostnameGamedata;
        _hostnameGamedataReference = settings.HostnameGamedataReference;
        _persistantStoragePrefix = settings.PersistantStoragePrefix;
        _persistentDataPath = settings.PersistentDataPath;
        _downloadTimeout = settings.DownloadTimeout;
        _packageReader = settings.PackageReader;
        _createHttpHandler = settings.CreateHttpHandler;
    }

    /// <summary>The folder of the local store (the persistent data folder and the store prefix).</summary>
    public string StorageRoot => Paths.MakeSafePath(_persistentDataPath ?? Velk.Engine.Paths.PersistentDataPath, _persistantStoragePrefix);

    /// <summary>
    /// The API, built on the first call; later calls return it and ignore their arguments. Downloads use their own
    /// time limit: a given client whose limit is shorter is not sent through directly (its default headers still go
    /// along with every request).
    /// </summary>
    public API ProvideAPI(IWriteLog? logger, HttpClient? client, IClientManifestOverrider? overrider, bool referenceEnabled, bool enforceLocalGameData)
    {
        if (_api is not null)
            return _api;
        logger ??= NullLogger.Instance;
        var root = StorageRoot;

        var downloader = new HttpClientDownloader(DownloadClient(client), logger, new HttpClientDownloader.Configuration(_downloadTimeout));
        IGamedataIdentifierResolver? resolver = referenceEnabled
            ? new ReferenceGamedataIdentifierResolver(downloader, logger, _hostnameGamedataReference, TimeSpan.Zero)
            : null;

        var builtin = new StreamingAssetsBuiltinGamedataProvider(Paths.MakeSafePath(_builtinGamedataPath), logger, !enforceLocalGameData,
            _packageReader ?? AppPackageReader.Default);

        IEncrypter? encrypter = null;
        if (_gamedataObjectsEncryptionEnabled)
        {
            var key = AES256Encrypter.EncryptionKey.Decode(_gamedataObjectsEncryptionKey);
            if (key is not null)
            {
                encrypter = new AES256Encrypter(key, logger);
            }
            else
            {
                logger.LogErrorFormat(0, "The gamedata object encryption key is invalid");
                logger.LogErrorFormat(0, "No encryption will be used");
            }
        }

        var clientManifestStorage = new PersistentStorage(Paths.MakeSafePath(root, "client/manifest"), null, logger, null);
        var gamedataManifestStorage = new PersistentStorage(Paths.MakeSafePath(root, "gamedata/manifest"), null, logger, null);
        var gamedataObjectStorage = new PersistentStorage(Paths.MakeSafePath(root, "gamedata/object"), encrypter, logger, null);
        var experimentStorage = new PersistentStorage(Paths.MakeSafePath(root, "gamedata/experiment"), null, logger, null);

        IClientManifestProvider localClient;
        IGamedataManifestProvider localGamedata;
        IGamedataObjectProvider localObjects;
        if (enforceLocalGameData)
        {
            localClient = new PrioritizedClientManifestProvider(new BuiltinClientManifestProvider(builtin, logger));
            localGamedata = new PrioritizedGamedataManifestProvider(new BuiltinGamedataManifestProvider(builtin, logger));
            localObjects = new PrioritizedGamedataObjectProvider(new BuiltinGamedataObjectProvider(builtin, logger));
        }
        else
        {
            localClient = new PrioritizedClientManifestProvider(
                new StoredClientManifestProvider(clientManifestStorage, logger), new BuiltinClientManifestProvider(builtin, logger));
            localGamedata = new PrioritizedGamedataManifestProvider(
                new StoredGamedataManifestProvider(gamedataManifestStorage, logger), new BuiltinGamedataManifestProvider(builtin, logger));
            localObjects = new PrioritizedGamedataObjectProvider(
                new StoredGamedataObjectProvider(gamedataObjectStorage, logger), new BuiltinGamedataObjectProvider(builtin, logger));
        }
        var localLoader = new DatasetLoader(localClient, overrider, resolver, localGamedata, localObjects,
            new ExperimentProvider(experimentStorage, logger), concurrentTaskOffline, logger);

        var remoteClient = new DownloadingClientManifestProvider(downloader, logger, _hostnameManifest);
        var remoteGamedata = new PrioritizedGamedataManifestProvider(
            new BuiltinGamedataManifestProvider(builtin, logger),
            new StoredGamedataManifestProvider(gamedataManifestStorage, logger),
            new DownloadingGamedataManifestProvider(downloader, logger, _hostnameGamedata));
        var remoteObjects = new PrioritizedGamedataObjectProvider(
            new BuiltinGamedataObjectProvider(builtin, logger),
            new StoredGamedataObjectProvider(gamedataObjectStorage, logger),
            new DownloadingGamedataObjectProvider(downloader, logger, _hostnameGamedata));
        var remoteLoader = new DatasetLoader(remoteClient, overrider, resolver, remoteGamedata, remoteObjects,
            new ExperimentProvider(experimentStorage, logger), _maxConcurrentDownloads, logger);

        var storer = new DatasetStorer(clientManifestStorage, gamedataManifestStorage, gamedataObjectStorage, experimentStorage, logger);
        _api = new API(storer, remoteLoader, localLoader);
        return _api;
    }

    // The given client when its own limit is no shorter than the downloads'; otherwise a client of our own without a
    // limit (the downloader's applies) that sends the given client's default headers.
    private HttpClient DownloadClient(HttpClient? shared)
    {
        if (shared is not null && (shared.Timeout == Timeout.InfiniteTimeSpan || shared.Timeout >= _downloadTimeout))
            return shared;
        return new HttpClient(DownloadHandler(shared)) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>
    /// The handler of a download client of our own: the system's proxy settings apply, as they do for the shared
    /// client; with a shared client its default headers go along.
    /// </summary>
    internal HttpMessageHandler DownloadHandler(HttpClient? shared)
    {
        HttpMessageHandler handler = _createHttpHandler?.Invoke() ?? new SocketsHttpHandler { UseProxy = true };
        return shared is null ? handler : new SharedHeadersHandler(shared, handler);
    }
}
