/*
 * Builds a playable season hunt screen without assets and lets tests drive it in steps. The
 * constructor sets the frame time and clock, loads the season JSON and starts the game state, then
 * creates the UI objects and fills the components' fields by name through Set. The slice stays
 * inactive until Open shows it, and Close hides it again without destroying anything. Reach moves
 * the season forward, while Step and StepFrame advance the engine. Game data, game state and clock
 * sit behind static Instance properties, so the static helpers act on that shared state and not on
 * one fixture object.
 */
using System.Globalization;
using Velk.Components.Json;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin.Menus;

/// <summary>A reward view system that records what it was asked to show.</summary>
public sealed class RecordingSeasonRewardViews : RewardViewSystem
{
    /// <summary>
    /// One entry per call, in call order. The next view a caller passes is not kept.
    /// </summary>
    public List<(RewardItemData Reward, RewardPlacement Placement, StateInfo? Info)> Shown { get; } = new();

    /// <summary>
    /// Returns null after recording, so no reward view opens and the season screen stays the
    /// subject of the test.
    /// </summary>
    public override NavigationContext? ShowRewardView(RewardItemData reward, RewardPlacement placement, ViewConfig? nextView = null, StateInfo? additionalStateInfo = null)
    {
        Shown.Add((reward, placement, additionalStateInfo));
        return null;
    }
}

/// <summary>
/// A season (a gift, then tiers at 100 and 200 tokens until day 7, 300, 400 and 500 until day 14) on a headless
/// host at 20 frames a second, and a season hunt screen built in code: a slice holding the panel, its recycling
/// list of tier widgets (100 units high, one look per state, named clips), the unlock sequence, a tooltip with a
/// countdown and the banner with its bar.
/// </summary>
internal sealed class SeasonScreenFixture : IDisposable
{
    /// <summary>
    /// Token requirements run on across the parts: the first ends at 200 and the second goes on
    /// from 300 to 500. The six rewards are the gift at 0 and five tiers above it. The slot lasts
    /// 2592000 seconds, which is 30 days, so both end days, 7 and 14, fall inside it.
    /// </summary>
    public const string Data = """
        {
          "scheduler": {"timeSlots": [{"id": "s1", "startTime": "2026-03-01T00:00:00Z", "duration": 2592000}]},
          "cities": {
            "mapCityData": [{"id": "home", "isActive": true, "angleCoordinates": {"xCoordinate": 0, "yCoordinate": 0}, "assetBundle": "theme/home"}],
            "featuredCityData": [], "worldMapActive": true, "fallbackBundledCityID": "home", "temporaryOwnedDurationSeconds": 60
          },
          "hunts": {"seasonHunts": [
            {"timeSlot": "s1", "seasonTokenId": "default", "uiColors": ["#FF0000"], "seasonParts": [
              {"endDay": 7, "totalTokens": 200, "rewards": [
                {"reward": {"type": "Currency", "id": "Coins", "value": 5}, "tokensRequired": 0},
                {"reward": {"type": "Currency", "id": "Coins", "value": 10}, "tokensRequired": 100},
                {"reward": {"type": "Currency", "id": "Coins", "value": 20}, "tokensRequired": 200}]},
              {"endDay": 14, "totalTokens": 500, "rewards": [
                {"reward": {"type": "Currency", "id": "Coins", "value": 30}, "tokensRequired": 300},
                {"reward": {"type": "Currency", "id": "Coins", "value": 40}, "tokensRequired": 400},
                {"reward": {"type": "Currency", "id": "Keys", "value": 1}, "tokensRequired": 500}]}
            ]}
          ]}
        }
        """;

    /// <summary>
    /// Same order as the clip fields in TierTemplate, which pairs the two by index. Moving a name
    /// here gives a field the wrong clip name, and a field added there without a name here runs
    /// past the end of this array.
    /// </summary>
    public static readonly string[] ClipNames = ["reset", "hideDivider", "showDivider", "showDividerTimeGated", "unlock", "unlockClaimable"];

    /// <summary>
    /// Owns the headless host, the canvas and the recycling list. Field initializers run before the
    /// constructor body, so Host can be used from its first line.
    /// </summary>
    private readonly RecycleListFixture _list = new();

