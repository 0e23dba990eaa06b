namespace Velk.Components.Orvix;

/// <summary>Asks its providers in order and gives the first resolved result; rejections are dropped.</summary>
public class PrioritizedClientManifestProvider : IClientManifestProvider
{
    private readonly IClientManifestProvider[] _providers;

    public PrioritizedClientManifestProvider(params IClientManifestProvider[] providers)
    {
        _providers = providers ?? [];
    }

    public async Task<IResult<ProvidedClientManifest, ProvideClientManifestError>> ProvideClientManifest(ClientIdentifier identifier)
    {
        for (int i = 0; i < _providers.Length; i++)
        {
            var result = await _providers[i].ProvideClientManifest(identifier).ConfigureAwait(false);
            if (result.Resolved)
                return result;
        }
        return new ProvideClientManifestResult(ProvideClientManifestError.Unavailable, "No providers returned manifest");
    }
}
