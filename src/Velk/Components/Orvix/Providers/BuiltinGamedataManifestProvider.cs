using Velk.Components.Logging;

namespace Velk.Components.Orvix;

/// <summary>The app package's gamedata manifest, when it is the one asked for (same game and key).</summary>
public class BuiltinGamedataManifestProvider : IGamedataManifestProvider
{
    private readonly IBuiltinGamedataProvider _provider;
    private readonly IWriteLog _logger;

    public BuiltinGamedataManifestProvider(IBuiltinGamedataProvider provider)
        : this(provider, null)
    {
    }

    public BuiltinGamedataManifestProvider(IBuiltinGamedataProvider provider, IWriteLog? logger)
    {
        _provider = provider ?? new NullBuiltinGamedataProvider();
        _logger = logger ?? NullLogger.Instance;
    }

    public Task<IResult<ProvidedGamedataManifest, ProvideGamedataManifestError>> ProvideGamedataManifest(GamedataIdentifier identifier)
    {
        var builtin = _provider.ProvideManifest();
        if (builtin is null || !GamedataIdentifier.Equals(builtin.Identifier, identifier))
            return new ProvideGamedataManifestResult(ProvideGamedataManifestError.NotFound, "Built-in manifest not found");
        _logger.LogFormat(1, "Providing built-in gamedata manifest: {0}", builtin.Identifier);
        return new ProvideGamedataManifestResult(new ProvidedGamedataManifest(builtin.Manifest, TimeSpan.MaxValue, builtin.Raw));
    }
}
