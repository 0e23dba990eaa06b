/*
 * Exercises the loaders that sit on top of the asset bundle system (city icons, season tokens,
 * asset promises) together with their naming helpers and the record sent out for a request. The
 * constructor describes two small bundles in JSON, but the bundle system stays uninitialized until
 * a test calls _c.Front(), and two tests rely on leaving that call out. Loads advance while a test
 * steps _c.Host, so a result seen without a step was delivered inside the call itself. Private
 * fields of the systems under test are filled by reflection. The current season hunt lives on a
 * shared singleton, so Dispose puts an empty one back.
 */
using Velk.Common;
using Velk.Components.AssetBundleSystem;
using Velk.Components.Singletons;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Quorin.Meta;
using Front = Velk.Components.AssetBundleSystem.AssetBundleSystem;

namespace Velk.Tests.Components.AssetBundleSystem;

public class FeatureLoaderTests : IDisposable
{
    /// <summary>
    /// Written as the 'type' of both token fixtures below. It is plain text, so moving or renaming
    /// SeasonTokenConfiguration breaks the fixtures at run time without a compile error.
    /// </summary>
    private const string Token = "Velk.Components.AssetBundleSystem.SeasonTokenConfiguration";
    private readonly BundleContent _c = new();

    public FeatureLoaderTests()
    {
        // The _c field initializer runs before this body, so the bundle content already exists
        // when MetaGame starts.
        MetaGame.Start();
        // The coin configuration points GameToken and MenuToken at different objects, so a test
        // that sees Coin knows that GameToken was used. The star configuration uses Star for both.
        // The ids "atlantis" and "missing" used further down have no file here, which makes them
        // the failure cases.
        _c.Manifest("{'bundles': [{'name': 'unthemed_assets'}, {'name': 'hunttokens'}]}")
            .File("unthemed_assets", "CityIcon_paris.json", "{'type': 'Velk.Components.AssetBundleSystem.CityIconConfiguration'}")
            .File("hunttokens", "Coin.json", "{'name': 'Coin'}")
            .File("hunttokens", "Star.json", "{'name': 'Star'}")
            .File("hunttokens", "TokenConfig_coin.json", "{'type': '" + Token + "', 'fields': {'GameToken': {'$asset': 'Coin'}, 'MenuToken': {'$asset': 'Star'}}}")
            .File("hunttokens", "TokenConfig_star.json", "{'type': '" + Token + "', 'fields': {'GameToken': {'$asset': 'Star'}, 'MenuToken': {'$asset': 'Star'}}}");
    }

    public void Dispose()
    {
        // GameStateManager.Instance outlives the test object, so a hunt left here would pick the
        // token for a later test.
        GameStateManager.Instance.HuntsController!.CurrentSeasonHunt = new SeasonHunt();
        _c.Dispose();
    }

