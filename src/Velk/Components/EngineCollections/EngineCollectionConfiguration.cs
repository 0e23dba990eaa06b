using Velk.Engine;

namespace Velk.Components.EngineCollections;

/// <summary>How the editor gathers the assets of a collection; the running game only carries it.</summary>
[Serializable]
public class EngineCollectionConfiguration
{
    public List<EngineObject?> IncludeAssets = new();
    public List<string> IncludeFolders = new();
    public List<string> ExcludeFolders = new();
    public bool ClearOnReload;
    public bool SortOnReload = true;
    public bool UseIncludeAndExcludeFolders = true;

    /// <summary>Gathering from folders happens in the editor only: always empty here.</summary>
    public T[] FindConfiguredAssetsOfType<T>() where T : EngineObject => [];
}
