namespace Velk.Components.Orvix;

/// <summary>The game data packed into the app, read synchronously.</summary>
public interface IBuiltinGamedataProvider
{
    BuiltinGamedataManifest? ProvideManifest();

    string? ProvideObject(GamedataObjectIdentifier identifier);
}
