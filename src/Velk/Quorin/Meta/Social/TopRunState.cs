using Velk.Components.Json;

namespace Velk.Quorin.Meta;

/// <summary>The saved state of the weekly top-run tournament.</summary>
[Serializable]
public class TopRunState
{
    [SerializedAs("hasUnclaimedTopRunReward")]
    public bool HasUnclaimedTopRunReward;

    /// <summary>The tournament id of the current group.</summary>
    [SerializedAs("currentCountry")]
    public string CurrentCountry = "";

    /// <summary>The tournament id chosen for the next group; empty for none.</summary>
    [SerializedAs("nextCountry")]
    public string NextCountry = "";

    /// <summary>The local player's score in the current group.</summary>
    [SerializedAs("currentScore")]
    public long CurrentScore;

    /// <summary>Raised by <see cref="SetNextCountry"/>; the profile controller turns it into a save.</summary>
    public event Action? OnChanged;

    /// <summary>Chooses the next group's country; choosing the chosen one again cancels the choice.</summary>
    public void SetNextCountry(string country)
    {
        NextCountry = NextCountry == country ? "" : country ?? "";
        OnChanged?.Invoke();
    }

}
