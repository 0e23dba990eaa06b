namespace Velk.Engine.Tests.Architecture;

/// <summary>A fact skipped, with the reason, while the folder of a layer that later work brings does not exist.</summary>
public sealed class LaterLayerFactAttribute : FactAttribute
{
    public LaterLayerFactAttribute(string folder)
    {
        if (!Directory.Exists(Path.Combine(Sources.RepositoryRoot(), folder)))
            Skip = $"{folder} does not exist yet: it is guarded from its first file on";
    }
}
