namespace Velk.Components.Orvix;

/// <summary>Replaces fields of a loaded client manifest (for testing a client against other data).</summary>
public interface IClientManifestOverrider
{
    ClientManifest OverrideManifest(ClientManifest manifest);
}
