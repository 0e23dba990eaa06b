/*
 * Covers the city list on the world map: the order of its entries, how its frame fits them, the
 * focus highlight and the sliding in and out. Each test calls Open, which builds the fixture, sets
 * the city names, runs an optional arrangement and only then opens the map. Whether the list shows
 * is held in the BoolVariable asset IsCityListShown, which the toggle writes and which also moves
 * the toggle when set from outside.
 */
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Tests.Components.UI;
using State = Velk.Quorin.MapCityStateHelper.CityState;

namespace Velk.Tests.Quorin.Menus;

/// <summary>The map's city list: its order, fitting, focus highlight, looks and whether it shows.</summary>
public sealed class CityListTests : IDisposable
{
    /// <summary>
    /// Stays null until Open runs, because the data and ownership differ from test to test and must
    /// be settled before the map opens.
    /// </summary>
    private WorldMapFixture _map = null!;
    private TestTranslations? _texts;

    private CityList List => _map.Map.GetComponent<CityList>()!;

    private static BaseCityMetaController Cities => WorldMapFixture.Cities;

    private static BoolVariable Shown => Resources.Load<BoolVariable>("Variables/IsCityListShown")!;

    private string[] Order() => List.Buttons.Select(b => b.MapCity!.ID!).ToArray();

    private void Open(Action? arrange = null, string? data = null)
    {
        _map = new WorldMapFixture(data: data);
        // Named so that the names order them otherwise than the data does.
        _texts = new TestTranslations(new Dictionary<string, string>
        {
            ["cities.home.name"] = "Home",
            ["cities.sand.name"] = "Sandy",
            ["cities.snow.name"] = "Snowtown",
            ["cities.pole.name"] = "North Pole",
            ["cities.sea.name"] = "Seaside",
        });
        // Ownership set up here is in place before the map opens. The order is not worked out
        // again on a later ownership change, so arranging after Open would not affect it.
        arrange?.Invoke();
        _map.Open();
        _map.Step(2);
    }

    public void Dispose()
    {
        // The variable is a loaded asset that outlives the map, so it is put back to false to keep
        // a shown list from leaking into the next test.
        Shown.Value = false;
        _map.Dispose();
        _texts?.Dispose();
    }

    [Fact]
    public void The_featured_city_comes_first_then_the_trials_by_name_then_owned_cities_then_the_rest()
    {
        Open(() =>
        {
            // Granted snow first and pole second, yet pole must lead because "North Pole" sorts
            // before "Snowtown". Home is owned for good and comes after both trials.
            Cities.SetCityTemporarilyOwned(Cities.GetCity("snow"));
            Cities.SetCityTemporarilyOwned(Cities.GetCity("pole"));
        });
        Assert.Equal(["sand", "pole", "snow", "home"], Order());
        // The entries stand in that order under the content.
        Assert.Equal(Order(), List.Buttons.OrderBy(b => b.Transform.GetSiblingIndex()).Select(b => b.MapCity!.ID!));
    }

    [Fact]
    public void An_ownership_change_while_shown_changes_the_look_but_keeps_the_place()
    {
        Open();
        Assert.Equal(["sand", "home", "pole", "snow"], Order());
        // Sorting again would put snow ahead of pole, as owned cities come before the rest. The
        // unchanged order shows that entries do not jump while the player looks at them.
        Cities.SetCityPermanentlyOwned(Cities.GetCity("snow"));
        Assert.Equal(["sand", "home", "pole", "snow"], Order());
        var snow = List.Buttons.Single(b => b.MapCity!.ID == "snow");
        Assert.Contains(snow.StateElements, e => e.State == State.PermanentlyOwned && e.SceneObject!.ActiveSelf);
        Assert.DoesNotContain(snow.StateElements, e => e.State == State.Locked && e.SceneObject!.ActiveSelf);
    }

    [Fact]
    public void Five_cities_that_fit_shrink_the_frame_to_them_centred_in_the_panel_and_do_not_scroll()
    {
        // The fifth city is inserted by replacing the start of pole's entry with sea's entry plus
        // that start. If the data's text changed, nothing would be replaced and the count of five
        // would fail.
        const string Pole = "{\"id\": \"pole\",";
        const string Sea = "{\"id\": \"sea\", \"isActive\": true, \"angleCoordinates\": {\"xCoordinate\": 10, \"yCoordinate\": 20}, \"assetBundle\": \"newyork\"},";
        string five = WorldMapFixture.Data.Replace(Pole, Sea + Pole, StringComparison.Ordinal);
        Open(data: five);
        Assert.Equal(5, List.Buttons.Count);
        var frame = List.ScrollFrame!;
        var content = frame.Find("Viewport/Content")!.GetComponent<RectTransform>()!;
        var viewport = frame.Find("Viewport")!.GetComponent<RectTransform>()!;
        Assert.Equal(content.Rect.Height, viewport.Rect.Height, 1);
        // Opposite offsets, such as -200 below and 200 above, mean the frame reaches equally far
        // both ways. The comparison is to one decimal.
        Assert.Equal(-frame.OffsetMin.Y, frame.OffsetMax.Y, 1);
        Assert.False(List.ScrollRectComponent!.Enabled);
    }

    [Fact]
    public void Focusing_a_city_highlights_its_entry_and_takes_the_highlight_from_the_one_before()
    {
        Open();
        var home = List.Buttons.Single(b => b.MapCity!.ID == "home");
        var snow = List.Buttons.Single(b => b.MapCity!.ID == "snow");
        // Home has the focus as soon as the map opens, so the click below has a highlight to take
        // away.
        Assert.True(home.IsFocused);
        snow.VelkButton!.OnClick.Invoke();
        Assert.Same(Cities.GetCity("snow")!.MapCityData, WorldMapFixture.Focused.Value);
        Assert.True(snow.IsFocused);
        Assert.False(home.IsFocused);
    }

    [Theory]
    [InlineData(Slice.CacheType.Cached, true)]
    [InlineData(Slice.CacheType.Uncached, false)]
    public void Hiding_an_uncached_map_hides_its_list_a_cached_one_keeps_it(Slice.CacheType cache, bool shownAfter)
    {
        Open();
        // The cache type is set after opening but before leaving, since leaving is when the list
        // decides whether to hide.
        UIHost.SetField(_map.Map, "_cacheType", cache);
        List.Toggle!.Toggle();
        Assert.True(Shown.Value);
        _map.Leave();
        Assert.Equal(shownAfter, Shown.Value);
    }

    [Fact]
    public void The_tab_slides_the_list_in_and_the_variable_slides_it_out()
    {
        Open();
        var frame = List.ScrollFrame!;
        // The hidden place is measured, not written as a number, so the test holds for any frame
        // size. Only the direction is fixed: shown means a smaller X.
        float hidden = frame.LocalPosition.X;
        List.Toggle!.Toggle();
        _map.Ui.Host.StepSeconds(1f);
        float shown = frame.LocalPosition.X;
        Assert.True(shown < hidden);
        // Setting the variable directly must do all that the tab would: slide the frame back and
        // turn ToggleState off.
        Shown.Value = false;
        _map.Ui.Host.StepSeconds(1f);
        Assert.Equal(hidden, frame.LocalPosition.X, 1);
        Assert.False(List.Toggle.ToggleState);
    }
}
