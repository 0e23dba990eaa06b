namespace Velk.Quorin.Meta.Data;

/// <summary>The kind of spot a spawn location is; spawn entries name the kinds they may fill.</summary>
public enum SpawnLocationGroup
{
    None = 0,
    Easy = 1,
    Medium = 2,
}
