namespace Velk.Components.Orvix;

public interface IClientManifestProvider
{
    Task<IResult<ProvidedClientManifest, ProvideClientManifestError>> ProvideClientManifest(ClientIdentifier identifier);
}
