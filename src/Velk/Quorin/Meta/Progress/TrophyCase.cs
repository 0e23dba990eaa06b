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

    /// <summary>Removes one occurrence of the trophy; announces in every case.</summary>
    public void RemoveTrophy(string trophyId)
    {
        TrophiesEarned.Remove(trophyId);
        TrophiesUpdated?.Invoke(this);
    }

    /// <summary>Removes every trophy of the set and announces once.</summary>
    public void RemoveTrophySet(TrophyData set)
    {
        ArgumentNullException.ThrowIfNull(set);
        for (int i = 0; i < set.Targets.Count; i++)
            TrophiesEarned.Remove(set.Targets[i]);
        TrophiesUpdated?.Invoke(this);
    }

    /// <summary>Every trophy of the set is earned (an empty set is complete).</summary>
    public bool IsSetComplete(TrophyData set) => CountEarnedTrophies(set) == set.Targets.Count;

    /// <summary>Whether each trophy of the set is earned, in set order.</summary>
    public List<bool> CheckTrophySet(TrophyData set)
    {
        ArgumentNullException.ThrowIfNull(set);
        var earned = new List<bool>(set.Targets.Count);
        for (int i = 0; i < set.Targets.Count; i++)
            earned.Add(TrophiesEarned.Contains(set.Targets[i]));
        return earned;
    }

    /// <summary>How many trophies of the set are earned.</summary>
    public int CountEarnedTrophies(TrophyData set)
    {
        ArgumentNullException.ThrowIfNull(set);
        int count = 0;
        for (int i = 0; i < set.Targets.Count; i++)
        {
            if (TrophiesEarned.Contains(set.Targets[i]))
                count++;
        }
        return count;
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
