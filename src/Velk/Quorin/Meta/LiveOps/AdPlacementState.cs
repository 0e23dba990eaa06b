/*
 * Holds a serialized view count and its start date, raising a change event after either method
 * updates them.
 */
using Velk.Components.Json;
using Velk.Components.Utilities;

namespace Velk.Quorin.Meta;

/// <summary>A daily count of rewarded-advertisement views.</summary>
[Serializable]
public class AdPlacementState
{
    [SerializedAs("dailyCountDate")]
    public DateTime DailyCountDate;

    [SerializedAs("dailyCount")]
    public int DailyCount;

    public event Action? OnChanged;

    /// <summary>Restarts the count today.</summary>
    public void Reset()
    {
        DailyCountDate = DateTimeManager.Now.Date;
        DailyCount = 0;
        // Raised last, so listeners already see the new date with a zero count.
        OnChanged?.Invoke();
    }

    public void AddView(int value)
    {
        DailyCount += value;
        OnChanged?.Invoke();
    }
}
