using Velk.Components.Json;
using Velk.Components.Utilities;

namespace Velk.Quorin.Meta;

/// <summary>The saved counters and times of the rewarded pop-ups.</summary>
[Serializable]
public class RewardedPopupsState
{
    /// <summary>Set once the profile is old enough for pop-ups; never cleared.</summary>
    [SerializedAs("isSystemActive")]
    public bool IsSystemActive;

    [SerializedAs("popupsShownLifetime")]
    public Dictionary<string, int> PopupsShownLifetime = new(StringComparer.Ordinal);

    [SerializedAs("popupsShownToday")]
    public Dictionary<string, int> PopupsShownToday = new(StringComparer.Ordinal);

    [SerializedAs("totalPopupsShownToday")]
    public int TotalPopupsShownToday;

    [SerializedAs("lastCapReset")]
    public DateTime LastCapReset;

    [SerializedAs("lastTimeShown")]
    public DateTime LastTimeShown;

    /// <summary>The start of the offline-earnings clock; the smallest value until the first check.</summary>
    [SerializedAs("lastTimeOfflineEarningsGiven")]
    public DateTime LastTimeOfflineEarningsGiven = DateTime.MinValue;

    /// <summary>Raised after every change; the profile controller turns it into a save.</summary>
    public event Action? OnChanged;

    internal static DateTime Now => DateTimeManager.Now.ToUniversalTime();

    public int ShownLifetime(string id) => PopupsShownLifetime.GetValueOrDefault(id);

    public int ShownToday(string id) => PopupsShownToday.GetValueOrDefault(id);

    public void NotifyPopupShown(string id)
    {
        PopupsShownLifetime[id] = ShownLifetime(id) + 1;
        PopupsShownToday[id] = ShownToday(id) + 1;
        TotalPopupsShownToday++;
        LastTimeShown = Now;
        OnChanged?.Invoke();
    }

    public void ResetDailyCap()
    {
        PopupsShownToday.Clear();
        TotalPopupsShownToday = 0;
        LastCapReset = Now;
        OnChanged?.Invoke();
    }

    public void SetIsSystemActive()
    {
        IsSystemActive = true;
        OnChanged?.Invoke();
    }

    public void SetLastTimeOfflineEarningsGiven(DateTime time)
    {
        LastTimeOfflineEarningsGiven = time;
        OnChanged?.Invoke();
    }
}
