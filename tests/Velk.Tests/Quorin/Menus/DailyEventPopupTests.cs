/*
 * Checks which event, look, texts and jackpots a pop-up takes from the clock's weekday, and what
 * its skip and navigation actions do. A test calls Install to set the clock, load the game data
 * and start the meta game, then Show to build the object tree in code and prepare it, and then
 * reads the pop-up's public state. The game data, profile, hunt progress and chosen language live
 * in shared singletons and statics rather than in the pop-up, so they have to be in place before
 * Show. A few tests need less: the reporter is called with no data installed, and the content
 * check runs on a pop-up that was built but not prepared.
 */
using System.Globalization;
using Velk.Components.Json;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Quorin.Meta;
using static Velk.Tests.Quorin.Menus.SeasonScreenFixture;

namespace Velk.Tests.Quorin.Menus;

/// <summary>
/// The daily event pop-up built in code on the shipped game data (a live event per weekday) and on small variants of
/// it, in the shipped English texts.
/// </summary>
public sealed class DailyEventPopupTests : IDisposable
{
    private readonly TestHost _host = new(0.05f);
    private readonly TestTranslations _texts = ShippedTexts.English();
    /// <summary>
    /// Takes the place of the system that offers missing currency. Build wires it into the pop-up,
    /// and its Asked list then holds each requested currency with its amount.
    /// </summary>
    private readonly CollectionScreenTests.RecordingNotEnoughCurrency _notEnough = ConfigAsset.CreateInstance<CollectionScreenTests.RecordingNotEnoughCurrency>();
    /// <summary>
    /// Filled by Show only. A test that calls Build directly leaves it null, so Bottom can't be
    /// used there.
    /// </summary>
    private DailyEventPopUpSlice _popup = null!;

    public void Dispose()
    {
        // Released in the reverse order of creation: the translations go while the host still
        // exists.
        _texts.Dispose();
        _host.Dispose();
    }

    /// <summary>
    /// Matches the exact log type and copies the texts out, so lines logged after the call are not
    /// in the result.
    /// </summary>
    private string[] Logged(LogType type) => _host.Log.Where(l => l.Type == type).Select(l => l.Text).ToArray();

