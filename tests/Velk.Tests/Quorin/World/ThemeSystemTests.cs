/*
 * Drives theme loading from asset bundles written by the test, then the parts a theme config
 * feeds: render settings, boundary rules and effects. The constructor writes a manifest and three
 * city bundles, and a test opens them with Front before it selects or caches a theme, then steps
 * the host until the callbacks have run. Ids such as "atlantis" and "lost" are not in the manifest
 * and so serve as loads that fail. The expected errors are compared as a whole in several tests,
 * so an extra log line from the theme code breaks them.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin;
using Velk.RunnerCore.BuildingBlocks;
using Velk.RunnerCore.Character;
using Velk.Tests.Components.AssetBundleSystem;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.Quorin;

public sealed class ThemeSystemTests : IDisposable
{
    private readonly BundleContent _c = new();

    public ThemeSystemTests()
    {
        // The order counts: manifest and bundle files are written before a test calls Front. Paris
        // alone has a capital, which keeps the lower-cased bundle name apart from the config name
        // that keeps its case.
        _c.Manifest("{'bundles': [{'name': 'theme/paris'}, {'name': 'theme/newyork'}, {'name': 'theme/rome'}]}");
        City("theme/paris", "Paris");
        City("theme/newyork", "newyork");
        City("theme/rome", "rome");
    }

    public void Dispose() => _c.Dispose();

    // A city's bundle with a theme config that has everything a theme needs.
    private void City(string bundle, string id, string? fields = null) =>
        _c.File(bundle, id + "_Theme.json", "{'type': 'Velk.RunnerCore.BuildingBlocks.Theme'}")
          .File(bundle, id + "_Enemies.json", "{'name': 'Enemies'}")
          .File(bundle, id + "_Config.json", "{'type': 'Velk.Quorin.ThemeConfig', 'fields': {" + (fields ??
              "'Theme': {'$asset': '" + id + "_Theme'}, 'Enemies': {'$asset': '" + id + "_Enemies'}, " +
              "'Lights': {'type': 'Velk.Engine.Material'}, 'BackgroundLayers': [{'Style': 'FillRandom'}]") + "}}");

    /// <summary>
    /// Sets the private default id directly. Making the system loads nothing by itself, so the
    /// default's bundle appears only once a failed selection falls back to it.
    /// </summary>
    private ThemeSystem Themes(string defaultTheme = "newyork")
    {
        var themes = ConfigAsset.CreateInstance<ThemeSystem>();
        Set(themes, "_defaultTheme", defaultTheme);
        return themes;
    }

    /// <summary>
    /// Reads the engine's global list of loaded bundles, cut to the manifest's names and sorted by
    /// ordinal, so the order in which loads finish does not matter.
    /// </summary>
    private string[] Loaded() => AssetBundle.GetAllLoadedAssetBundles().Select(b => b.Name.Replace(BundleContent.PlatformFolder, "", StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void Two_selections_of_one_id_share_one_load_and_activate_once()
    {
        _c.Front();
        var themes = Themes();
        var calls = new List<string>();
        var times = new List<long?>();
        themes.OnRequestResolved += times.Add;

        themes.SelectTheme("Paris", c => calls.Add("first " + c.Name), null);
        // Asked for again before any frame has been stepped, so the first load is still running
        // and this request has to join it.
        themes.SelectTheme("Paris", c => calls.Add("second " + c.Name), null);
        Assert.True(themes.IsBusy && themes.IsBeingDownloaded("Paris"));
        Assert.False(themes.RequiresDownload("Paris"));
        _c.Host.StepUntil(() => calls.Count == 2, 10);

        // Both callbacks run, in the order of the requests, while the resolved event below fires
        // once for the shared load.
        Assert.Equal(["first Paris_Config", "second Paris_Config"], calls);
        Assert.Single(times);
        Assert.NotNull(times[0]);
        Assert.Equal("Paris_Config", themes.Theme!.Name);
        Assert.Equal(["theme/paris"], Loaded());
        Assert.False(themes.IsBusy);
        Assert.Empty(themes.Unused);
        Assert.Empty(_c.Errors);
    }

    [Fact]
    public void A_theme_id_names_its_bundle_in_lower_case_and_its_config_as_given()
    {
        Assert.Equal(("theme/paris", "Paris_Config"), (ThemeSystem.IdToBundle("Paris"), ThemeSystem.IdToConfig("Paris")));
        var config = ConfigAsset.CreateInstance<ThemeConfig>();
        config.Name = "Paris_Config";
        // The way back starts from the config's name: "Paris_Config" without its suffix is the id
        // "Paris", and that in lower case gives the bundle.
        Assert.Equal(("Paris", "theme/paris"), (ThemeSystem.GetThemeBundleId(config), ThemeSystem.GetThemeFullBundleId(config)));
        Assert.Equal("newyork", Themes().DefaultThemeID);
    }

    [Fact]
    public void A_cached_theme_selected_later_leaves_the_unused_and_cleanup_unloads_only_the_unused()
    {
        _c.Front();
        var themes = Themes();
        ThemeConfig? paris = null, rome = null;
        themes.SelectTheme("Paris", c => paris = c, null);
        // Caching loads the theme without activating it, so rome waits in Unused while Paris stays
        // the active theme.
        themes.CacheTheme("rome", c => rome = c, null);
        _c.Host.StepUntil(() => paris is not null && rome is not null, 10);
        Assert.Same(paris, themes.Theme);
        Assert.Equal([rome!], themes.Unused);

        ThemeConfig? selected = null;
        themes.SelectTheme("rome", c => selected = c, null);
        _c.Host.StepUntil(() => selected is not null, 10);

        // The same instance as the cached one: selecting it reuses the load and moves it out of
        // Unused, and Paris takes its place there.
        Assert.Same(rome, selected);
        Assert.Same(rome, themes.Theme);
        Assert.Equal([paris!], themes.Unused);
        themes.Cleanup();
        // Gives the unload some frames to finish before the loaded bundles are read.
        _c.Host.StepFrames(2);
        Assert.Equal(["theme/rome"], Loaded());
        Assert.Empty(themes.Unused);
        Assert.Same(rome, themes.Theme);
    }

    [Fact]
    public void A_theme_that_fails_calls_its_error_logs_once_and_selects_the_default_keeping_the_active_one_until_then()
    {
        _c.Front();
        var themes = Themes();
        ThemeConfig? paris = null;
        themes.SelectTheme("Paris", c => paris = c, null);
        _c.Host.StepUntil(() => paris is not null, 10);
        var times = new List<long?>();
        // Subscribed only now, so that the load of Paris is not counted: the single entry expected
        // later covers the failed request and its fallback together.
        themes.OnRequestResolved += times.Add;
        int errors = 0;

        themes.SelectTheme("atlantis", _ => Assert.Fail("no success for a failed load"), () => errors++);
        // Stops at the error callback, which comes before the default has finished loading. Paris
        // must still be active here, so there is no moment without a theme.
        _c.Host.StepUntil(() => errors == 1, 10);
        Assert.Same(paris, themes.Theme);
        // The system stays busy from the failure until the fallback is settled, so waiting on
        // IsBusy covers the default's load as well.
        _c.Host.StepUntil(() => !themes.IsBusy, 10);

        Assert.Equal("newyork_Config", themes.Theme!.Name);
        Assert.Single(times);
        // The theme that was replaced is kept as unused and stays so until a cleanup.
        Assert.Equal([paris!], themes.Unused);
        Assert.Equal(["The theme 'atlantis' could not be loaded: the default theme 'newyork' is selected in its place."], _c.Errors);
    }

    [Theory]
    [InlineData("newyork")]
    [InlineData("atlantis")]
    public void When_the_default_fails_too_it_is_tried_once_and_the_active_theme_stays(string selected)
    {
        _c.Front();
        var themes = Themes("lost");
        ThemeConfig? paris = null;
        themes.SelectTheme("Paris", c => paris = c, null);
        _c.Host.StepUntil(() => paris is not null, 10);
        Set(themes, "_defaultTheme", "lost");
        // The first row turns into a selection of the default itself, the second selects another
        // id that fails as well. Both must end in the same two messages, so a failing default is
        // not a way into an endless retry.
        if (selected == "newyork")
            selected = "lost";

        themes.SelectTheme(selected, null, null);
        _c.Host.StepUntil(() => !themes.IsBusy, 10);
        // Extra frames after the system went idle, in which a further retry would start or log
        // something.
        _c.Host.StepFrames(3);

        Assert.False(themes.IsBusy);
        Assert.Same(paris, themes.Theme);
        Assert.Equal([
            $"The theme '{selected}' could not be loaded: the default theme 'lost' is selected in its place.",
            $"The theme '{selected}' could not be loaded, nor the default theme 'lost': the active theme stays Paris_Config."], _c.Errors);
    }

    /// <summary>
    /// Each row leaves out one of the four required parts, and the error must name exactly that
    /// one. A list with a single empty layer is enough for the background to count as present.
    /// </summary>
    [Theory]
    [InlineData("'Enemies': {'$asset': 'broken_Enemies'}, 'Lights': {'type': 'Velk.Engine.Material'}, 'BackgroundLayers': [{}]", "Theme")]
    [InlineData("'Theme': {'$asset': 'broken_Theme'}, 'Enemies': {'$asset': 'broken_Enemies'}, 'BackgroundLayers': [{}]", "Lights")]
    [InlineData("'Theme': {'$asset': 'broken_Theme'}, 'Lights': {'type': 'Velk.Engine.Material'}, 'BackgroundLayers': [{}]", "Enemies")]
    [InlineData("'Theme': {'$asset': 'broken_Theme'}, 'Enemies': {'$asset': 'broken_Enemies'}, 'Lights': {'type': 'Velk.Engine.Material'}", "BackgroundLayers")]
    public void A_theme_without_a_part_it_needs_fails_its_load_naming_it_and_the_default_is_selected(string fields, string missing)
    {
        // Replaces the constructor's manifest so that the broken bundle is listed; it has to be
        // written before Front opens the bundles.
        _c.Manifest("{'bundles': [{'name': 'theme/broken'}, {'name': 'theme/newyork'}]}");
        City("theme/broken", "broken", fields);
        _c.Front();
        var themes = Themes();
        bool failed = false;

        themes.SelectTheme("broken", null, () => failed = true);
        _c.Host.StepUntil(() => failed && !themes.IsBusy, 10);

        Assert.Equal("newyork_Config", themes.Theme!.Name);
        // The content error, the bundle system's failed load, then the fallback.
        var errors = _c.Errors.ToArray();
        // The middle error comes from the bundle system and is only counted; the texts of the
        // first and the last are checked.
        Assert.Equal(3, errors.Length);
        Assert.StartsWith("Content error in 'package/AssetBundles/Desktop/theme/broken/broken_Config.json'", errors[0], StringComparison.Ordinal);
        Assert.Contains($"The theme broken_Config has no {missing}: a theme needs", errors[0], StringComparison.Ordinal);
        Assert.Equal("The theme 'broken' could not be loaded: the default theme 'newyork' is selected in its place.", errors[2]);
    }

    [Fact]
    public void Before_the_bundles_are_open_a_selection_fails_at_once_without_looping()
    {
        // Front is not called here, so no bundle can be loaded, the default included.
        var themes = Themes();
        int errors = 0;

        themes.SelectTheme("newyork", null, () => errors++);

        // No frame has been stepped, so the error callback has already run inside SelectTheme.
        Assert.Equal(1, errors);
        Assert.False(themes.IsBusy);
        Assert.Null(themes.Theme);
        // The count would be higher if the failing default set off another fallback in turn.
        Assert.Equal(2, _c.Errors.Count());
    }

    [Fact]
    public void A_preload_that_fails_only_calls_its_error()
    {
        _c.Front();
        var themes = Themes();
        bool failed = false;

        // A preload has no active theme to protect, so unlike a selection its failure neither
        // loads the default nor logs an error.
        themes.CacheTheme("atlantis", null, () => failed = true);
        _c.Host.StepUntil(() => failed, 10);
        // A fallback started late would show up in these frames as a busy system or a loaded
        // bundle.
        _c.Host.StepFrames(3);

        Assert.False(themes.IsBusy);
        Assert.Null(themes.Theme);
        Assert.Empty(themes.Unused);
        Assert.Empty(Loaded());
        Assert.Empty(_c.Errors);
    }

    [Fact]
    public void Render_settings_take_the_themes_fog_and_lights_and_the_background_distance_of_the_nearest_layer()
    {
        var config = ConfigAsset.CreateInstance<ThemeConfig>();
        config.Lights = new Material();
        config.TrainLight = new Color(0.5f, 0.25f, 0f, 1f);
        config.FogColor = new Color(0.8f, 0.7f, 0.6f, 1f);
        config.FogStartDistance = 40f;
        config.FogEndDistance = 300f;
        config.DistanceFromPlayer = 1000f;
        // The nearest layer is the one with the smallest z offset. Its -20 is added to the
        // distance of 1000 and gives the 980 expected below; the first layer would have given
        // 1050.
        config.BackgroundLayers = [new BackgroundLayer { Offset = new Vector3(0, 0, 50) }, new BackgroundLayer { Offset = new Vector3(5, 0, -20) }];
        // Fog and its mode start at values other than the expected ones, so the asserts show that
        // applying the config changed them.
        RenderSettings.Fog = false;
        RenderSettings.FogMode = FogMode.Exponential;

        config.ApplyRenderSettings();

        Assert.Equal(980f, Shader.GetGlobalFloat(ShaderConstants._BGDistanceFromPlayer));
        Assert.Equal((true, FogMode.Linear, config.FogColor, 40f, 300f),
            (RenderSettings.Fog, RenderSettings.FogMode, RenderSettings.FogColor, RenderSettings.FogStartDistance, RenderSettings.FogEndDistance));
        Assert.Equal(config.TrainLight, config.Lights.Color);
    }

    [Fact]
    public void Boundary_rules_are_found_by_kind_name_and_direction_else_the_defaults()
    {
        var wall = SlotType("Wall", 8);
        var shadows = new BoundaryTrackInfo { BoundaryType = wall, ShowShadows = true };
        var enter = new BoundaryTransitionInfo { BoundaryType = wall, Transition = BoundaryTransitionInfo.TransitionType.Entering };
        var exit = new BoundaryTransitionInfo { BoundaryType = wall, Transition = BoundaryTransitionInfo.TransitionType.Exiting };
        var config = ConfigAsset.CreateInstance<BoundaryConfig>();
        // Two entries share the wall type and the first one wins, so the order of the list is part
        // of the rule.
        config.TrackInfos = [shadows, new BoundaryTrackInfo { BoundaryType = wall }];
        config.TransitionInfo = [enter, exit];

        Assert.Same(shadows, config.GetTrackInfo(SlotType("Wall", 8)));
        // An unknown type and a null one both give the shared default instance, so a caller gets
        // an entry back in either case.
        Assert.Same(BoundaryTrackInfo.Default, config.GetTrackInfo(SlotType("Open", 4)));
        Assert.Same(BoundaryTrackInfo.Default, config.GetTrackInfo(null));
        // Both transitions have the same boundary type; the direction alone picks the second one.
        Assert.Same(exit, config.GetTransitionInfo(wall, BoundaryTransitionInfo.TransitionType.Exiting));
        Assert.Same(BoundaryTransitionInfo.Default, config.GetTransitionInfo(null, BoundaryTransitionInfo.TransitionType.Entering));
        Assert.Equal((true, false, null, 1f), (BoundaryTrackInfo.Default.SpawnTracks, BoundaryTrackInfo.Default.ShowShadows, BoundaryTransitionInfo.Default.AssetType, BoundaryTransitionInfo.Default.Probability));
    }

    [Fact]
    public void A_follow_effect_goes_under_its_root_at_the_runner_keeps_to_it_each_frame_and_plays_and_stops_by_its_events()
    {
        var runner = new SceneObject("Runner");
        var motor = runner.AddComponent<CharacterMotor>();
        // The character system finds the motor through this info component, so a bare runner needs
        // its private reference set by hand.
        Set(runner.AddComponent<CharacterInfo>(), "_characterMotor", motor);
        runner.Transform.Position = new Vector3(20f, 5f, 300f);
        var root = new SceneObject("Effects").Transform;
        var effect = new SceneObject("Sparks").AddComponent<ThemeEffectFollowPlayer>();
        Set(effect, "_mainCharacterSystem", ConfigAsset.CreateInstance<MainCharacterSystem>());
        Set(effect, "_offset", new Vector3(0f, 2f, 10f));
        var calls = new List<string>();
        effect.PlayEffect.AddListener(() => calls.Add("play"));
        effect.StopEffect.AddListener(() => calls.Add("stop"));

        // Initialize finds the motor, takes the root as parent and places the effect at once: (20,
        // 5, 300) plus the offset (0, 2, 10) is (20, 7, 310), with no frame stepped.
        effect.Initialize(root);
        Assert.Same(motor, effect.Motor);
        Assert.Same(root, effect.Transform.Parent);
        Assert.Equal(new Vector3(20f, 7f, 310f), effect.Transform.Position);

        runner.Transform.Position = new Vector3(0f, 5f, 345f);
        // Following happens in the frame update, so the effect is checked against the runner's new
        // place only after this step.
        _c.Host.StepFrame();
        Assert.Equal(new Vector3(0f, 7f, 355f), effect.Transform.Position);
        effect.Play();
        effect.Stop();
        Assert.Equal(["play", "stop"], calls);
    }

    /// <summary>
    /// Writes down the calls in order, so a test can tell which channel led to Play and which to
    /// Stop.
    /// </summary>
    public sealed class RecordingEffect : ThemeEffect
    {
        public readonly List<string> Calls = new();

        public override void Play() => Calls.Add("Play");

        public override void Stop() => Calls.Add("Stop");
    }

    [Theory]
    [InlineData(true, new[] { "Play", "Stop" })]
    [InlineData(false, new string[0])]
    public void A_run_only_effect_plays_and_stops_with_the_run_while_enabled(bool runOnly, string[] calls)
    {
        var (started, ended) = (ConfigAsset.CreateInstance<EventChannel>(), ConfigAsset.CreateInstance<EventChannel>());
        var o = new SceneObject("Effect");
        // The object is inactive while its fields are set, so the effect is first enabled with the
        // run-only flag and both channels in place.
        o.SetActive(false);
        var effect = o.AddComponent<RecordingEffect>();
        Set(effect, "_runOnly", runOnly);
        Set(effect, "_gameStartedRun", started);
        Set(effect, "_gameEndedRun", ended);
        o.SetActive(true);

        started.Raise();
        ended.Raise();
        o.SetActive(false);
        // Raised after the effect was disabled: a third entry in the calls would mean it still
        // listened to the channel.
        started.Raise();

        Assert.Equal(calls, effect.Calls);
    }
}