    /// <summary>
    /// The colors text lands between one pair of quotes, so several colours need the inner quotes
    /// in the argument: #00FF00", "#0000FF becomes a list of two.
    /// </summary>
    public SeasonScreenFixture(string clock = "2026-03-02 12:00:00", string? colors = null)
    {
        Host.DeltaTime = 0.05f;
        // The clock is set before the data is loaded and the hunt refreshed, because the season's
        // slot and end days are judged against the date. The default, 2 March at noon, lies in the
        // first part, well before day 7.
        SetClock(clock);
        // Matches the exact spelling in Data. If that line of the JSON is reformatted, the
        // replacement finds nothing and the season silently keeps its red.
        var data = colors is null ? Data : Data.Replace("\"uiColors\": [\"#FF0000\"]", "\"uiColors\": [\"" + colors + "\"]", StringComparison.Ordinal);
        // The season data is in place before the game state starts, and the hunt is refreshed
        // after both. Only then is SeasonHuntState read, with no null check.
        GameDataManager.Instance.SetDataObject(JsonApi.Deserialize<QuorinGameData>(data)!, "seasons", false, false);
        Profile = MetaGame.Start().Profile!;
        GameStateManager.Instance.CityController!.HandleOnNewGameDataLoaded();
        Hunts.RefreshSeasonHunt();
        // Marks the new season's popup as already shown, so that it is not still pending when a
        // test opens the screen.
        Hunts.SeasonHuntState!.SetNewSeasonPopupShown();

        var sliceObject = UIObjects.Create("SeasonSlice", _list.Canvas).SceneObject;
        // Kept inactive while the parts below are created and wired. Open activates it once every
        // reference is set.
        sliceObject.SetActive(false);
        Slice = sliceObject.AddComponent<Slice>();
        // The banner comes first, as on the screen: it is active when the panel fills it.
        var bannerObject = UIObjects.Create("Banner", sliceObject.Transform).SceneObject;
        Banner = bannerObject.AddComponent<SeasonHuntTopBanner>();
        var timer = UIObjects.Create("Timer", bannerObject.Transform).SceneObject;
        BannerTimer = timer.AddComponent<UITimeIndicator>();
        Set(BannerTimer, "_backgroundImage", timer.AddComponent<Image>());
        Set(Banner, "_timeIndicator", BannerTimer);
        var city = UIObjects.Create("City", bannerObject.Transform).SceneObject;
        city.AddComponent<Label>();
        Set(Banner, "_currentCityText", city.AddComponent<Velk.Components.Localization.RichTextLocalized>());
        Progress = BuildProgressWidget(bannerObject.Transform);
        Set(Banner, "_progressWidget", Progress);
        var panelObject = UIObjects.Create("Panel", sliceObject.Transform).SceneObject;
        Panel = panelObject.AddComponent<SeasonHuntPanel>();
        Sequence = panelObject.AddComponent<SeasonHuntUnlockTierSequence>();
        // The panel and its sequence refer to each other: this is one direction, and the
        // _unlockSequence field set further down is the other.
        Sequence.SetPanel(Panel);
        // One snapping component serves both the unlock sequence and the panel, so the two move
        // the same scroll list.
        var snapping = _list.List.SceneObject.AddComponent<ScrollListSnapping>();
        Set(snapping, "_scrollRect", _list.Scroll);
        Set(snapping, "_scrollListContents", _list.Content);
        Set(Sequence, "_scrollSnapping", snapping);
        Overlay = UIObjects.Create("Overlay", sliceObject.Transform).SceneObject;
        // Starts hidden, so a test that finds the overlay active knows it was switched on after
        // the setup.
        Overlay.SetActive(false);
        Set(Sequence, "_tierUnlockedOverlay", Overlay);

        var tipObject = UIObjects.Create("Tip", sliceObject.Transform).SceneObject;
        Tip = tipObject.AddComponent<TooltipText>();
        var countdown = UIObjects.Create("Countdown", tipObject.Transform).SceneObject;
        TipCountdown = countdown.AddComponent<UITimeIndicator>();
        Set(Tip, "_timeIndicator", TipCountdown);
        tipObject.SetActive(false);


        Set(Panel, "_recycleScrolling", _list.List);
        Set(Panel, "_scrollListSnapping", snapping);
        Set(Panel, "_elementsRoot", _list.Content);
        Set(Panel, "_tierTemplate", TierTemplate("Tier"));
        Set(Panel, "_unlockSequence", Sequence);
        Set(Panel, "_tip", Tip);
        Set(Panel, "_topBanner", Banner);
        Set(Panel, "_rewardViewSystem", RewardViews);
    }

