/*
 * Drives the game screen through a running meta game: the tests change the run score, shared
 * variables and event channels, then read back label texts, active flags, alphas and grid
 * positions. Show has to run before anything touches the screen, because it starts the controller
 * and fills the _root and _screen fields that the lookup helpers use. Variables and channels are
 * loaded by resource path, so a test writes to the same assets the screen reacts to. Some
 * reactions are visible as soon as the call returns and others need a host frame; where a test
 * steps a frame, that step is part of what it checks.
 */
using System.Globalization;
using System.Numerics;
using Velk.Common;
using Velk.Components.AssetBundleSystem;
using Velk.Components.Build.Environment;
using Velk.Components.Build.Signing;
using Velk.Components.Json;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Testing;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin;

/// <summary>The shipped game screen over a started meta game, shown as the game view shows it.</summary>
public sealed class GameScreenTests : IDisposable
{
    // One season of one part: 100 tokens, tiers at 0, 50 and 100.
    private const string SeasonData = """
        {
          "scheduler": {"timeSlots": [{"id": "s1", "startTime": "2026-03-01T00:00:00Z", "duration": 2592000}]},
          "cities": {
            "mapCityData": [{"id": "home", "isActive": true, "angleCoordinates": {"xCoordinate": 0, "yCoordinate": 0}, "assetBundle": "theme/home"}],
            "featuredCityData": [], "worldMapActive": true, "fallbackBundledCityID": "home", "temporaryOwnedDurationSeconds": 60
          },
          "hunts": {"seasonHunts": [
            {"timeSlot": "s1", "seasonTokenId": "nosuchtoken", "uiColors": ["#FF0000"], "seasonParts": [
              {"endDay": 30, "totalTokens": 100, "rewards": [
                {"reward": {"type": "Currency", "id": "Coins", "value": 5}, "tokensRequired": 0},
                {"reward": {"type": "Currency", "id": "Coins", "value": 10}, "tokensRequired": 50},
                {"reward": {"type": "Currency", "id": "Coins", "value": 20}, "tokensRequired": 100}]}
            ]}
          ]}
        }
        """;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets its own host
    /// and Dispose ends it. The assets come from the repository's own folder, because these tests
    /// load the shipped prefabs, variables and channels.
    /// </summary>
    private readonly TestHost _host = new(options: new EngineOptions { AssetsDirectory = Path.Combine(RepositoryRoot(), "assets") });
    private BaseProfileMetaController _controller = null!;
    private SceneObject _root = null!;
    private GameScreen _screen = null!;

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Climbs from the test binary's folder until a folder holds Quorin.sln, so the build output
    /// may lie at any depth below it. Passing the drive root makes dir null, which ends the loop
    /// and throws instead of returning a wrong path.
    /// </summary>
    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Quorin.sln")))
            dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("Quorin.sln not found above the test folder.");
    }

    /// <summary>
    /// Brings the screen up in a fixed order: clock and season data first, then the meta game, then
    /// the season refresh, and last the prefab with PrepareShow and one frame. The screen therefore
    /// finds finished game state when it is shown.
    /// </summary>
    private void Show(bool withSeason = false)
    {
        if (withSeason)
        {
            // Noon on 2 March is 36 hours after the slot's start and the slot lasts 2592000
            // seconds, which is 30 days. Although the time is of local kind, a zone offset of up
            // to 14 hours cannot move it out of the slot.
            DateTimeManager.Instance.Clock = new CustomDateTimeClock(
                DateTime.SpecifyKind(DateTime.Parse("2026-03-02 12:00:00", CultureInfo.InvariantCulture), DateTimeKind.Local));
            GameDataManager.Instance.SetDataObject(JsonApi.Deserialize<QuorinGameData>(SeasonData)!, "seasons", false, false);
        }
        _controller = MetaGame.Start();
        if (withSeason)
        {
            // The controllers are nullable on the manager, so they are only reached after
            // MetaGame.Start. The city data is taken in before the season hunt is refreshed.
            GameStateManager.Instance.CityController!.HandleOnNewGameDataLoaded();
            Hunts.RefreshSeasonHunt();
        }
        // Gives the multiplier a known start, which the "x1" expectations rely on.
        Variable<IntVariable>("MissionMultiplier").Value = 1;
        _root = EngineObject.Instantiate(Resources.Load<SceneObject>("UI/Slices/GameSlice")!);
        _screen = _root.GetComponent<GameScreen>()!;
        _screen.PrepareShow();
        _host.StepFrame();
    }

    /// <summary>
    /// Looked up at each use rather than stored, so it always gives the manager's current
    /// controller; reading it before Show fails on the null.
    /// </summary>
    private static BaseHuntsMetaController Hunts => GameStateManager.Instance.HuntsController!;

    private static T Variable<T>(string name)
        where T : ConfigAsset => Resources.Load<T>("Variables/" + name)!;

    private RunScore Score => _controller.RunScore;

    /// <summary>
    /// Searches the whole screen below _root and fails with a null reference when no descendant has
    /// the name, so a renamed node in the prefab breaks the test here.
    /// </summary>
    private SceneObject Find(string name) => Find(_root.Transform, name)!.SceneObject;

    private static Transform? Find(Transform parent, string name) => SceneSearch.FindDescendant(parent, name);

    /// <summary>
    /// With a child name the search starts below the node, not at the root. Coins, Multiplier and
    /// SeasonHunt each have a descendant called "Text", so a search from the root could not tell
    /// them apart.
    /// </summary>
    private string Text(string node, string child = "") =>
        (child.Length == 0 ? Find(node) : Find(Find(node).Transform, child)!.SceneObject).GetComponent<Label>()!.Text;

    /// <summary>
    /// 1234.9 loses its fraction instead of rounding up to 1235, and is then padded to 001234. The
    /// seven digits of 1234567 are still exact in a float, so that case tests the width and not the
    /// precision.
    /// </summary>
    [Theory]
    [InlineData(0f, "000000")]
    [InlineData(1234.9f, "001234")]
    [InlineData(1234567f, "1234567")]
    public void The_score_shows_at_least_six_digits_with_leading_zeros_and_never_cuts_a_longer_one(float points, string shown)
    {
        Show();
        Score.AddPoints(points);
        Assert.Equal(shown, Text("Score"));
    }

    [Fact]
    public void Coins_and_the_multiplier_follow_the_run_and_the_multiplier_is_polled_each_frame()
    {
        Show();
        Assert.Equal(("0", "x1"), (Text("Coins", "Text"), Text("Multiplier", "Text")));
        Score.AddCoins(37);
        Variable<IntVariable>("MissionMultiplier").Value = 12;
        // Both texts are read before a frame has passed: the coins have already followed AddCoins,
        // while the multiplier still shows its old value until the next StepFrame.
        Assert.Equal("37", Text("Coins", "Text"));
        Assert.Equal("x1", Text("Multiplier", "Text"));
        _host.StepFrame();
        Assert.Equal("x12", Text("Multiplier", "Text"));
    }

    [Fact]
    public void Active_indicators_fill_two_columns_row_by_row_longest_first()
    {
        Show();
        // The times are listed out of order on purpose for the sort: 3, 10, 7 and 1 seconds must
        // come out as 10, 7, 3, 1.
        var shown = new (string Name, string Duration, float Seconds)[]
        {
            ("Magnet", "MagnetDuration", 3f), ("Jetpack", "JetpackDuration", 10f),
            ("SuperSneakers", "SuperSneakersDuration", 7f), ("DoubleScore", "DoubleScoreDuration", 1f),
        };
        foreach (var (name, duration, seconds) in shown)
        {
            // The duration is set before ShowIndicator, so the ordering already has a time to
            // compare when the indicator joins the grid.
            Variable<FloatVariable>(duration).Value = seconds;
            Find(name).GetComponent<PowerupIndicator>()!.ShowIndicator();
        }

        // Base (24, 440), columns 520 apart, rows 170 up.
        Assert.Equal(["Jetpack", "SuperSneakers", "Magnet", "DoubleScore"], _screen.ActiveIndicators.Select(i => i.SceneObject.Name));
        // Position follows from the index: column is index modulo 2, row is index divided by 2.
        // The third indicator, index 2, has column 0 and row 1, giving (24, 440 + 170) = (24,
        // 610).
        Assert.Equal(
            [new Vector2(24, 440), new Vector2(544, 440), new Vector2(24, 610), new Vector2(544, 610)],
            _screen.ActiveIndicators.Select(i => i.SceneObject.RectTransform!.AnchoredPosition));

        // One that runs out leaves the grid and the rest move up.
        Variable<FloatVariable>("JetpackDuration").Value = 0f;
        _host.StepFrames(2);
        Assert.Equal(["SuperSneakers", "Magnet", "DoubleScore"], _screen.ActiveIndicators.Select(i => i.SceneObject.Name));
        Assert.Equal(new Vector2(24, 440), _screen.ActiveIndicators[0].SceneObject.RectTransform!.AnchoredPosition);
    }

    /// <summary>
    /// Covers two triggers without calling ShowIndicator: a raised channel for the magnet and a
    /// flag variable for the double score. Both have 5 seconds left, and in that tie the one shown
    /// first stays in front.
    /// </summary>
    [Fact]
    public void The_power_start_channels_and_the_double_score_flag_show_their_indicators()
    {
        Show();
        Variable<FloatVariable>("MagnetDuration").Value = 5f;
        Variable<FloatVariable>("DoubleScoreDuration").Value = 5f;
        Resources.Load<EventChannel>("Channels/MagnetEnabled")!.Raise();
        Variable<BoolVariable>("DoubleScorePowerupActive").Value = true;
        Assert.Equal(["Magnet", "DoubleScore"], _screen.ActiveIndicators.Select(i => i.SceneObject.Name));
    }

    /// <summary>
    /// Tokens count from the start of the current tier. With tiers at 0, 50 and 100, 20 tokens give
    /// 20/50, and 100 tokens fill the last tier, 100 - 50 of 50, so the counter stays at 50/50
    /// rather than starting an empty tier.
    /// </summary>
    [Theory]
    [InlineData(20, false, "20/50")]
    [InlineData(100, false, "50/50")]
    [InlineData(20, true, "")]
    public void The_season_counter_shows_tokens_of_the_current_tier_and_an_expired_hunt_time_gated(int tokens, bool expired, string text)
    {
        Show(withSeason: true);
        for (int i = 0; i < tokens; i++)
            Hunts.SeasonTokenPickedUp();
        // The flag is set by hand after the pickups, so the display is then refreshed explicitly.
        // Progress and TimeGated swap their alphas, and the expired hunt has an empty text.
        Hunts.CurrentSeasonHunt.IsExpired = expired;
        _screen.UpdateSeasonHuntDisplay();

        Assert.Equal(text, Text("SeasonHunt", "Text"));
        Assert.Equal(expired ? 0f : 1f, Find("Progress").GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(expired ? 1f : 0f, Find("TimeGated").GetComponent<CanvasGroup>()!.Alpha);
    }

    /// <summary>
    /// The season data names a token that no asset provides, so the load has to fail and the
    /// default has to take its place. The bundle system is initialized before Show, ahead of the
    /// screen's first token request.
    /// </summary>
    [Fact]
    public void A_missing_token_falls_back_to_the_default_and_a_refresh_replaces_the_model()
    {
        Velk.Components.AssetBundleSystem.AssetBundleSystem.Instance!.InitializeAsync(null, ConfigAsset.CreateInstance<AbsConfig>());
        Show(withSeason: true);
        // The token arrives over later frames, so the test steps until it is there instead of
        // relying on a fixed frame count.
        _host.StepUntil(() => _screen.SeasonHuntToken is not null, 20);
        Assert.True(Find("SeasonHunt").ActiveSelf);
        Assert.True(Find("Token").GetComponent<RenderImage>()!.Enabled);

        Resources.Load<EventChannel>("Channels/SeasonTokenPickedUp")!.Raise();
        _host.StepFrames(3);
        // One child after the second request shows that the new model replaced the first and was
        // not added beside it.
        Assert.Equal(1, Find("TokenParent").Transform.ChildCount);
        // Only the missing token is reported, once per request.
        Assert.Equal(2, _host.Errors.Count());
        Assert.All(_host.Errors, e => Assert.Contains("nosuchtoken", e.ToString(), StringComparison.Ordinal));
    }

    /// <summary>
    /// Show without season data loads no season, so the counter's node must be inactive and not
    /// merely empty.
    /// </summary>
    [Fact]
    public void Without_a_season_hunt_the_counter_stays_hidden()
    {
        Show();
        Assert.False(Find("SeasonHunt").ActiveSelf);
    }

    [Fact]
    public void The_pause_button_pauses_hides_when_the_runner_dies_and_is_back_at_the_next_showing()
    {
        Show();
        int paused = 0;
        // Kept in a variable so that AddListener and RemoveListener get the same delegate; a
        // second lambda would not be equal to the first and would stay subscribed.
        Action count = () => paused++;
        var channel = Resources.Load<EventChannel>("Channels/PlayerPausedRun")!;
        channel.AddListener(count);
        Find("PauseButton").GetComponent<VELKButton>()!.OnClick.Invoke();
        channel.RemoveListener(count);
        Assert.Equal(1, paused);

        Resources.Load<EventChannel>("Channels/CharacterDied")!.Raise();
        Assert.False(Find("PauseButton").ActiveSelf);
        // The dead runner's screen is reused here, not cloned again, so PrepareShow itself must
        // undo the hiding.
        _screen.PrepareShow();
        Assert.True(Find("PauseButton").ActiveSelf);
    }

    /// <summary>
    /// A preference that was never set counts as on: null with debug labels shows the group, and
    /// only a stored 0 turns it off. Without debug labels even a stored 1 is not enough.
    /// </summary>
    [Theory]
    [InlineData(null, true, true)]
    [InlineData(1, true, true)]
    [InlineData(0, true, false)]
    [InlineData(1, false, false)]
    public void The_debug_group_needs_the_chunk_info_preference_and_the_environments_debug_labels(int? preference, bool debugLabels, bool shown)
    {
        Show();
        if (preference is { } value)
            Prefs.SetInt(GameScreen.ShowChunkInfoKey, value);
        // Only the debugLabels argument varies between the cases; the others are fixed filler for
        // the constructor.
        var environment = new ClientEnvironment("test", ClientEnvironment.iOSArchitecture.Universal, ScriptingImplementationType.DefaultValue,
            false, debugLabels, false, false, false, CompressionType.DefaultValue, "", new List<string>(), AndroidMinificationType.DefaultValue, 0, true);
        _screen.HandleEnvironmentRequest(environment);
        Assert.Equal(shown, Find("Debug").ActiveSelf);
    }

    [Fact]
    public void Hud_frames_with_a_changing_score_and_coins_allocate_nothing()
    {
        Show();
        Variable<FloatVariable>("MagnetDuration").Value = 30f;
        Find("Magnet").GetComponent<PowerupIndicator>()!.ShowIndicator();
        // One pass is 30 frames with a new score in each and a new coin in six of them, at i = 0,
        // 5, 10, 15, 20 and 25.
        void Frames()
        {
            for (int i = 0; i < 30; i++)
            {
                Score.AddPoints(7f);
                if (i % 5 == 0)
                    Score.AddCoins(1);
                _host.StepFrame();
            }
        }
        // An unmeasured pass first takes the one-time costs, such as compiling methods and growing
        // buffers, so the measurement sees only what repeats.
        Frames();
        Assert.Equal(0, Allocations.Steady(Frames));
        // Guards against an empty success: had the score never reached the label, allocating
        // nothing would prove nothing.
        Assert.NotEqual("000000", Text("Score"));
    }

    // A run shows a fresh clone of the screen: its number texts and its timer grid make their room at the show.
    [Fact]
    public void A_fresh_screens_first_points_coins_and_power_up_timer_allocate_nothing()
    {
        Show();
        Variable<FloatVariable>("MagnetDuration").Value = 30f;
        void FirstOfEach()
        {
            Score.AddPoints(7f);
            Score.AddCoins(1);
            Find("Magnet").GetComponent<PowerupIndicator>()!.ShowIndicator();
        }
        // Runs the same steps on a first screen so that costs paid once per process are gone. That
        // screen is then destroyed and the score reset, which leaves only the costs of a new clone
        // to measure.
        FirstOfEach();
        EngineObject.Destroy(_root);
        _host.StepFrame();
        Score.Reset();
        _root = EngineObject.Instantiate(Resources.Load<SceneObject>("UI/Slices/GameSlice")!);
        _screen = _root.GetComponent<GameScreen>()!;
        _screen.PrepareShow();
        _host.StepFrame();

        // Counts this thread's allocations only, and the span holds a single run without a warm-up
        // on the new clone, since its very first use is what matters.
        long before = GC.GetAllocatedBytesForCurrentThread();
        FirstOfEach();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        // Shows that the power-up really entered the grid during the measured run.
        Assert.Single(_screen.ActiveIndicators);
    }
}
