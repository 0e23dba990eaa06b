using Velk.Components.EngineCollections;

namespace Velk.Quorin;

/// <summary>The spawn ids by name; a name it does not hold gives its default id (none when it has no default).</summary>
public class SpawnIDCollection : EngineCollection<SpawnID>
{
    public override SpawnID? GetAsset(string? name) => base.GetAsset(name) ?? DefaultAsset;
}
