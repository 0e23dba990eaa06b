/*
 * Checks the smaller pieces of the world tour on a WorldMapFixture that each test makes by calling
 * Create first, since some need altered map data; until then _map is null, and Dispose relies on
 * it being set. Icon, counter and strip tests open the map and read its objects directly. Reveal
 * and welcome tests navigate to a view with a context that carries its data, then wait until the
 * view's slice is active. Animations are followed by stepping frames at 60 a second and comparing
 * material progress, label texts or active flags with the expected timing.
 */
using Velk.Components.AssetBundleSystem;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Tests.Components.UI;

namespace Velk.Tests.Quorin.Menus;

/// <summary>The world tour's small pieces: the city icon, the counter, the map's strip, the reveal, the featured welcome and the home widget.</summary>
public sealed class CityWidgetsTests : IDisposable
{
    private WorldMapFixture _map = null!;

    private static BaseCityMetaController Cities => WorldMapFixture.Cities;

    /// <summary>
    /// Null leaves the choice of map data to the fixture. Tests that need other data pass an edited
    /// copy of WorldMapFixture.Data.
    /// </summary>
    private void Create(string? data = null) => _map = new WorldMapFixture(data: data);

    public void Dispose() => _map.Dispose();

    /// <summary>
    /// The reveal and shine materials share this property name but not its range: the wipe runs
    /// from 0 to 1, the shine from 0 to 2.
    /// </summary>
    private static float Progress(Material? material) => material!.GetFloat("_MaskProgress");

    [Fact]
    public void An_icon_that_cannot_be_loaded_shows_the_default_icon()
    {
        Create();
        _map.Open();
        _map.Popup.Show(_map.Pin("pole"));
        var image = _map.Popup.CityIcon!.Icon!;
        // The wait ends on whatever sprite comes first, so a wrong picture fails in the next check
        // and not by running out of time.
        _map.Ui.Host.StepUntil(() => image.Sprite is not null, 120);
        Assert.Same(Resources.Load<CityIconConfiguration>("Configs/DefaultCityIcon")!.Icon, image.Sprite);
    }

    [Fact]
    public void Hiding_an_icon_mid_reveal_stops_the_wipe_and_masks_it_fully()
    {
        Create();
        _map.Open();
        var icon = _map.Popup.CityIcon!;
        var config = Resources.Load<MapConfig>("Configs/MapConfig")!;
        // A straight one-second wipe makes progress equal to the time passed, so 30 frames give
        // about 0.5. The curve has to be in place before the routine starts.
        config.RevealWipeAnimation = new AnimationCurve([new Keyframe(0, 0), new Keyframe(1, 1)]);
        // Clears what opening the map did to the icon, so the wipe starts from 0.
        icon.SetHidden();
        icon.StartRoutine(icon.DoRevealAndShineAnimation());
        _map.Step(30);
        Assert.InRange(Progress(icon.RevealMaterial), 0.4f, 0.6f);
        Assert.Same(icon.RevealMaterial, icon.Icon!.Material);
        icon.SetHidden();
        // These 60 frames outlast what was left of the wipe, so a routine that was still alive
        // would have lifted the progress above 0 again.
        _map.Step(60);
        Assert.Equal(0f, Progress(icon.RevealMaterial));
        Assert.Equal(0, icon.RunningRoutineCount);
    }

