using Velk.Engine;

namespace Velk.Components.EngineCollections;

/// <summary>The base of the assets that hold a list of assets of one type and find them by name.</summary>
public abstract class EngineCollection : ConfigAsset
{
}
