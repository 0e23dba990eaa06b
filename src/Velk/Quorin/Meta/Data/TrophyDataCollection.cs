namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "trophies" section: the trophy sets. Its records come with the feature that reads them.</summary>
[Serializable]
public class TrophyDataCollection
{
}