    public Velk.Engine.Testing.TestHost Host => _list.Host;

    public ProfileState Profile { get; }

    public Slice Slice { get; }

    public SeasonHuntPanel Panel { get; }

    public SeasonHuntUnlockTierSequence Sequence { get; }

    public SceneObject Overlay { get; }

    public TooltipText Tip { get; }

    public UITimeIndicator TipCountdown { get; }

    public SeasonHuntTopBanner Banner { get; }

    public UITimeIndicator BannerTimer { get; }

    public SeasonHuntProgressWidget Progress { get; }

    public RecordingSeasonRewardViews RewardViews { get; } = ConfigAsset.CreateInstance<RecordingSeasonRewardViews>();

    /// <summary>
    /// Looked up at each access, so it follows the current game state instead of holding on to an
    /// earlier controller.
    /// </summary>
    public static BaseHuntsMetaController Hunts => GameStateManager.Instance.HuntsController!;

    public static SeasonHunt Hunt => Hunts.CurrentSeasonHunt;

    public string[] Warnings => _list.Warnings;

    /// <summary>Adds tokens and unlocks what they reach (at the time gate one tier a pass); the screen has seen it unless asked.</summary>
    public static void Reach(int tokens, bool seen = true)
    {
        // The amount is added to what the player has: Reach(100) followed by Reach(200) stands at
        // 300 tokens, not 200.
        Hunts.AddSeasonTokens(tokens);
        // There are five tiers above the gift, so five passes are enough to go from the gift to
        // the last tier even when each pass unlocks just one.
        for (int i = 0; i < 5; i++)
            Hunts.RefreshSeasonHunt();
        // Runs after the passes, because CurrentTierIndex has to be the tier they ended on. With
        // seen false the unlock stays unseen, for tests of what the screen does about it.
        if (seen)
            Hunts.MarkUnlockedSeasonTierAsSeen(Hunt.CurrentTierIndex);
    }

    /// <summary>
    /// The text has no time zone and is marked as local time, whereas the slot in Data starts in
    /// UTC. The distance between the two therefore shifts with the machine's zone, so times close
    /// to a boundary need care.
    /// </summary>
    public static void SetClock(string local) =>
        DateTimeManager.Instance.Clock = new CustomDateTimeClock(DateTime.SpecifyKind(DateTime.Parse(local, CultureInfo.InvariantCulture), DateTimeKind.Local));

    /// <summary>
    /// Fields are named by strings, so the compiler does not notice when a component's field is
    /// renamed. The name has to be changed here as well.
    /// </summary>
    public static void Set(object target, string name, object? value) => UIHost.SetField(target, name, value);

    /// <summary>Opens the screen: enabled, prepared with the context, a frame to build the list, then fully shown.</summary>
    public void Open(NavigationContext? context = null)
    {
        // The context is set before the slice is activated and prepared, so both steps can already
        // read it.
        Slice.SetNavigationContext(context ?? new NavigationContext(null, false));
        Slice.SceneObject.SetActive(true);
        Slice.PrepareShow();
        _list.Host.StepFrame();
        Slice.ViewFullyShown();
    }

