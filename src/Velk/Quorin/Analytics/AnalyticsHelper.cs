using System.Globalization;
using System.Text;
using Velk.Common;
using Velk.Components.AssetBundleSystem;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Analytics;

/// <summary>
/// The shared analytics asset: the current run's statistics, the records the event controller hands the kinds just
/// before a sending, the start-up's sequence id, and the helpers the kinds build their values with.
/// </summary>
public class AnalyticsHelper : ConfigAsset
{
    /// <summary>Parts a view's name: its screen number, then its screen.</summary>
    public const string ViewSeparator = "_";

    /// <summary>Joins the screen numbers of "screens_before".</summary>
    public const string ScreenNumbersSeparator = ",";

    /// <summary>The outfit or upgrade part of a default character or board.</summary>
    public const string DefaultProduct = "default";

    private const char ItemIdSeparator = '.';

    [SerializeField]
    private RouteGenerationSystem? _routeSystem;

    [SerializeField]
    private MainCharacterSystem? _characterSystem;

    public PlayerRunStats RunStats;

    private string? _bootstrapSequenceId;

    /// <summary>run_finished was handled for the current run.</summary>
    public bool HasSentRunFinishedEvent { get; set; }

    /// <summary>The player was asked to pick a cloud-save version; cleared by the first keep-or-restore outcome.</summary>
    public bool CloudSaveRequested { get; set; }

    /// <summary>The start-up's duration in milliseconds, the next bootstrap_completed's "loading_time".</summary>
    public long TotalBootstrapTime { get; set; }

    /// <summary>The achievement of the next "achievement_claimed".</summary>
    public Achievement? Achievement { get; set; }

    /// <summary>The bundle request of the next "asset_bundle_requested".</summary>
    public AssetBundleRequestedEventData? AssetBundleRequested { get; set; }

    /// <summary>The active profile's number of runs, read when an event is built.</summary>
    public static int CurrentGameNumber => GameStateManager.Instance.ProfileController?.Profile?.TotalRuns ?? 0;

    /// <summary>The id of this start-up's sequence: drawn on first use, cleared once the start-up is reported.</summary>
    public string CurrentBootstrapSequenceID => _bootstrapSequenceId ??= GenerateAnalyticsID();

    /// <summary>The game clock's now in UTC milliseconds since 1970-01-01.</summary>
    public static long UnixTimeMilliseconds => new DateTimeOffset(DateTimeManager.Now.ToUniversalTime()).ToUnixTimeMilliseconds();

    public void ClearBootstrapSequenceID() => _bootstrapSequenceId = null;

    /// <summary>A new event id: the 16 bytes of a random UUID in Base64 without the trailing "=", 22 characters.</summary>
    public static string GenerateAnalyticsID() => Convert.ToBase64String(Guid.NewGuid().ToByteArray()).TrimEnd('=');

    /// <summary>Adds the frame's time to the run's time and to the active profile's total time in runs.</summary>
    public void UpdateRunTime(float deltaTime)
    {
        RunStats.RunTime += deltaTime;
        if (GameStateManager.Instance.ProfileController?.Profile is { } profile)
            profile.TotalTimeInRuns += deltaTime;
    }

    /// <summary>A new game: every statistic cleared, run number 1.</summary>
    public void StartNewGame() => ResetRunStats(false);

    /// <summary>A revive starts the next run of the game: the game's coins and points at the last report are kept.</summary>
    public void HandlePlayerRevived() => ResetRunStats(true);

    public void ResetRunStats(bool revived)
    {
        var kept = RunStats;
        RunStats = default;
        RunStats.RunNumber = revived ? kept.RunNumber + 1 : 1;
        if (revived)
        {
            RunStats.CoinsCollectedLastRun = kept.CoinsCollectedLastRun;
            RunStats.ScoreLastRun = kept.ScoreLastRun;
        }
        HasSentRunFinishedEvent = false;
    }

    /// <summary>The names of the chunks before, around and after the runner; names not found keep their values.</summary>
    public void UpdateAdjacentChunks()
    {
        var builder = _routeSystem.IsAlive() ? _routeSystem.Context.ChunkBuilder : null;
        var motor = _characterSystem.IsAlive() ? _characterSystem.MainCharacter?.Motor : null;
        if (builder is null || !motor.IsAlive())
            return;
        var position = motor.WorldBodyCenterPosition;
        if (builder.FindCurrentChunk(position) is { } current)
        {
            RunStats.ChunkCurrent = current.Name;
            if (current.Previous is { } previous)
                RunStats.ChunkBefore = previous.Name;
        }
        if (builder.FindNextChunk(position) is { } next)
            RunStats.ChunkAfter = next.Name;
    }

