/*
 * Checks which text key each helper builds, how templates are filled, and what comes back when a
 * key, a currency or a loot box is missing. The constructor installs a translation table in which
 * plain keys answer with their own names and a few others hold real templates. A result therefore
 * shows either the key that was built or the filled text. A missing item gives an empty or marked
 * text, in some cases with a warning, which the tests read as the last entry of _ui.Warnings.
 */
using Velk.Components.Json;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.UI;

namespace Velk.Tests.Quorin;

/// <summary>The game's text keys, their filled texts and the mends for texts and data from outside.</summary>
public sealed class LocalizationHelperTests : IDisposable
{
    /// <summary>
    /// Collects the warnings the tests read. As a field initializer it runs before the constructor
    /// body, so the UI exists when the translations are installed, and Dispose takes them down in
    /// the reverse order.
    /// </summary>
    private readonly UIHost _ui = new();

    // Every key answers with its own name, so a result shows the key that was built.
    private readonly TestTranslations _texts;

    public LocalizationHelperTests()
    {
        var texts = new Dictionary<string, string>();
        foreach (var key in Keys)
            texts[key] = key;
        // These entries are templates, some nested in others: an outfit name is first built from
        // characterOutfitFormat, and the result is then put into the unlock or token text.
        texts["ui.rewardDetails.unlockCharacter"] = "Unlocked {0}!";
        texts["ui.rewardDetails.characterOutfitFormat"] = "{0} ({1})";
        texts["characters.jay.name"] = "Jay";
        texts["characters.jay.punk"] = "Punk";
        texts["currencies.Coins.rewardText"] = "{0} coins";
        texts["currencies.SprayCan.rewardSubtitle"] = "{0} more for {1}";
        texts["missions.CollectCoins_SingleRun.description"] = "Collect {0} coins in one run";
        texts["missions.Jump_None.description"] = "Jump a lot";
        texts["notifications.toprun.anonymous"] = "Someone {0} beat you";
        texts["notifications.toprun.name"] = "{0} beat you";
        texts["notifications.wordHunt.anonymous"] = "You won {0}";
        texts["notifications.wordHunt.name"] = "{0} won {1}";
        // Asks for a second argument although the helper passes one, which provokes the invalid
        // format text.
        texts["notifications.seasonHunt.end"] = "{1} tokens left";
        texts["lootboxes.mystery.name"] = "a mystery box";
        texts["loadingTips.tip_07.tip"] = "Jump!";
        texts["loadingTips.tip_123.tip"] = "Roll!";
        texts["loadingTips.tip_123.user"] = "Ann";
        _texts = new TestTranslations(texts);
    }

    public void Dispose()
    {
        _texts.Dispose();
        _ui.Dispose();
    }

    /// <summary>
    /// The keys that KeyCases expects to be found. A helper that builds any other key gets the
    /// "Missing key: " text instead of a name, and its case fails.
    /// </summary>
    private static readonly string[] Keys =
    [
        "ui.toprun.goldMedal", "ui.toprun.topRunUnranked", "trophies.a_b.name", "products.coins.name", "products.headStarts.name",
        "dailyEvents.wordyWeekend.dayName", "dailyEvents.mysteryMonday.dayName", "boards.defaultPowers.DoubleJump",
        "achievements.TopRunRank0.title", "ui.months.december", "boards.hover.description", "cities.paris.flavorSubText",
        "notifications.common.appUpdate", "ui.dropdown.purchaseFailed", "dailyEvents.fabulousFriday.buttonText",
    ];