    /// <summary>
    /// Gives the system a channel of its own, so the list holds records from this system's requests
    /// alone. The list is live: callbacks can read its count while a request is being completed.
    /// </summary>
    private (CityIconAssetSystem System, List<AssetBundleRequestedEventData> Records) CityIcons()
    {
        var channel = ConfigAsset.CreateInstance<EventChannelAssetBundleRequested>();
        var records = new List<AssetBundleRequestedEventData>();
        channel.AddListener(records.Add);
        var system = ConfigAsset.CreateInstance<CityIconAssetSystem>();
        // The field is found by name, and the null-forgiving operator means a rename shows up as a
        // NullReferenceException here instead of a compile error.
        typeof(CityIconAssetSystem).GetField("_assetBundleRequestedChannel", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(system, channel);
        return (system, records);
    }

    /// <summary>
    /// The default id is what SeasonHuntTokenLoader falls back to when the season's own token
    /// cannot be loaded, so it must name a TokenConfig asset in the fixtures.
    /// </summary>
    private static SeasonTokenAssetSystem Tokens(string defaultId = "coin")
    {
        var system = ConfigAsset.CreateInstance<SeasonTokenAssetSystem>();
        typeof(SeasonTokenAssetSystem).GetField("_defaultTokenId", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(system, defaultId);
        return system;
    }

    /// <summary>
    /// The left value is computed by the helper and the right one is the expected text. Bundle
    /// names are lowercased behind a kind prefix ("NewYork" gives "theme/newyork"), while asset
    /// names and request ids keep their casing and join their parts with "_" and "." respectively.
    /// ThemeId undoes ThemeConfig by taking the "_Config" ending off.
    /// </summary>
    public static TheoryData<string, string> Names => new()
    {
        { FeatureBundleNames.ThemeBundle("NewYork"), "theme/newyork" },
        { FeatureBundleNames.ThemeConfig("NewYork"), "NewYork_Config" },
        { FeatureBundleNames.ThemeId("NewYork_Config"), "NewYork" },
        { FeatureBundleNames.CharacterBundle("Marlo"), "character/marlo" },
        { FeatureBundleNames.CharacterAsset("Marlo", "default", "Menu"), "Marlo_default_Menu" },
        { FeatureBundleNames.CharacterRequestId("Marlo", "default", "Menu"), "Marlo.default.Menu" },
        { FeatureBundleNames.BoardBundle("Default"), "board/default" },
        { FeatureBundleNames.BoardAsset("Default", "trail", "Thumbnail"), "Default_trail_Thumbnail" },
        { FeatureBundleNames.BoardRequestId("Default", "trail", "Run"), "Default.trail.Run" },
        { FeatureBundleNames.CityIconAsset("NewYork"), "CityIcon_NewYork" },
        { FeatureBundleNames.SeasonTokenAsset("Coin"), "TokenConfig_Coin" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Feature_bundles_are_named_by_the_table(string actual, string expected) => Assert.Equal(expected, actual);

    [Fact]
    public void Two_callers_of_one_city_share_one_load_and_the_record_goes_out_before_either_is_called()
    {
        _c.Front();
        var (icons, records) = CityIcons();
        var calls = new List<string>();

        // The callbacks read the state at the moment they run. "first 1 False" therefore shows
        // that the record was already sent and the city no longer counted as downloading when the
        // first caller was answered.
        icons.RequestCityIcon("paris", c => calls.Add($"first {records.Count} {icons.IsBeingDownloaded("paris")}"), null);
        icons.RequestCityIcon("paris", c => calls.Add($"second {records.Count}"), null);
        Assert.True(icons.IsBeingDownloaded("paris"));
        _c.Host.StepUntil(() => calls.Count == 2, 10);

        Assert.Equal(["first 1 False", "second 1"], calls);
        // Two requests give one record, because the second joined the load of the first. The id
        // carries a "City." prefix that the caller did not pass.
        var record = Assert.Single(records);
        Assert.Equal((AssetBundleRequestedPlacement.CityIcon, "City.paris", 1), (record.Placement, record.BundleId, record.Status));
        Assert.NotNull(record.DownloadTime);
        Assert.Single(AssetBundle.GetAllLoadedAssetBundles());
    }

    [Fact]
    public void A_missing_city_icon_is_reported_with_status_zero_and_its_time()
    {
        _c.Front();
        var (icons, records) = CityIcons();
        bool failed = false;

        // A null success callback is accepted here, since the load fails and the error callback is
        // the one used. The failed city also leaves the download table, unlike a request made
        // before initialization.
        icons.RequestCityIcon("atlantis", null, () => failed = true);
        _c.Host.StepUntil(() => failed, 10);

        var record = Assert.Single(records);
        Assert.Equal((0, true), (record.Status, record.DownloadTime.HasValue));
        Assert.False(icons.IsBeingDownloaded("atlantis"));
    }

    [Fact]
    public void Before_initialization_a_request_fails_at_once_and_stays_answered_from_the_table_until_cleanup()
    {
        // _c.Front() is left out on purpose, and no frame is stepped, so both error callbacks must
        // run inside the request calls.
        var (icons, records) = CityIcons();
        int errors = 0;

        icons.RequestCityIcon("paris", null, () => errors++);
        icons.RequestCityIcon("paris", null, () => errors++);

        Assert.Equal(2, errors);
        // The second failure comes from the entry the first one left behind, so two errors go with
        // a single record. IsBeingDownloaded stays true although nothing is loading, until Cleanup
        // empties the table.
        Assert.Single(records);
        Assert.True(icons.IsBeingDownloaded("paris"));
        icons.Cleanup();
        Assert.False(icons.IsBeingDownloaded("paris"));
    }

    [Fact]
    public void The_kept_token_is_answered_at_once_and_asking_for_another_drops_it_and_unloads_before_loading()
    {
        _c.Front();
        var tokens = Tokens();
        SeasonTokenConfiguration? coin = null;
        tokens.RequestSeasonToken("coin", c => coin = c, null);
        _c.Host.StepUntil(() => coin is not null, 10);

        SeasonTokenConfiguration? again = null;
        tokens.RequestSeasonToken("coin", c => again = c, null);
        // There is no step between the request and this check, so the kept configuration must be
        // handed over synchronously, as the same instance.
        Assert.Same(coin, again);

        // The level is raised just before the second token is requested, and mark skips the
        // earlier lines, so the search below sees the log of this switch alone.
        BundleContent.SetLevel((int)Front.LogLevels.Echo);
        int mark = _c.Host.Log.Count;
        SeasonTokenConfiguration? star = null;
        tokens.RequestSeasonToken("star", c => star = c, null);
        _c.Host.StepUntil(() => star is not null, 10);

        var lines = _c.Host.Log.Skip(mark).Select(l => l.Text).ToList();
        int unload = lines.FindIndex(l => l.Contains("<color=white>UnloadAssetBundle</color>") && l.Contains("=hunttokens"));
        int load = lines.FindIndex(l => l.Contains("<color=white>AssetName</color>=TokenConfig_star"));
        // FindIndex gives -1 when a line is absent, and either miss fails this check. An unload at
        // index 3 and a load at 7 pass, because 3 lies within 0 to 6.
        Assert.InRange(unload, 0, load - 1);
        Assert.Equal("Star", star!.GameToken!.Name);
    }

    [Fact]
    public void The_token_loader_shows_the_seasons_token_falls_back_to_the_default_and_ignores_results_once_destroyed()
    {
        _c.Front();
        var tokens = Tokens("coin");
        GameStateManager.Instance.HuntsController!.CurrentSeasonHunt = new SeasonHunt { Data = new SeasonHuntData { SeasonTokenId = "missing" } };
        var holder = new SceneObject("Holder");
        // The holder is inactive while the component is added, so the asset system can be injected
        // before activation starts the first load. Adding the component to an active holder would
        // start it without its system.
        holder.SetActive(false);
        var loader = holder.AddComponent<SeasonHuntTokenLoader>();
        typeof(SeasonHuntTokenLoader).GetField("_seasonTokenAssetSystem", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(loader, tokens);
        int loaded = 0;
        loader.OnTokenLoaded = () => loaded++;

        holder.SetActive(true);
        _c.Host.StepUntil(() => loaded == 1, 10);
        // The season asks for "missing", so this is the default coin configuration. The "(Clone)"
        // ending shows that an instance is displayed, not the loaded asset itself.
        Assert.Equal("Coin(Clone)", loader.CurrentToken!.Name);
        Assert.Same(loader.Transform, loader.CurrentToken.Transform.Parent);

        GameStateManager.Instance.HuntsController!.CurrentSeasonHunt = new SeasonHunt { Data = new SeasonHuntData { SeasonTokenId = "star" } };
        // The star load is started and its loader destroyed before a frame is stepped. The five
        // frames give the result time to arrive, and the count staying at 1 shows that it is not
        // reported.
        loader.LoadToken();
        EngineObject.DestroyImmediate(holder);
        _c.Host.StepFrames(5);
        Assert.Equal(1, loaded);
    }

    [Fact]
    public void Without_season_data_the_shown_token_stays()
    {
        _c.Front();
        GameStateManager.Instance.HuntsController!.CurrentSeasonHunt = new SeasonHunt { Data = new SeasonHuntData { SeasonTokenId = "coin" } };
        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        var loader = holder.AddComponent<SeasonHuntTokenLoader>();
        typeof(SeasonHuntTokenLoader).GetField("_seasonTokenAssetSystem", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!.SetValue(loader, Tokens());
        holder.SetActive(true);
        _c.Host.StepUntil(() => loader.CurrentToken is not null, 10);
        var shown = loader.CurrentToken;

        // A SeasonHunt without Data is a different case from an unknown token id: it does not lead
        // to the default token but leaves the present one in place.
        GameStateManager.Instance.HuntsController!.CurrentSeasonHunt = new SeasonHunt();
        loader.LoadToken();
        _c.Host.StepFrames(2);

        Assert.Same(shown, loader.CurrentToken);
        // Assert.Same would also pass for a destroyed object, so being alive is checked
        // separately.
        Assert.True(shown.IsAlive());
    }

    /// <summary>
    /// The "City." prefix is printed whatever the placement, even before an empty id. A null time
    /// leaves a gap before "ms", while a time of 0 is printed as 0. The double space after the
    /// placement is part of the expected text.
    /// </summary>
    [Theory]
    [InlineData(AssetBundleRequestedPlacement.CityIcon, "paris", true, 120L, "[AssetBundleRequestedSummary: Placement=CityIcon,  BundleId=City.paris, Status=1, DownloadTime=120 ms]")]
    [InlineData(AssetBundleRequestedPlacement.Hoverboard, "default.trail.Run", false, null, "[AssetBundleRequestedSummary: Placement=Hoverboard,  BundleId=City.default.trail.Run, Status=0, DownloadTime= ms]")]
    [InlineData(AssetBundleRequestedPlacement.Bootstrap, "", true, 0L, "[AssetBundleRequestedSummary: Placement=Bootstrap,  BundleId=City., Status=1, DownloadTime=0 ms]")]
    public void A_request_record_prints_its_placement_id_status_and_time(AssetBundleRequestedPlacement placement, string id, bool success, long? time, string text) =>
        Assert.Equal(text, new AssetBundleRequestedEventData(placement, id, success, time).ToString());

    [Fact]
    public void An_asset_promise_resolves_with_the_asset_or_rejects_with_why_not()
    {
        _c.Front();
        var host = RoutineHandler.Instance!;
        var icon = new LoadAssetPromise<CityIconConfiguration>(new AssetAssetBundleReference { AssetBundleName = "unthemed_assets", AssetName = "CityIcon_paris" });
        // Same bundle and asset as the promise above but another type, so the bundle loads and the
        // asset step is what rejects. The next promise names a bundle that is not in the manifest
        // and fails one stage earlier.
        var wrongType = new LoadAssetPromise<SpriteAtlas>(new AssetAssetBundleReference { AssetBundleName = "unthemed_assets", AssetName = "CityIcon_paris" });
        var missing = new LoadAssetPromise<CityIconConfiguration>(new AssetAssetBundleReference { AssetBundleName = "nowhere", AssetName = "CityIcon_paris" });

        icon.Handle(host);
        wrongType.Handle(host);
        missing.Handle(host);
        _c.Host.StepUntil(() => !icon.Pending && !wrongType.Pending && !missing.Pending, 10);

        Assert.True(icon.Resolved);
        Assert.Equal("CityIcon_paris", icon.Value.Name);
        Assert.Equal(LoadAssetError.UnableToLoadAssetTypeFromBundle, wrongType.Error);
        Assert.Equal(LoadAssetError.UnableToLoadBundle, missing.Error);
        Assert.Contains(_c.Errors, e => e.StartsWith("Failed to load CityIcon_paris from bundle nowhere with error: Invalid request.", StringComparison.Ordinal));
    }

    [Fact]
    public void An_asset_promise_before_initialization_rejects_instead_of_waiting()
    {
        var promise = new LoadAssetPromise<CityIconConfiguration>(new AssetAssetBundleReference { AssetBundleName = "unthemed_assets", AssetName = "CityIcon_paris" });

        promise.Handle(RoutineHandler.Instance!);

        // The error is read straight after Handle with no frame stepped, so the promise must
        // reject within the call. Waiting for an initialization that may never come would leave it
        // pending.
        Assert.Equal(LoadAssetError.UnableToLoadBundle, promise.Error);
        Assert.False(Front.Instance!.IsInitialized);
    }
}
