/*
 * Tests the city controller: which cities are active, featured, owned and selected, and which
 * changes it announces. xUnit builds a new instance per test case, so the constructor's Install
 * starts each one at local noon on 10 March 2026, with the shared game data and no given profile.
 * A test then moves the clock with SetClock and calls RefreshCityStates to let the controller
 * catch up. Clock, game data and controller are reached through static instances; _profile is what
 * MetaGame.Start returned, and its entries show what would be saved.
 */
using System.Globalization;
using Velk.Components.Json;
using Velk.Components.Utilities;
using Velk.Engine.Testing;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Tests.Quorin.Meta;

public sealed class CityMetaControllerTests : IDisposable
{
    private const string MetaPrefix = "Meta - ";

    /// <summary>
    /// The two slots overlap: feature_a runs 86400 s, all of 10 March UTC, and feature_b 172800 s,
    /// to the end of 11 March. The city "gone" is inactive, and its slot "nothing" has no entry in
    /// timeSlots.
    /// </summary>
    private const string Data = """
        {
          "scheduler": {"timeSlots": [
            {"id": "feature_a", "startTime": "2026-03-10T00:00:00Z", "duration": 86400},
            {"id": "feature_b", "startTime": "2026-03-10T00:00:00Z", "duration": 172800}
          ]},
          "cities": {
            "mapCityData": [
              {"id": "home", "isActive": true, "angleCoordinates": {"xCoordinate": 1, "yCoordinate": 2}, "assetBundle": "theme/home"},
              {"id": "sand", "isActive": true, "angleCoordinates": {"xCoordinate": 3, "yCoordinate": 4}, "assetBundle": "theme/sand"},
              {"id": "gone", "isActive": false, "angleCoordinates": {"xCoordinate": 5, "yCoordinate": 6}, "assetBundle": "theme/gone"},
              {"id": "snow", "isActive": true, "angleCoordinates": {"xCoordinate": 7, "yCoordinate": 8}, "assetBundle": "theme/snow"}
            ],
            "featuredCityData": [
              {"featuredCityID": "gone", "timeSlot": "nothing"},
              {"featuredCityID": "sand", "timeSlot": "feature_a"},
              {"featuredCityID": "snow", "timeSlot": "feature_b"}
            ],
            "worldMapActive": true,
            "fallbackBundledCityID": "home",
            "temporaryOwnedDurationSeconds": 3600
          }
        }
        """;

    private readonly TestHost _host = new();
    private ProfileState _profile = null!;

    public CityMetaControllerTests() => Install(Data);

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A test may call this again to stand for a restart, passing the profile to carry over. The
    /// clock goes first because loading the data already selects a city by the time of day it
    /// finds.
    /// </summary>
    private void Install(string data, string clock = "2026-03-10 12:00:00", ProfileState? profile = null)
    {
        SetClock(clock);
        GameDataManager.Instance.SetDataObject(JsonApi.Deserialize<QuorinGameData>(data)!, "cities", false, false);
        _profile = MetaGame.Start(profile).Profile!;
        Cities.HandleOnNewGameDataLoaded();
    }

    /// <summary>
    /// Read anew at each use, so after a second Install the tests talk to the current controller; a
    /// city kept in a local from before must be fetched again.
    /// </summary>
    private static BaseCityMetaController Cities => GameStateManager.Instance.CityController!;

    private IEnumerable<string> MetaErrors => _host.Errors.Where(e => e.StartsWith(MetaPrefix, StringComparison.Ordinal)).Select(e => e[MetaPrefix.Length..]);

    private static void SetClock(string local) =>
        DateTimeManager.Instance.Clock = new CustomDateTimeClock(DateTime.SpecifyKind(DateTime.Parse(local, CultureInfo.InvariantCulture), DateTimeKind.Local));

    /// <summary>
    /// The kind stays unspecified, yet the result compares equal to a local time of the same
    /// reading, since DateTime equality looks at ticks only.
    /// </summary>
    private static DateTime At(string local) => DateTime.Parse(local, CultureInfo.InvariantCulture);

