namespace Velk.Components.Orvix;

public interface IGamedataManifestProvider
{
    Task<IResult<ProvidedGamedataManifest, ProvideGamedataManifestError>> ProvideGamedataManifest(GamedataIdentifier identifier);
}
