namespace Velk.Components.Orvix;

/// <summary>A client manifest as a provider gives it: parsed, its age and its exact text.</summary>
public class ProvidedClientManifest
{
    public ClientManifest Manifest;
    public TimeSpan Age;
    public string Raw;

    public ProvidedClientManifest(ClientManifest manifest, TimeSpan age, string raw)
    {
        Manifest = manifest;
        Age = age;
        Raw = raw;
    }
}