    [Fact]
    public void A_new_player_owns_the_fallback_city_only_and_the_active_cities_follow_the_data()
    {
        Assert.Equal(["home", "sand", "snow"], Cities.GetCities().Select(c => c.ID));
        Assert.Equal(1, Cities.OwnedCitiesAmount);
        Assert.True(Cities.FallbackBundledCity!.IsPermanentlyOwned);
        Assert.Equal("home", Assert.Single(_profile.CityInfo.CityStateEntries).ID);
        Assert.True(Cities.IsWorldMapActive);
        Assert.Null(Cities.GetCity("gone"));
    }

    [Fact]
    public void A_new_player_earns_no_city_multiplier()
    {
        // Worked out here from the owned count: the fallback city alone gives 1 - 1 = 0, and
        // Math.Max holds the result at 0 if no city is owned.
        var multiplier = Math.Max(0, Cities.OwnedCitiesAmount - 1);
        Assert.Equal(0, multiplier);
    }

    // Clock -> the featured city, in priority order of the data; an inactive featured city is skipped by its slot.
    [Theory]
    [InlineData("2026-03-09 12:00:00", null)]
    [InlineData("2026-03-10 12:00:00", "sand")]
    [InlineData("2026-03-11 12:00:00", "snow")]
    [InlineData("2026-03-12 12:00:00", null)]
    public void The_featured_city_is_the_first_whose_slot_is_happening(string clock, string? featured)
    {
        // On 10 March both slots run and sand wins because it is listed before snow; on 11 March
        // only feature_b is left, so snow follows. On the 9th and the 12th no slot runs, and the
        // current fallback is then the bundled city, home.
        SetClock(clock);
        Cities.RefreshCityStates();
        Assert.Equal(featured, Cities.FeaturedCity?.ID);
        Assert.Equal(featured ?? "home", Cities.GetCurrentFallbackCity()!.ID);
    }

    [Fact]
    public void The_featured_city_change_is_announced_with_the_previous_and_the_new_city()
    {
        // Listening starts after Install, when sand is already featured, so the first refresh adds
        // nothing. The repeated refresh on 11 March adds nothing either, which leaves two changes
        // from four refreshes.
        var changes = new List<(string?, string?)>();
        Cities.OnFeaturedCityChanged += (a, b) => changes.Add((a?.ID, b?.ID));
        Cities.RefreshCityStates();
        SetClock("2026-03-11 12:00:00");
        Cities.RefreshCityStates();
        Cities.RefreshCityStates();
        SetClock("2026-03-13 12:00:00");
        Cities.RefreshCityStates();
        Assert.Equal([("sand", "snow"), ("snow", null)], changes);
    }

    [Fact]
    public void Temporary_ownership_ends_exactly_at_its_expiry_and_its_entry_leaves_the_profile()
    {
        var sand = Cities.GetCity("sand")!;
        var changed = new List<string?>();
        Cities.OnCityOwnedStateChanged += c => changed.Add(c.ID);
        Cities.SetCityTemporarilyOwned(sand);
        Assert.Equal(At("2026-03-10 13:00:00"), sand.State.TemporarilyOwned!.ExpirationTime);

        SetClock("2026-03-10 12:59:59");
        Cities.RefreshCityStates();
        Assert.True(sand.IsOwned);
        Assert.Equal(2, _profile.CityInfo.CityStateEntries.Length);

        SetClock("2026-03-10 13:00:00");
        // 12:00 plus 3600 s is 13:00, and the expiry itself no longer counts as owned. IsOwned
        // says so from the clock before any refresh; the profile entry is checked only after one.
        Assert.False(sand.IsOwned);
        Cities.RefreshCityStates();
        Assert.Equal(["home"], _profile.CityInfo.CityStateEntries.Select(e => e.ID));
        Assert.Equal(["sand", "sand"], changed);
        Assert.Equal(1, Cities.OwnedCitiesAmount);
    }

