using Velk.Components.Logging;

namespace Velk.Components.Orvix;

/// <summary>A client manifest made for the asking identifier around the app package's gamedata manifest.</summary>
public class BuiltinClientManifestProvider : IClientManifestProvider
{
    public const string DevService = "quorin-dev";
    public const string StagingService = "quorin-staging";
    public const string ProdService = "quorin-prod";

    private readonly IBuiltinGamedataProvider _gamedataProvider;
    private readonly IWriteLog _logger;

    public BuiltinClientManifestProvider(IBuiltinGamedataProvider provider)
        : this(provider, null)
    {
    }

    public BuiltinClientManifestProvider(IBuiltinGamedataProvider provider, IWriteLog? logger)
    {
        _gamedataProvider = provider ?? new NullBuiltinGamedataProvider();
        _logger = logger ?? NullLogger.Instance;
    }

    public Task<IResult<ProvidedClientManifest, ProvideClientManifestError>> ProvideClientManifest(ClientIdentifier identifier)
    {
        var builtin = _gamedataProvider.ProvideManifest();
        if (builtin is null)
            return new ProvideClientManifestResult(ProvideClientManifestError.Unavailable, "No built-in gamedata manifest");
        var manifest = new ClientManifest
        {
            Game = identifier.Game,
            Secret = identifier.Secret,
            Version = identifier.Version,
            Platform = identifier.Platform,
            Lifecycle = ManifestLifecycle.production,
            Gamedata = builtin.Identifier.Key,
            Assetbundle = null,
            Services = new Dictionary<string, string>
            {
                [DevService] = OrvixEndpoints.MetaDevelopment,
                [StagingService] = OrvixEndpoints.MetaStaging,
                [ProdService] = OrvixEndpoints.MetaProduction,
            },
            Metadata = new Dictionary<string, string>(),
        };
        var raw = OrvixJson.Write(manifest);
        _logger.LogFormat(1, "Providing built-in client manifest for: {0}", identifier);
        return new ProvideClientManifestResult(new ProvidedClientManifest(manifest, TimeSpan.MaxValue, raw));
    }
}
