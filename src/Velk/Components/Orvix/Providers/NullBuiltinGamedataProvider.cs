namespace Velk.Components.Orvix;

/// <summary>An app without built-in game data.</summary>
public sealed class NullBuiltinGamedataProvider : IBuiltinGamedataProvider
{
    public BuiltinGamedataManifest? ProvideManifest() => null;

    public string? ProvideObject(GamedataObjectIdentifier identifier) => null;
}