    /// <summary>
    /// The calls are wrapped in functions because the cases are gathered before the constructor has
    /// installed the translations, so the lookup has to wait for the test body. Days 0 and 6 share
    /// wordyWeekend. Day 7 and month 13 are out of range and leave the name empty, which shows as a
    /// missing key. A dot in a trophy id becomes an underscore: a.b gives trophies.a_b.name.
    /// </summary>
    public static TheoryData<string, Func<string>> KeyCases => new()
    {
        { "ui.toprun.goldMedal", () => LocalizationHelper.GetTopRunBracketName(TopRunBracket.Gold) },
        { "ui.toprun.topRunUnranked", () => LocalizationHelper.GetTopRunBracketName(TopRunBracket.None) },
        { "trophies.a_b.name", () => LocalizationHelper.GetTrophyName("a.b") },
        { "products.coins.name", () => LocalizationHelper.GetCurrencyName(CurrencyType.Coins) },
        { "products.headStarts.name", () => LocalizationHelper.GetCurrencyName(CurrencyType.HeadStarts) },
        { "dailyEvents.wordyWeekend.dayName", () => LocalizationHelper.GetDailyEventDayText(0) },
        { "dailyEvents.wordyWeekend.dayName", () => LocalizationHelper.GetDailyEventDayText(6) },
        { "dailyEvents.mysteryMonday.dayName", () => LocalizationHelper.GetDailyEventDayText(1) },
        { "dailyEvents.fabulousFriday.buttonText", () => LocalizationHelper.GetDailyEventButtonText(5) },
        { "boards.defaultPowers.DoubleJump", () => LocalizationHelper.GetBoardPowerName(HoverboardPowerType.DoubleJump) },
        { "achievements.TopRunRank0.title", () => LocalizationHelper.GetAchievementTitle(AchievementType.TopRunRank0) },
        { "ui.months.december", () => LocalizationHelper.GetMonthText(12) },
        { "boards.hover.description", () => LocalizationHelper.GetBoardDescription("hover") },
        { "cities.paris.flavorSubText", () => LocalizationHelper.GetCityFlavourSubText("paris") },
        { "notifications.common.appUpdate", () => LocalizationHelper.GetNotificationBodyAppUpdate() },
        { "ui.dropdown.purchaseFailed", () => LocalizationHelper.GetPurchaseFailedDropdownText() },
        { "Missing key: dailyEvents..dayName", () => LocalizationHelper.GetDailyEventDayText(7) },
        { "Missing key: ui.months.", () => LocalizationHelper.GetMonthText(13) },
    };

    [Theory]
    [MemberData(nameof(KeyCases))]
    public void Keys_are_built_from_the_items_names(string expected, Func<string> text) => Assert.Equal(expected, text());

    [Fact]
    public void Texts_with_arguments_are_filled_and_the_anonymous_top_run_text_is_not()
    {
        // An empty outfit leaves out the bracketed part, so the name alone goes into the template.
        // With punk, "Jay (Punk)" is built first and then inserted.
        Assert.Equal("Unlocked Jay!", LocalizationHelper.GetCharacterOutfitUnlockedText("jay", ""));
        Assert.Equal("Unlocked Jay (Punk)!", LocalizationHelper.GetCharacterOutfitUnlockedText("jay", "punk"));
        Assert.Equal("3 more for Jay (Punk)", LocalizationHelper.GetTokenCollectToUnlockText(CurrencyType.SprayCan, 3, "jay", "punk"));
        Assert.Equal("250 coins", LocalizationHelper.GetCurrencyRewardText(CurrencyType.Coins, 250));
        // The anonymous text comes back as it is, with its {0} still in place, because there is no
        // name to fill it with.
        Assert.Equal("Someone {0} beat you", LocalizationHelper.GetNotificationBodyTopRun(""));
        Assert.Equal("Ann beat you", LocalizationHelper.GetNotificationBodyTopRun("Ann"));
        var coins = new RewardItemData { Type = RewardType.Currency, ID = "Coins", Value = 5 };
        // The reward is turned into its own text first, 5 into "5 coins", and that text fills the
        // message. A trophy has no reward text here, so the message ends after "won ".
        Assert.Equal("You won 5 coins", LocalizationHelper.GetNotificationBodyWordHunt("", coins));
        Assert.Equal("Ann won 5 coins", LocalizationHelper.GetNotificationBodyWordHunt("Ann", coins));
        Assert.Equal("Ann won ", LocalizationHelper.GetNotificationBodyWordHunt("Ann", new RewardItemData { Type = RewardType.Trophy, ID = "t" }));
    }

    [Fact]
    public void A_mission_colours_its_goal_only_where_its_text_asks_for_it()
    {
        // Target and condition form the key, missions.CollectCoins_SingleRun.description. The
        // colour tag is part of the argument, so a text without {0}, like the jump mission's,
        // shows neither the goal 9 nor a colour.
        var coins = new ActiveMission(MissionTarget.CollectCoins, MissionCondition.SingleRun, 500);
        Assert.Equal("Collect <color=#FF0000FF>500</color> coins in one run", LocalizationHelper.GetMissionDescription(coins, Color.Red));
        Assert.Equal("Jump a lot", LocalizationHelper.GetMissionDescription(new ActiveMission(MissionTarget.Jump, MissionCondition.None, 9), Color.Red));
    }

