using Velk.Components.Logging;
using Velk.Components.Settings;

namespace Velk.Components.Orvix;

/// <summary>
/// A client manifest made for the asking identifier around the app package's gamedata manifest; its meta back-end
/// URLs are the services settings (empty as shipped).
/// </summary>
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
        var services = StaticSettings.Services;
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
                [DevService] = services.MetaDevelopmentUrl ?? "",
                [StagingService] = services.MetaStagingUrl ?? "",
                [ProdService] = services.MetaProductionUrl ?? "",
            },
            Metadata = new Dictionary<string, string>(),
        };
        var raw = OrvixJson.Write(manifest);
        _logger.LogFormat(1, "Providing built-in client manifest for: {0}", identifier);
        return new ProvideClientManifestResult(new ProvidedClientManifest(manifest, TimeSpan.MaxValue, raw));
    }
}
