namespace Velk.Components.Orvix;

/// <summary>A gamedata manifest as a provider gives it: parsed, its age and its exact text.</summary>
public class ProvidedGamedataManifest
{
    public GamedataManifest Manifest;
    public TimeSpan Age;
    public string Raw;

    public ProvidedGamedataManifest(GamedataManifest manifest, TimeSpan age, string raw)
    {
        Manifest = manifest;
        Age = age;
        Raw = raw;
    }
}
