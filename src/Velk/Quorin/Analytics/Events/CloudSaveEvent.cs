/*
 * Reports which cloud-save action ended and whether it succeeded, turning the action into a fixed
 * text of its own instead of the enum name.
 */
namespace Velk.Quorin.Analytics;

/// <summary>A cloud save ended, well or not.</summary>
public class CloudSaveEvent : AnalyticsEvent
{
    public CloudSaveAction Action { get; set; }

    public bool Outcome { get; set; }

    public override string EventName => "cloud_save";

    public override OrderedDictionary<string, object?> GetEventParameters() => new()
    {
        [AnalyticsParameter.Action] = GetActionDescription(Action),
        [AnalyticsParameter.Outcome] = Flag(Outcome),
    };

    /// <summary>
    /// These texts are what the event sends, so renaming an enum member leaves the data unchanged;
    /// None and any value without an arm give "no_description".
    /// </summary>
    public static string GetActionDescription(CloudSaveAction action) => action switch
    {
        CloudSaveAction.FirstSave => "first_cloud_save",
        CloudSaveAction.AutoRestore => "automatic_restore",
        CloudSaveAction.KeepProgress => "keep_current_progress",
        CloudSaveAction.RestoreProgress => "restore_saved_game",
        _ => "no_description",
    };

    public enum CloudSaveAction
    {
        None = 0,
        FirstSave = 1,
        AutoRestore = 2,
        KeepProgress = 3,
        RestoreProgress = 4,
    }
}
