/*
 * Holds the settings of the local reminders as plain values, with no logic of its own: times of
 * day or limits as DateTime, and offsets or delays as whole hours or days.
 */
using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "notifications" section: when the local reminders go off.</summary>
[Serializable]
[ValidatableData]
public class NotificationsData
{
    /// <summary>
    /// A DateTime that was not loaded is DateTime.MinValue, midnight on 1 January of year 1, not
    /// null.
    /// </summary>
    [SerializedAs("dailyEventReminderTime")]
    [Required]
    public DateTime DailyEventReminderTime;

    [SerializedAs("wordHuntReminderTime")]
    [Required]
    public DateTime WordHuntReminderTime;

    [SerializedAs("dailyGiftReminderTime")]
    [Required]
    public DateTime DailyGiftReminderTime;

    [SerializedAs("dailyVideoReminderTime")]
    [Required]
    public DateTime DailyVideoReminderTime;

    [SerializedAs("seasonHuntStartReminderTime")]
    [Required]
    public DateTime SeasonHuntStartReminderTime;

    [SerializedAs("earliestReminderTime")]
    [Required]
    public DateTime EarliestReminderTime;

    [SerializedAs("latestReminderTime")]
    [Required]
    public DateTime LatestReminderTime;

    [SerializedAs("topRunReminderHours")]
    [Required]
    public int TopRunReminderHours;

    /// <summary>
    /// Counted in days, while the other whole-number settings are in hours.
    /// </summary>
    [SerializedAs("inactivityReminderDays")]
    [Required]
    public int InactivityReminderDays;

    [SerializedAs("seasonHuntEndReminderHours")]
    [Required]
    public int SeasonHuntEndReminderHours;

    [SerializedAs("dailyEventOffsetHours")]
    [Required]
    public int DailyEventOffsetHours;

    /// <summary>
    /// The one setting here not marked Required; left out, it stays 0.
    /// </summary>
    [SerializedAs("promotionLastCallOffsetHours")]
    public int PromotionLastCallOffsetHours;
}
