using Velk.Components.Json;

namespace Velk.Quorin.Meta;

/// <summary>The saved state of the achievements and trophies. The achievements' own fields come with that feature.</summary>
[Serializable]
public class AchievementsState
{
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

    internal void NotifyChanged() => OnChanged?.Invoke();
}
