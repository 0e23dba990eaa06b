namespace Velk.Common;

/// <summary>Base of the game's content keys (entity types, theme configurations, ...); keys compare by asset name.</summary>
public abstract class KeyAsset : AssetWithName
{
}