    /// <summary>The runner's forward speed, cut toward zero.</summary>
    public void UpdateRunSpeed()
    {
        var motor = _characterSystem.IsAlive() ? _characterSystem.MainCharacter?.Motor : null;
        if (motor.IsAlive())
            RunStats.RunSpeed = (int)motor.Velocity.Z;
    }

    public void UpdateFramerateTracking()
    {
        var tracker = FramerateTracker.Instance;
        if (!tracker.IsAlive())
            return;
        RunStats.AvgFps = tracker.AverageFps;
        RunStats.MaxFrameTimeLastSeconds = tracker.MaxFrameTimeMs;
    }

    /// <summary>
    /// A view config named "&lt;number&gt;_..._&lt;screen&gt;" gives (number, screen); any other name, and no view
    /// config, (0, "").
    /// </summary>
    public static (int Number, string Name) SplitViewConfig(ViewConfig? viewConfig)
    {
        if (viewConfig is null)
            return (0, "");
        var parts = viewConfig.ViewName.Split(ViewSeparator);
        if (parts.Length >= 2 && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            return (number, parts[^1]);
        return (0, "");
    }

    /// <summary>The screen numbers of up to <paramref name="count"/> most recent screens of the navigation history.</summary>
    public static string GetScreenNumbersBefore(int count) =>
        JoinScreenNumbers(UIManager.Instance?.NavigationManager?.GetLastVisitedScreens(count) ?? []);

    /// <summary>The numbers of the given screens, most recent first, joined oldest first; "" for none.</summary>
    public static string JoinScreenNumbers(IReadOnlyList<ViewConfig> mostRecentFirst)
    {
        var text = new StringBuilder();
        for (int i = mostRecentFirst.Count - 1; i >= 0; i--)
        {
            if (text.Length > 0)
                text.Append(ScreenNumbersSeparator);
            text.Append(SplitViewConfig(mostRecentFirst[i]).Number.ToString(CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    /// <summary>The origin's name, a pickup reported as the run.</summary>
    public static string GetAnalyticsRewardsOrigin(RewardOrigin origin) =>
        (origin == RewardOrigin.Pickup ? RewardOrigin.Run : origin).ToString();

    /// <summary>The "product_type" of a purchase with in-game currency.</summary>
    public static string GetAnalyticsProductTypeDescription(ProductData product)
    {
        ArgumentNullException.ThrowIfNull(product);
        switch (product.ProductType)
        {
            case ProductType.CurrencyPack:
                return nameof(AnalyticsProductType.Consumable);
            case ProductType.Character:
                return CheckIfCharacterIsDefault(MainItemSubId(product)) ? nameof(AnalyticsProductType.Character) : nameof(AnalyticsProductType.Outfit);
            case ProductType.Hoverboard:
                return CheckIfHoverboardIsDefault(MainItemSubId(product)) ? nameof(AnalyticsProductType.Board) : nameof(AnalyticsProductType.BoardAbility);
            case ProductType.LootBox:
            case ProductType.City:
            case ProductType.Upgrade:
            case ProductType.Bundle:
                return product.ProductType.ToString();
            default:
                return nameof(AnalyticsProductType.None);
        }
    }

    /// <summary>A character's outfit part: absent, empty or "default" is the default outfit.</summary>
    public static bool CheckIfCharacterIsDefault(string? outfit) => string.IsNullOrEmpty(outfit) || outfit == DefaultProduct;

    /// <summary>A board's upgrade part: absent or "default" is the plain board; an empty part is an ability.</summary>
    public static bool CheckIfHoverboardIsDefault(string? upgrade) => upgrade is null || upgrade == DefaultProduct;

    /// <summary>The graphics device's name lower-cased, without "(tm)" and without anything but a-z and 0-9.</summary>
    public static string GetTrimmedGPUName(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return "";
        var lower = name.ToLowerInvariant().Replace("(tm)", "", StringComparison.Ordinal);
        var text = new StringBuilder(lower.Length);
        foreach (var c in lower)
        {
            if (c is >= 'a' and <= 'z' or >= '0' and <= '9')
                text.Append(c);
        }
        return text.ToString();
    }

    // The part of the main item's id after its first ".", null without one.
    private static string? MainItemSubId(ProductData product)
    {
        var id = product.GetMainItem()?.Id ?? "";
        int dot = id.IndexOf(ItemIdSeparator, StringComparison.Ordinal);
        return dot < 0 ? null : id[(dot + 1)..];
    }
}
