using Velk.Components.Json;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>The trophies the player has earned, each once.</summary>
[Serializable]
public class TrophyCase
{
    [SerializedAs("trophiesEarned")]
    public List<string> TrophiesEarned = new();

    /// <summary>Raised by every change.</summary>
    public event Action<TrophyCase>? TrophiesUpdated;

    /// <summary>Adds the trophy when it is not there yet; announces in every case.</summary>
    public void AddTrophy(string trophyId)
    {
        if (!TrophiesEarned.Contains(trophyId))
            TrophiesEarned.Add(trophyId);
        TrophiesUpdated?.Invoke(this);
    }

    /// <summary>The trophies of the set not earned yet, in set order.</summary>
    public List<string> GetMissingTrophies(TrophyData set)
    {
        ArgumentNullException.ThrowIfNull(set);
        var missing = new List<string>();
        for (int i = 0; i < set.Targets.Count; i++)
        {
            if (!TrophiesEarned.Contains(set.Targets[i]))
                missing.Add(set.Targets[i]);
        }
        return missing;
    }
}
