namespace Velk.Components.Orvix;

/// <summary>Asks its providers in order and gives the first resolved result; rejections are dropped.</summary>
public class PrioritizedGamedataManifestProvider : IGamedataManifestProvider
{
    private readonly IGamedataManifestProvider[] _providers;

    public PrioritizedGamedataManifestProvider(params IGamedataManifestProvider[] providers)
    {
        _providers = providers ?? [];
    }

    public async Task<IResult<ProvidedGamedataManifest, ProvideGamedataManifestError>> ProvideGamedataManifest(GamedataIdentifier identifier)
    {
        for (int i = 0; i < _providers.Length; i++)
        {
            var result = await _providers[i].ProvideGamedataManifest(identifier).ConfigureAwait(false);
            if (result.Resolved)
                return result;
        }
        return new ProvideGamedataManifestResult(ProvideGamedataManifestError.Unavailable, "No providers returned manifest");
    }
}