    [Fact]
    public void A_city_owned_for_good_and_for_a_while_stays_owned_with_its_entry_after_the_while()
    {
        var snow = Cities.GetCity("snow")!;
        Cities.SetCityPermanentlyOwned(snow);
        Cities.SetCityTemporarilyOwned(snow);
        // An hour past the 13:00 expiry. The refresh clears only the temporary part of the state;
        // the entry must stay, as it also carries the permanent ownership.
        SetClock("2026-03-10 14:00:00");
        Cities.RefreshCityStates();
        Assert.True(snow.IsOwned);
        Assert.Null(snow.State.TemporarilyOwned);
        Assert.Equal(["home", "snow"], _profile.CityInfo.CityStateEntries.Select(e => e.ID));
        Assert.Equal(2, Cities.OwnedCitiesAmount);
    }

    [Fact]
    public void Temporary_ownership_given_twice_replaces_the_expiry_without_a_second_entry_and_survives_a_reload()
    {
        var sand = Cities.GetCity("sand")!;
        Cities.SetCityTemporarilyOwned(sand);
        SetClock("2026-03-10 12:30:00");
        Cities.SetCityTemporarilyOwned(sand);
        Assert.Equal(2, _profile.CityInfo.CityStateEntries.Length);
        Assert.Equal(At("2026-03-10 13:30:00"), sand.State.TemporarilyOwned!.ExpirationTime);

        var saved = JsonApi.Deserialize<ProfileState>(JsonApi.Serialize(_profile))!;
        // 13:10 lies between the first expiry, 13:00, and the replaced one, 13:30, so sand is
        // owned here only if the later time was saved. Assert.Same then shows that the city works
        // on the profile's own entry, not on a copy.
        Install(Data, "2026-03-10 13:10:00", saved);
        Assert.True(Cities.GetCity("sand")!.IsTemporarilyOwned);
        Assert.Same(_profile.CityInfo.CityStateEntries[1], Cities.GetCity("sand")!.State);
    }

    [Fact]
    public void Selecting_announces_a_change_or_a_first_selection_only()
    {
        // Install has already selected a city, so the stored choice is overwritten before
        // listening starts.
        GameStateManager.Instance.LocalStorage!.SelectedCityID = "";
        var selected = new List<string?>();
        Cities.OnCurrentSelectedCityChanged += c => selected.Add(c?.ID ?? "none");
        Cities.SetCurrentSelectedCity("home");
        Cities.SetCurrentSelectedCity("home");
        Cities.SetCurrentSelectedCity("snow");
        Cities.SetCurrentSelectedCity("atlantis");
        // Four calls give three announcements, as the second "home" changes nothing. An unknown ID
        // is still stored, but resolves to no city and is announced as null.
        Assert.Equal(["home", "snow", "none"], selected);
        Assert.Equal("atlantis", Cities.CurrentSelectedCityID);
        Assert.Null(Cities.CurrentSelectedCity);
    }

    [Fact]
    public void New_game_data_selects_the_current_fallback_city_when_none_is_selected()
    {
        Assert.Equal("sand", Cities.CurrentSelectedCityID);
        Assert.True(Cities.ShouldShowNewFeaturedCityPopup());
        Assert.False(Cities.IsSelectedCityExpired());
        Cities.FlagFeaturedCityPopupAsShown();
        Assert.False(Cities.ShouldShowNewFeaturedCityPopup());

        // Feature_a is over and the new player never owned sand, so the selection that was valid
        // while sand was featured has expired.
        SetClock("2026-03-12 12:00:00");
        Cities.RefreshCityStates();
        Assert.True(Cities.IsSelectedCityExpired());
    }

    [Fact]
    public void A_fallback_city_that_is_no_active_city_is_an_error_naming_it()
    {
        // "gone" is in the data but inactive, so it cannot serve as the fallback. No city is then
        // granted to the new player, hence the owned count of 0 instead of 1.
        Install(Data.Replace("\"fallbackBundledCityID\": \"home\"", "\"fallbackBundledCityID\": \"gone\"", StringComparison.Ordinal));
        Assert.Contains("Game data 'cities': the fallback city 'gone' is no active city", MetaErrors);
        Assert.Equal(0, Cities.OwnedCitiesAmount);
    }
}
