/*
 * Static access point through which code reaches the log categories, as in Log.Audio.LogFormat.
 * The static constructor asks for the LogManager singleton, whose construction creates the
 * categories, and those store themselves in the properties here. It then registers a reset action
 * that works on the same manager. A category therefore has to store itself during that
 * construction, or its property stays null.
 */
using Velk.Common;
using Velk.Components.Ads.Logging;
using Velk.Components.AnimationEvents;
using Velk.Components.AssetBundleSystem;
using Velk.Components.Audio;
using Velk.Components.ComponentsManager;
using Velk.Components.EditorExtensions;
using Velk.Components.EngineCollections;
using Velk.Components.Events;
using Velk.Components.GoogleSheetSupport;
using Velk.Components.Json;
using Velk.Components.Localization;
using Velk.Components.Meta;
using Velk.Components.Orvix;
using Velk.Components.Pooling;
using Velk.Components.Settings;
using Velk.Components.Singletons;
using Velk.Components.StateMachines;
using Velk.Components.UI;
using Velk.Components.UserAttribution;
using Velk.Components.Utilities;
using Velk.Components.VelkNetServiceTransport;
using Velk.Components.VisualStateMachine;
using Velk.Engine;

namespace Velk.Components.Logging;

/// <summary>
/// One instance of every log category. The first touch of any of them builds the logging system: the manager,
/// every category (each constructor fills its property here), the settings and the storage.
/// </summary>
public static class Log
{
    /// <summary>
    /// The null! initializers run before the body of the static constructor, so they cannot wipe
    /// out what the categories store during it. The setters are internal because the category
    /// constructors, not this class, assign the values.
    /// </summary>
    public static LogDefault Default { get; internal set; } = null!;

    public static LogSystemLogCategory LogSystem { get; internal set; } = null!;

    public static AudioLogCategory Audio { get; internal set; } = null!;

    public static StateMachineLogCategory StateMachine { get; internal set; } = null!;

    public static VisualStateMachineLogCategory VisualStateMachine { get; internal set; } = null!;

    public static EventsLogCategory Events { get; internal set; } = null!;

    public static AnimationEventsLogCategory AnimationEvents { get; internal set; } = null!;

    public static EditorExtensionsLogCategory EditorExtensions { get; internal set; } = null!;

    public static JsonLogCategory Json { get; internal set; } = null!;

    public static UILogCategory UI { get; internal set; } = null!;

    public static LocalizationLogCategory Localization { get; internal set; } = null!;

    public static MetaLogCategory Meta { get; internal set; } = null!;

    public static OrvixLogCategory Orvix { get; internal set; } = null!;

    public static VelkNetServiceTransportLogCategory VelkNetServiceTransport { get; internal set; } = null!;

    public static AssetBundleSystemLogCategory AssetBundleSystem { get; internal set; } = null!;

    public static AdSystemLogCategory AdSystem { get; internal set; } = null!;

    public static UserAttributionLogCategory UserAttribution { get; internal set; } = null!;

    public static PoolManagerLogCategory PoolManager { get; internal set; } = null!;

    public static SettingsLogCategory Settings { get; internal set; } = null!;

    public static SingletonsLogCategory Singletons { get; internal set; } = null!;

    public static EngineCollectionLogCategory EngineCollection { get; internal set; } = null!;

    public static UtilitiesCategory Utilities { get; internal set; } = null!;

    public static ComponentsManagerLogCategory ComponentsManager { get; internal set; } = null!;

    public static GoogleSheetSupportLogCategory GoogleSheetSupport { get; internal set; } = null!;

    public static DeviceRatingLogCategory DeviceRatingSystem { get; internal set; } = null!;

    /// <summary>
    /// An explicit static constructor makes the runtime wait for the first access to a member
    /// instead of initializing at some earlier moment. It runs once; other threads that touch Log
    /// meanwhile wait for it, while the thread running it may already use the properties, which is
    /// what lets the category constructors write to them.
    /// </summary>
    static Log()
    {
        // Called for its side effect, so the result is dropped. It has to come before the
        // registration, whose action expects a manager with its categories in place.
        Singleton<LogManager>.GetInstance();
        // The categories stay for the process; a reset gives each one its recorded settings back.
        ProcessState.Register(typeof(Log), static () => LogManager.Instance.RestoreCategorySettings());
    }
}