    /// <summary>
    /// Without an edit the shipped data is installed as it is. With one, the whole document is
    /// passed through as text and parsed again. The edits are ordinal string replacements, which
    /// leave the text unchanged when the sought part is absent, so they must match the document's
    /// spelling and spacing exactly.
    /// </summary>
    private static void Install(string clock, Func<string, string>? edit = null)
    {
        // The clock comes first, so the meta game starts on the day under test.
        SetClock(clock);
        if (edit is null)
        {
            ShippedGameData.Install();
        }
        else
        {
            var record = JsonApi.Deserialize<QuorinGameData>(edit(ShippedGameData.DocumentText()))!;
            GameDataManager.Instance.SetDataObject(record, "edited", false, false);
        }
        MetaGame.Start();
        // Announces the profile only after the start, when the data and the managers are in place.
        GameStateManager.Instance.RaiseOnProfileLoaded();
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    /// <summary>
    /// The label is added first, so asking for a Label returns that one and adds no second. For
    /// another type, such as RichTextLocalized, the component is added beside the label that
    /// displays its text.
    /// </summary>
    private static T Labelled<T>(SceneObject parent, string name)
        where T : Component
    {
        var child = Child(parent, name);
        child.AddComponent<Label>();
        return child.GetComponent<T>() ?? child.AddComponent<T>();
    }

    /// <summary>A pop-up with a look for each day (or all but <paramref name="missing"/>) and the weekend's row of five.</summary>
    private DailyEventPopUpSlice Build(DayOfWeek? missing = null)
    {
        var root = new SceneObject("DailyEvent");
        // Kept inactive until the last field is set, so the pop-up first becomes active with its
        // references filled.
        root.SetActive(false);
        var popup = root.AddComponent<DailyEventPopUpSlice>();
        // With no missing day the comparison with null holds for each value, so all seven looks
        // are made, Sunday's included. With Tuesday missing, six remain.
        Set(popup, "_dayConfigurations", Enum.GetValues<DayOfWeek>().Where(d => d != missing)
            .Select(d => new DailyEventUIConfiguration { Day = d, ShowDescriptionBox = true, ShowButton = true }).ToArray());
        Set(popup, "_descriptionBoxGroup", Child(root, "Description"));
        Set(popup, "_descriptionBoxTopText", Labelled<RichTextLocalized>(root, "Top"));
        Set(popup, "_descriptionBoxBottomText", Labelled<RichTextLocalized>(root, "Bottom"));
        Set(popup, "_megaJackpotDisplay", Child(root, "Jackpots"));
        Set(popup, "_mysteryJackpotText", Labelled<Label>(root, "Mystery"));
        Set(popup, "_superMysteryJackpotText", Labelled<Label>(root, "Super"));
        Set(popup, "_characterHuntDisplay", Child(root, "Hunt"));
        Set(popup, "_characterSkipGroup", Child(root, "Skip"));
        Set(popup, "_characterSkipKeys", Child(root, "SkipKeys"));
        Set(popup, "_characterSkipAds", Child(root, "SkipAds"));
        Set(popup, "_notEnoughCurrencySystem", _notEnough);
        Set(popup, "_characterRenderImages", Enumerable.Range(0, 5).Select(i => Child(root, "Image" + i).AddComponent<RenderImage>()).Cast<RenderImage?>().ToArray());
        Set(popup, "_huntCharacters", Enumerable.Range(0, 5).Select(i => Child(root, "Model" + i).AddComponent<MenuCharacter>()).Cast<MenuCharacter?>().ToArray());
        root.SetActive(true);
        return popup;
    }

    /// <summary>
    /// Builds a new pop-up on each call and replaces the field. A second Show in one test therefore
    /// reads the changed game state from scratch.
    /// </summary>
    private DailyEventPopUpSlice Show(DayOfWeek? missing = null)
    {
        _popup = Build(missing);
        _popup.PrepareShow();
        return _popup;
    }

    /// <summary>
    /// Reads the displayed text from the label beside the localized component, not its key.
    /// Inactive children are searched too, and Single throws unless exactly one is named Bottom.
    /// </summary>
    private string Bottom => _popup.GetComponentsInChildren<RichTextLocalized>(true).Single(t => t.SceneObject.Name == "Bottom").GetComponent<Label>()!.Text;

    /// <summary>
    /// Eight days in a row from Thursday 1 January 2026, so Thursday is checked at both ends.
    /// Saturday the 3rd and Sunday the 4th share one event, and both expect Saturday as the shown
    /// day.
    /// </summary>
    [Theory]
    [InlineData("2026-01-01 12:00:00", "characterThursday", DayOfWeek.Thursday)]
    [InlineData("2026-01-02 12:00:00", "fabulousFriday", DayOfWeek.Friday)]
    [InlineData("2026-01-03 12:00:00", "wordyWeekend", DayOfWeek.Saturday)]
    [InlineData("2026-01-04 12:00:00", "wordyWeekend", DayOfWeek.Saturday)]
    [InlineData("2026-01-05 12:00:00", "mysteryMonday", DayOfWeek.Monday)]
    [InlineData("2026-01-06 12:00:00", "terrificTuesday", DayOfWeek.Tuesday)]
    [InlineData("2026-01-07 12:00:00", "wildWednesday", DayOfWeek.Wednesday)]
    [InlineData("2026-01-08 12:00:00", "characterThursday", DayOfWeek.Thursday)]
    public void Over_the_week_each_day_shows_its_event(string clock, string eventId, DayOfWeek day)
    {
        Install(clock);
        Show();
        Assert.Equal((eventId, day), (_popup.EventId, _popup.ShownDay));
        // Saturday is the one shown day whose reported name differs from the enum name: it gives
        // "Weekend", where Monday gives "Monday".
        Assert.Equal(DailyEventPopupReporter.AnalyticsName(eventId), day is DayOfWeek.Saturday ? "Weekend" : day.ToString());
    }

    [Fact]
    public void Thursday_names_zia_with_her_multiplier()
    {
        Install("2026-01-01 12:00:00");
        Show();
        // The name and the +2 come from the event's characterMultiplier entry, which holds the
        // character zia and the value 2.
        Assert.Equal("Run as Zia today for +2 score multiplier.", Bottom);
    }

    [Fact]
    public void Without_an_event_the_pop_up_shows_the_monday_look_and_the_home_button_hides()
    {
        // Both the event's id and its time slot are renamed, so nothing in the data is scheduled
        // for this Thursday any more.
        Install("2026-01-01 12:00:00", d => d.Replace("\"characterThursday\"", "\"unscheduledThursday\"", StringComparison.Ordinal).Replace("\"timeSlot\": \"thursday_event\"", "\"timeSlot\": \"nothing\"", StringComparison.Ordinal));
        Show();
        // The empty id tells this fallback apart from a real Monday, which has the same look but
        // the id mysteryMonday.
        Assert.Equal(("", DayOfWeek.Monday), (_popup.EventId, _popup.ShownDay));
        var button = new SceneObject("EventButton");
        button.AddComponent<DailyEventsButtonWidget>();
        // The widget hides its own object while a frame runs, so one step is needed before the
        // flag is read.
        _host.StepFrame();
        Assert.False(button.ActiveSelf);
    }

    [Fact]
    public void The_home_button_stays_while_an_event_runs()
    {
        Install("2026-01-01 12:00:00");
        var button = new SceneObject("EventButton");
        button.AddComponent<DailyEventsButtonWidget>();
        _host.StepFrame();
        Assert.True(button.ActiveSelf);
    }

    [Theory]
    [InlineData("en", "900,000", "1,500,000")]
    [InlineData("de", "900.000", "1.500.000")]
    [InlineData("pt-BR", "900.000", "1.500.000")]
    public void Tuesday_without_overrides_shows_the_default_jackpots_grouped_by_the_chosen_language(string language, string mystery, string super)
    {
        // The grouping follows this setting, so it is chosen before the pop-up formats its
        // numbers: 900000 reads "900,000" in English and "900.000" in German.
        LocalizationPrefs.Language = LanguageCulture.GetCulture(language);
        // Renaming the key makes the parser miss the overrides, which leaves the event with the
        // default amounts.
        Install("2026-01-06 12:00:00", d => d.Replace("\"lootTableOverrides\"", "\"unusedOverrides\"", StringComparison.Ordinal));
        Show();
        Assert.Equal((mystery, super), (_popup.MysteryJackpotText, _popup.SuperMysteryJackpotText));
    }

    [Fact]
    public void Tuesday_shows_the_event_s_jackpots()
    {
        LocalizationPrefs.Language = LanguageCulture.GetCulture("en");
        Install("2026-01-06 12:00:00");
        Show();
        // These amounts differ from the defaults of 900,000 and 1,500,000, so the test fails if
        // the event's overrides are ignored.
        Assert.Equal(("1,000,000", "2,000,000"), (_popup.MysteryJackpotText, _popup.SuperMysteryJackpotText));
    }

    [Fact]
    public void Wednesday_describes_the_board_and_its_button_opens_the_boards_on_it()
    {
        Install("2026-01-07 12:00:00");
        Show();
        Assert.Equal("Add Warp to your board collection.", Bottom);
        _popup.NavigateToProductSpecificScreen();
        Assert.True(_popup.LastNavigation!.TryGet<BoardsPanelStateInfo>(out var info));
        // The navigation state carries the board's id, "warp", while the text above shows its
        // display name, "Warp".
        Assert.Equal("warp", info.AutoSelectBoard.Board);
    }

    [Fact]
    public void Wednesday_without_a_product_logs_the_error_and_hides_the_box()
    {
        // The renamed key leaves the event running but without a product to describe.
        Install("2026-01-07 12:00:00", d => d.Replace("\"addProductToGroup\"", "\"unused\"", StringComparison.Ordinal));
        Show();
        Assert.Contains("Product was expected for event wildWednesday, but no product defined.", string.Join("\n", Logged(LogType.Error)), StringComparison.Ordinal);
        // The search includes inactive objects because the box is expected to be inactive. Without
        // that, Single would find nothing and throw.
        Assert.False(_popup.GetComponentsInChildren<Transform>(true).Single(t => t.SceneObject.Name == "Description").SceneObject.ActiveSelf);
    }

    [Fact]
    public void Thursday_without_a_multiplier_character_logs_the_error_as_spelled()
    {
        // Replaces the multiplier entry with an empty object, so the event stays scheduled but
        // names no character.
        Install("2026-01-01 12:00:00", d => d.Replace("{ \"characterMultiplier\": { \"character\": \"zia\", \"value\": 2 } }", "{ }", StringComparison.Ordinal));
        Show();
        // The message is matched letter for letter, so its spelling here has to stay equal to the
        // logged one.
        Assert.Contains(Logged(LogType.Error), l => l.Contains("Thusrday event should have a multiplier character defined!", StringComparison.Ordinal));
    }

    [Fact]
    public void Thursday_s_button_opens_the_characters_on_zia()
    {
        Install("2026-01-01 12:00:00");
        Show();
        _popup.NavigateToMultiplierCharacterScreen();
        Assert.True(_popup.LastNavigation!.TryGet<CharactersPanelStateInfo>(out var info));
        Assert.Equal("zia", info.AutoSelectCharacter.Character);
    }

    [Fact]
    public void At_the_first_hunt_character_there_is_no_previous_and_at_the_last_no_next_nor_skip()
    {
        Install("2026-01-03 12:00:00");
        Show();
        var positions = _popup.HuntCharacters.Select(c => c.Position).ToArray();
        Assert.DoesNotContain(HuntCharacterPosition.Previous, positions);
        Assert.Contains(HuntCharacterPosition.Next, positions);
        Assert.True(_popup.IsSkipGroupShown);

        var state = GameStateManager.Instance.HuntsController!.CharacterHuntState!;
        // Moves the hunt straight to its last character by writing the shared state. Indexes start
        // at zero, so in a set of seven the last would be 6.
        state.CurrentWordIndex = GameStateManager.Instance.HuntsController.GetCharacterSet().Count - 1;
        Show();
        positions = _popup.HuntCharacters.Select(c => c.Position).ToArray();
        Assert.Contains(HuntCharacterPosition.Previous, positions);
        Assert.DoesNotContain(HuntCharacterPosition.Next, positions);
        // After the last character there is nothing to skip to, so the skip group goes as well.
        Assert.False(_popup.IsSkipGroupShown);
    }

    [Fact]
    public void Skipping_with_too_few_keys_asks_for_exactly_the_missing_keys_and_a_capped_ad_shows_the_key_skip()
    {
        Install("2026-01-03 12:00:00");
        var wallet = GameStateManager.Instance.ProfileController!.Profile!.Wallet;
        wallet.AddCurrency(CurrencyType.Keys, 1, RewardOrigin.Default);
        Show();
        Assert.True(_popup.IsKeySkipShown);
        Assert.False(_popup.IsAdSkipShown);
        _popup.SkipCharacterHuntKeys();
        // A skip costs three keys: with one in the wallet, two are asked for. Single also proves
        // that there was just one request.
        Assert.Equal((CurrencyType.Keys, 2), Assert.Single(_notEnough.Asked));
        // The refused skip takes nothing, so the one key is still there.
        Assert.Equal(1, wallet.GetCurrency(CurrencyType.Keys));
    }

    [Fact]
    public void Skipping_with_enough_keys_pays_and_moves_the_row_down()
    {
        Install("2026-01-03 12:00:00");
        var wallet = GameStateManager.Instance.ProfileController!.Profile!.Wallet;
        wallet.AddCurrency(CurrencyType.Keys, 5, RewardOrigin.Default);
        Show();
        // Remembered before the skip, because the skip gives the characters new positions.
        var next = _popup.HuntCharacters.Single(c => c.Position == HuntCharacterPosition.Next).CharacterId;
        _popup.SkipCharacterHuntKeys();
        // Five keys less the price of three leaves two.
        Assert.Equal(2, wallet.GetCurrency(CurrencyType.Keys));
        Assert.Equal(next, _popup.HuntCharacters.Single(c => c.Position == HuntCharacterPosition.Active).CharacterId);
        Assert.Equal(1, GameStateManager.Instance.HuntsController!.CharacterHuntState!.CurrentWordIndex);
    }

    [Theory]
    [InlineData("mysteryMonday", "Monday")]
    [InlineData("terrificTuesday", "Tuesday")]
    [InlineData("wildWednesday", "Wednesday")]
    [InlineData("characterThursday", "Thursday")]
    [InlineData("fabulousFriday", "Friday")]
    [InlineData("wordyWeekend", "Weekend")]
    public void The_reporter_names_each_event_by_its_day(string eventId, string name) =>
        Assert.Equal(name, DailyEventPopupReporter.AnalyticsName(eventId));

    [Fact]
    public void The_reporter_warns_about_an_id_it_does_not_know()
    {
        // An unknown id gives an empty name and a warning instead of an exception.
        Assert.Equal("", DailyEventPopupReporter.AnalyticsName("x"));
        Assert.Contains(Logged(LogType.Warning), l => l.Contains("Unrecognized daily event id : x", StringComparison.Ordinal));
    }

    [Fact]
    public void A_weekday_without_its_look_fails_the_content_check_naming_the_day()
    {
        Install("2026-01-01 12:00:00");
        // Null means that the content is complete; otherwise the check returns the message to
        // report.
        Assert.Null(Build().CheckContent());
        // The clock stands on a Thursday, so the check covers days other than the current one.
        Assert.Equal("The daily event pop-up has no look for Tuesday.", Build(DayOfWeek.Tuesday).CheckContent());
    }
}
