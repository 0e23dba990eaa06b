namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "liveEvents" section: the live events. Its records come with the feature that reads them.</summary>
[Serializable]
public class LiveEventDataCollection
{
}
