using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "trophies" section: the trophy sets.</summary>
[Serializable]
public class TrophyDataCollection
{
    [SerializedAs("sets")]
    public TrophyData[] Sets = [];

    /// <summary>The first set with that id, or null.</summary>
    public TrophyData? GetDataById(string? id)
    {
        for (int i = 0; i < Sets.Length; i++)
        {
            if (Sets[i] is { } set && string.Equals(set.Id, id, StringComparison.Ordinal))
                return set;
        }
        return null;
    }
}
