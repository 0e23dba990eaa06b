namespace Velk.Quorin.Meta.Data;

/// <summary>The difficulty groups of spawn locations a spawn entry may use.</summary>
public enum SpawnLocationGroup
{
    None = 0,
    Easy = 1,
    Medium = 2,
}
