using Velk.Components.Logging;

namespace Velk.Components.UserAttribution;

/// <summary>
/// Reports game milestones to the install-attribution service. No attribution SDK runs here: the reports are log
/// lines of the attribution category.
/// </summary>
public static class UserAttributionManager
{
    public const string TutorialStartMessage = "Tracking tutorial start";
    public const string TutorialEndMessage = "Tracking tutorial end";

    public static void TrackTutorialStart() => Log.UserAttribution?.LogFormat(0, TutorialStartMessage);

    public static void TrackTutorialEnd() => Log.UserAttribution?.LogFormat(0, TutorialEndMessage);
}
