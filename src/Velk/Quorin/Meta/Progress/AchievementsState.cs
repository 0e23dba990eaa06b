using Velk.Components.Json;

namespace Velk.Quorin.Meta;

/// <summary>The saved state of the achievements and trophies.</summary>
[Serializable]
public class AchievementsState
{
    [SerializedAs("achievements")]
    public List<AchievementState> Achievements = new();

    [SerializedAs("trophyCase")]
    public TrophyCase TrophyCase = new();

    /// <summary>Raised after every change; the profile controller turns it into a save.</summary>
    public event Action? OnChanged;

    /// <summary>The path of every trophy reward.</summary>
    public void AddTrophy(string trophyId)
    {
        TrophyCase.AddTrophy(trophyId);
        OnChanged?.Invoke();
    }

    /// <summary>The saved state of the type, or null.</summary>
    public AchievementState? Find(AchievementType type)
    {
        for (int i = 0; i < Achievements.Count; i++)
        {
            if (Achievements[i] is { } state && state.Type == type)
                return state;
        }
        return null;
    }

    internal void NotifyChanged() => OnChanged?.Invoke();
}