    /// <summary>
    /// Steps no frame and leaves all objects in place, so Open can show the same screen again.
    /// </summary>
    public void Close()
    {
        Slice.PrepareHide();
        Slice.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The list recycles its widgets, so a tier may have none at the moment. The exception then
    /// names the tier, where a null would fail later and say less.
    /// </summary>
    public SeasonHuntTierWidget Widget(int tier) => Panel.GetTierWidget(tier) ?? throw new InvalidOperationException("No widget for tier " + tier);

    /// <summary>
    /// At 0.05 seconds a frame, Step(1) covers 20 frames.
    /// </summary>
    public void Step(float seconds) => _list.Host.StepSeconds(seconds);

    public void StepFrame() => _list.Host.StepFrame();

    /// <summary>
    /// The engine's time, which is separate from the calendar date given to SetClock.
    /// </summary>
    public float Now => (float)Time.Seconds;

    public void Dispose() => _list.Dispose();

    /// <summary>
    /// Takes its parent as an argument and touches no fixture instance, so a test can also build
    /// the widget by itself.
    /// </summary>
    public static SeasonHuntProgressWidget BuildProgressWidget(Transform parent)
    {
        var root = UIObjects.Create("Progress", parent).SceneObject;
        var widget = root.AddComponent<SeasonHuntProgressWidget>();
        var label = UIObjects.Create("Label", root.Transform).SceneObject.AddComponent<Label>();
        Set(widget, "_progressLabel", label);
        var tierLabel = UIObjects.Create("TierLabel", root.Transform).SceneObject.AddComponent<Label>();
        Set(widget, "_nextTierLabel", tierLabel);
        var barObject = UIObjects.Create("Bar", root.Transform).SceneObject;
        var fill = UIObjects.Create("Fill", barObject.Transform).SceneObject.AddComponent<Image>();
        var bar = barObject.AddComponent<ProgressBar>();
        Set(bar, "_fillImage", fill);
        Set(widget, "_progressBar", bar);
        // One look for each value of the enum, so a new state gets its object without a change
        // here. ToArray creates the objects once; a lazy sequence would create them again at each
        // enumeration.
        var visuals = Enum.GetValues<SeasonHuntProgressVisualState>().Select(state =>
        {
            var look = UIObjects.Create("Look" + state, root.Transform).SceneObject;
            return new SeasonHuntProgressVisuals { State = state, Elements = [look] };
        }).ToArray();
        Set(widget, "_progressVisuals", visuals);
        return widget;
    }

    private static SeasonHuntTierWidget TierTemplate(string name)
    {
        var template = SceneObject.CreateTemplate(name, true);
        template.AddComponent<LayoutElement>().PreferredHeight = 100;
        template.AddComponent<Image>();
        var widget = template.AddComponent<SeasonHuntTierWidget>();
        // Default is left out, so the widget has no look and no label for that state. Each other
        // state gets its own, with the state in the object's name: "Look" or "Label" followed by
        // the state.
        var visuals = Enum.GetValues<SeasonHuntTierVisualState>().Where(s => s != SeasonHuntTierVisualState.Default).Select(state =>
        {
            var look = UIObjects.Create("Look" + state, template.Transform).SceneObject;
            var labelObject = UIObjects.Create("Label" + state, template.Transform).SceneObject;
            var label = labelObject.AddComponent<SeasonHuntTierLabel>();
            // The number's root and the gift's root are separate objects, so a test can tell which
            // of the two a label shows.
            Set(label, "_tierIndexText", UIObjects.Create("Index", labelObject.Transform).SceneObject.AddComponent<Label>());
            Set(label, "_labelRoot", UIObjects.Create("Number", labelObject.Transform).SceneObject);
            Set(label, "_giftRoot", UIObjects.Create("Gift", labelObject.Transform).SceneObject);
            return new SeasonHuntTierVisuals { State = state, Label = label, Elements = [look] };
        }).ToArray();
        Set(widget, "_tierVisuals", visuals);
        Set(widget, "_currentTierElements", new SceneObject?[] { UIObjects.Create("Current", template.Transform).SceneObject });
        var button = UIObjects.Create("Reward", template.Transform).SceneObject.AddComponent<VELKButton>();
        Set(widget, "_mainRewardButton", button);
        string[] fields = ["_resetClip", "_hideDividerClip", "_showDividerClip", "_showDividerTimeGatedClip", "_unlockClip", "_unlockClaimableClip"];
        for (int i = 0; i < fields.Length; i++)
            Set(widget, fields[i], new AnimationClip { Name = ClipNames[i] });
        return widget;
    }
}
