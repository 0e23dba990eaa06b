using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>The end-of-run offers of the game data's promotions.</summary>
[Serializable]
public class EndRunWaterfallData
{
    /// <summary>Banner advertisements offered per run; negative means no limit.</summary>
    [SerializedAs("maxDailyVideos")]
    public int MaxDailyVideos;
}