    [Fact]
    public void After_the_wipe_the_shine_crosses_the_picture_through_its_own_material()
    {
        Create();
        _map.Open();
        var icon = _map.Popup.CityIcon!;
        var config = Resources.Load<MapConfig>("Configs/MapConfig")!;
        // The wipe takes 0.2 s, or 12 frames, and the shine the next 60. The first 20 frames
        // therefore end just inside the shine, and the 50 sampled after them stop shortly before
        // it is over.
        config.RevealWipeAnimation = new AnimationCurve([new Keyframe(0, 0), new Keyframe(0.2f, 1)]);
        config.ShineAnimation = new AnimationCurve([new Keyframe(0, 0), new Keyframe(1, 1)]);
        icon.SetHidden();
        icon.StartRoutine(icon.DoRevealAndShineAnimation());
        _map.Step(20);
        Assert.Equal(1f, Progress(icon.RevealMaterial), 1);
        var shine = new List<float>();
        for (int i = 0; i < 50; i++)
        {
            _map.Step();
            shine.Add(Progress(icon.ShineMaterial));
        }
        Assert.Same(icon.ShineMaterial, icon.Icon!.Material);
        // From before the picture (0) to past it (2).
        Assert.Equal(shine.Order(), shine);
        Assert.InRange(shine[0], 0f, 0.3f);
        Assert.InRange(shine[^1], 1.7f, 2f);
        Assert.Same(icon.Icon.Sprite?.Texture, icon.ShineMaterial!.GetTexture("_IconMap"));
        // The icon has to draw with a material of its own: progress and texture written to the
        // loaded asset would show on whatever else draws with it.
        Assert.NotSame(Resources.Load<Material>("Materials/UI/CityIconShine"), icon.ShineMaterial);
    }

    [Fact]
    public void The_counter_pops_and_writes_the_owned_cities_part_way_through()
    {
        Create();
        _map.Open();
        var counter = _map.Map.GetComponent<MapInformationDisplays>()!.CityMultiplier!;
        Assert.Equal("1/4", counter.Label!.Text);
        // Writes 0/4 so that it differs from the true count. The refresh then puts the owned count
        // back, which makes the moment of writing visible.
        counter.SetValue(0, 4);
        counter.StartRefreshAnimation();
        var texts = new List<(float, string)>();
        for (int i = 0; i < 40; i++)
        {
            _map.Step();
            // Stores the time after the frame just stepped, so the first entry is at 1/60 s.
            texts.Add(((i + 1) / 60f, counter.Label.Text));
        }
        // The pop lasts 0.5 s; the new value is written past 30 percent of it.
        Assert.All(texts.Where(t => t.Item1 < 0.15f), t => Assert.Equal("0/4", t.Item2));
        // 30 percent of 0.5 s is 0.15 s. Nothing is asserted between 0.15 and 0.18 s, so the
        // frames at the border may fall either way.
        Assert.All(texts.Where(t => t.Item1 > 0.18f), t => Assert.Equal("1/4", t.Item2));
        // The 40 frames last about 0.67 s, longer than the pop, so the label must be back at its
        // normal size.
        Assert.Equal(System.Numerics.Vector3.One, counter.Label.Transform.LocalScale);
    }

