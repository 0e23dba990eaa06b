namespace Velk.Components.Utilities;

/// <summary>Picks a field's value from an engine collection in the inspector.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class EngineCollectionPopupAttribute : Attribute
{
    public EngineCollectionPopupAttribute(Type engineCollectionType, string engineCollectionName, bool includeNullAsset = false, string? parentfolder = null)
    {
        EngineCollectionType = engineCollectionType;
        EngineCollectionName = engineCollectionName;
        IncludeNullAsset = includeNullAsset;
        Parentfolder = parentfolder;
    }

    public EngineCollectionPopupAttribute(Type engineCollectionType, string engineCollectionName, string parentfolder)
        : this(engineCollectionType, engineCollectionName, false, parentfolder)
    {
    }

    public Type EngineCollectionType { get; }

    public string EngineCollectionName { get; }

    public string? Parentfolder { get; }

    public bool IncludeNullAsset { get; }

    /// <summary>The editor's loader of the collection; there is none at run time.</summary>
    public object? GetLoader() => null;
}