    [Fact]
    public void Loading_tips_have_two_digit_numbers_and_an_optional_author()
    {
        // The number is padded to at least two digits: 7 reads tip_07, while 123 stays as it is. A
        // tip without an author gives an empty one, and a missing tip gives two empty texts
        // instead of the missing key text.
        Assert.Equal(("Jump!", ""), LocalizationHelper.GetLoadingTip(7));
        Assert.Equal(("Roll!", "Ann"), LocalizationHelper.GetLoadingTip(123));
        Assert.Equal(("", ""), LocalizationHelper.GetLoadingTip(8));
        // The .tip ending decides: the .user key of the same tip is an author and does not count
        // as a tip.
        Assert.True(LocalizationHelper.IsLoadingTip("loadingTips.tip_07.tip"));
        Assert.False(LocalizationHelper.IsLoadingTip("loadingTips.tip_07.user"));
        Assert.Equal("fallback", LocalizationHelper.GetStringWithFallback("no.such.key", "fallback"));
    }

    [Fact]
    public void A_currency_without_a_name_warns_and_gives_the_missing_key_text()
    {
        // The name key is empty for this currency, so the lookup reports a missing key with
        // nothing after the colon, and the warning says which currency caused it.
        Assert.Equal("Missing key: ", LocalizationHelper.GetCurrencyName(CurrencyType.IAP));
        Assert.Equal("Could not find a localization entry for currency type IAP", _ui.Warnings[^1]);
        Assert.Equal("", LocalizationHelper.GetCurrencyNameKey(CurrencyType.SprayCan));
    }

    /// <summary>
    /// Game data with a single loot box. Its name field holds a text key, not a text, and has to be
    /// translated to become "a mystery box".
    /// </summary>
    private static QuorinGameData Boxes() =>
        JsonApi.Deserialize<QuorinGameData>("""{"lootboxes":{"lootboxes":{"mystery":{"id":"mystery","name":"lootboxes.mystery.name"}}}}""")!;

    [Fact]
    public void A_loot_box_reward_names_the_box_and_one_the_game_data_lacks_is_empty_with_a_warning()
    {
        var box = new RewardItemData { Type = RewardType.LootBox, ID = "mystery", Value = 1 };
        // This must come before the data is set: the box is unknown until then, and the same
        // reward gets its name afterwards.
        Assert.Equal("You won ", LocalizationHelper.GetNotificationBodyWordHunt("", box));
        Assert.Equal("No loot box mystery in the game data: its reward has no text.", _ui.Warnings[^1]);

        GameDataManager.Instance.SetDataObject(Boxes(), "hash", false, false);
        Assert.Equal("You won a mystery box", LocalizationHelper.GetNotificationBodyWordHunt("", box));
        // With data loaded, an unknown id still takes the empty path, so the warning depends on
        // the box and not on whether there is data at all.
        Assert.Equal("You won ", LocalizationHelper.GetNotificationBodyWordHunt("", new RewardItemData { Type = RewardType.LootBox, ID = "gone" }));
        Assert.Equal("No loot box gone in the game data: its reward has no text.", _ui.Warnings[^1]);
    }

    [Fact]
    public void A_text_whose_placeholders_do_not_fit_gives_the_invalid_format_text()
    {
        // The template wants {1}, but one argument is passed, so it cannot be filled. The helper
        // returns a text naming the template and the argument count and does not throw.
        Assert.Equal("Invalid format: {1} tokens left with 1 arguments.", LocalizationHelper.GetNotificationBodySeasonHuntEnd(4));
    }

    /// <summary>
    /// Both the type and the id must fit: Gold is not a currency name, and Coins on a loot box
    /// reward is ignored because the type is not Currency. Both give None.
    /// </summary>
    [Theory]
    [InlineData(RewardType.Currency, "Keys", CurrencyType.Keys)]
    [InlineData(RewardType.Currency, "Gold", CurrencyType.None)]
    [InlineData(RewardType.LootBox, "Coins", CurrencyType.None)]
    public void A_reward_names_its_currency_only_when_it_is_one(RewardType type, string id, CurrencyType currency) =>
        Assert.Equal(currency, new RewardItemData { Type = type, ID = id }.GetCurrencyType());
}