    [Fact]
    public void Without_a_featured_city_the_strip_hides_its_featured_part()
    {
        // A plain text replacement: if the wording of the fixture's data changes, nothing is
        // replaced, sand stays featured and the check on the strip fails.
        Create(WorldMapFixture.Data.Replace("\"featuredCityData\": [{\"featuredCityID\": \"sand\", \"timeSlot\": \"feature_a\"}]", "\"featuredCityData\": []", StringComparison.Ordinal));
        _map.Open();
        _map.Step(2);
        Assert.False(_map.Map.Transform.Find("Canvas/Window/Strip/Featured")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_strip_counts_the_featured_city_down_while_it_is_featured()
    {
        Create();
        using var texts = ShippedTexts.English();
        _map.Open();
        _map.Ui.Host.StepSeconds(61f);
        Assert.True(_map.Map.Transform.Find("Canvas/Window/Strip/Featured")!.SceneObject.ActiveSelf);
        // Only asks for some text, because the digits depend on the time left in the slot.
        Assert.NotEqual("", _map.Map.Transform.Find("Canvas/Window/Strip/Featured/Time")!.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void The_reveal_counts_one_city_less_until_its_pop_and_OK_twice_dismisses_it_once()
    {
        Create();
        // Makes it two owned cities of four before the reveal opens, yet the counter has to start
        // at 1/4 and turn to 2/4 only with its pop.
        Cities.SetCityPermanentlyOwned(Cities.GetCity("snow"));
        // Gives the dismissal a view to return to. If the second press were dismissed as well,
        // this view would be the one to go.
        var under = NavHost.View("Under", NavHost.Template("Under"));
        _map.Ui.Navigation.NavigateTo(under);
        _map.Step(5);
        int closings = 0;
        var context = new NavigationContext(UIHost.View("CityRevealView"), false);
        context.Set(new CityRevealContext { CityID = "snow", OnPopupClosing = () => closings++ });
        _map.Ui.Navigation.NavigateTo(context);
        _map.Ui.Host.StepUntil(() => _map.Ui.Slices.GetActiveSlice("CityReveal") is not null, 60);
        var reveal = _map.Ui.Slices.GetActiveSlice("CityReveal")!.GetComponent<MapCityRevealPopup>()!;
        var counter = reveal.Widget!.CityMultiplier!;
        Assert.Equal("1/4", counter.Label!.Text);
        _map.Ui.Host.StepUntil(() => reveal.OkButton!.SceneObject.ActiveSelf, 600);
        Assert.Equal("2/4", counter.Label.Text);
        reveal.OkButton!.OnClick.Invoke();
        // Comes with no frame in between, while the first dismissal is still under way.
        reveal.OkButton.OnClick.Invoke();
        _map.Ui.Host.StepUntil(() => _map.Ui.Navigation.CurrentView?.ViewName == "Under", 600);
        // Leaves time for a repeated closing to show before the count is taken.
        _map.Step(30);
        Assert.Equal(1, closings);
        Assert.Equal("Under", _map.Ui.Navigation.CurrentView?.ViewName);
    }

    [Fact]
    public void The_reveal_starts_its_stars_two_seconds_in()
    {
        Create();
        var context = new NavigationContext(UIHost.View("CityRevealView"), false);
        context.Set(new CityRevealContext { CityID = "home" });
        _map.Ui.Navigation.NavigateTo(context);
        _map.Ui.Host.StepUntil(() => _map.Ui.Slices.GetActiveSlice("CityReveal") is not null, 60);
        var widget = _map.Ui.Slices.GetActiveSlice("CityReveal")!.GetComponent<MapCityRevealPopup>()!.Widget!;
        // The reveal begins once the view has shown: the icon scales in once the background has faded in.
        _map.Ui.Host.StepUntil(() => widget.CityIcon!.SceneObject.ActiveSelf, 120);
        // The fade has already used up its own length when the icon appears, so it is subtracted
        // to arrive at 1.9 s after the start. The 0.2 s below then lead to 2.1 s, and the two
        // checks stand on either side of the two-second mark.
        _map.Ui.Host.StepSeconds(1.9f - Resources.Load<MapConfig>("Configs/MapConfig")!.FadeBackgroundInCurve.LastKeyTime);
        Assert.False(widget.StarsPlaying);
        _map.Ui.Host.StepSeconds(0.2f);
        Assert.True(widget.StarsPlaying);
    }

    /// <summary>
    /// Returns as soon as the slice is active. The character's outfit may still be loading then,
    /// which the tests below make use of.
    /// </summary>
    private FeaturedCityPopupSlice OpenFeatured(Action? callback = null)
    {
        var context = new NavigationContext(UIHost.View("FeaturedCityPopupView"), false);
        context.Set(new FeaturedCityStateInfo { cityId = "sand", ButtonCallback = callback });
        _map.Ui.Navigation.NavigateTo(context);
        _map.Ui.Host.StepUntil(() => _map.Ui.Slices.GetActiveSlice("FeaturedCityPopup") is not null, 60);
        return (FeaturedCityPopupSlice)_map.Ui.Slices.GetActiveSlice("FeaturedCityPopup")!;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_featured_welcome_shows_the_season_token_once_it_has_loaded(bool season)
    {
        Create();
        var hunts = GameStateManager.Instance.HuntsController!;
        hunts.CurrentSeasonHunt = season ? new SeasonHunt { Data = new Velk.Quorin.Meta.Data.SeasonHuntData { SeasonTokenId = "default" } } : new SeasonHunt();
        try
        {
            var popup = OpenFeatured();
            var holder = popup.Transform.Find("Canvas/Window/Card/Token")!.SceneObject;
            var loader = popup.GetComponentInChildren<SeasonHuntTokenLoader>()!;
            // Without a season the condition is true at once, and the 30 frames that follow give
            // an unwanted token time to appear.
            _map.Ui.Host.StepUntil(() => !season || loader.CurrentToken is not null, 120);
            _map.Step(30);
            Assert.Equal(season, holder.ActiveSelf);
            Assert.Equal(season, loader.CurrentToken is not null);
        }
        finally
        {
            // The controller is reached through a static instance, so the season is taken off
            // again even when an assertion throws.
            hunts.CurrentSeasonHunt = new SeasonHunt();
        }
    }

    [Fact]
    public void Without_a_season_the_featured_welcome_shows_marlo_in_the_default_outfit()
    {
        Create();
        var popup = OpenFeatured();
        Assert.Equal("marlo", popup.RequestedCharacter.Character);
        Assert.Equal("default", popup.RequestedCharacter.Outfit);
        Assert.Equal("sand", popup.CityId);
        // The request is known as soon as the slice is active, but the character is only switched
        // on once its outfit has arrived.
        _map.Ui.Host.StepUntil(() => popup.Character!.SceneObject.ActiveSelf, 600);
        Assert.True(popup.Character!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_outfit_arriving_after_the_welcome_started_closing_is_not_shown()
    {
        Create();
        var popup = OpenFeatured();
        // Closing starts while the outfit is still on its way, and the 120 frames give it time to
        // arrive.
        popup.PrepareHide();
        _map.Step(120);
        Assert.False(popup.Character!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void With_a_callback_the_confirm_button_runs_it_and_stays()
    {
        Create();
        int called = 0;
        var popup = OpenFeatured(() => called++);
        popup.Transform.Find("Canvas/Window/Card/Confirm")!.GetComponent<VELKButton>()!.OnClick.Invoke();
        _map.Step(10);
        Assert.Equal(1, called);
        // With a callback, the button leaves the rest to it and does not close the welcome.
        Assert.NotNull(_map.Ui.Slices.GetActiveSlice("FeaturedCityPopup"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_home_widget_shows_the_map_button_and_the_countdown_only_with_the_map_on(bool mapOn)
    {
        Create(mapOn ? null : WorldMapFixture.Data.Replace("\"worldMapActive\": true", "\"worldMapActive\": false", StringComparison.Ordinal));
        Cities.RefreshCityStates();
        var root = new SceneObject("Widget");
        // Kept inactive while it is put together, so the widget is only switched on after both of
        // its fields are set.
        root.SetActive(false);
        var button = new SceneObject("MapButton");
        button.Transform.SetParent(root.Transform, false);
        var timer = new SceneObject("Timer");
        timer.Transform.SetParent(root.Transform, false);
        // The timer starts off and the button on, so each row needs the widget to change one of
        // them: the timer with the map on, the button with it off.
        timer.SetActive(false);
        var widget = root.AddComponent<WorldTourWidget>();
        UIHost.SetField(widget, "_worldMapButton", button);
        UIHost.SetField(widget, "_featuredCityTimerElements", timer);
        root.SetActive(true);
        widget.RefreshFeaturedCityTimer();
        Assert.Equal(mapOn, button.ActiveSelf);
        Assert.Equal(mapOn, timer.ActiveSelf);
    }
}
