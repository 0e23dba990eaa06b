/*
 * Turns ids, enum values and numbers into translation keys of three parts (namespace, entry,
 * field) and looks them up in the shared Localization instance. The plain getters are one call to
 * Get, which turns a missing text into an empty string; texts with placeholders go on through
 * Fill. Notification texts choose between an anonymous and a named wording, and the word hunt's
 * reward text may also read the loot boxes of the game data. The class holds no state of its own.
 */
using System.Globalization;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Localization = Velk.Components.Localization.Localization;

namespace Velk.Quorin;

/// <summary>
/// How the game's translation keys are built for its items, and their texts. A text whose placeholders do not fit its
/// arguments gives the invalid-format text instead of throwing.
/// </summary>
public static class LocalizationHelper
{
    /// <summary>
    /// The constants below are literal parts of translation keys. Changing a value changes each key
    /// built from it, and the lookup finds nothing unless the translation data is changed to match.
    /// </summary>
    public const string NAMESPACE_CHARACTERS = "characters";
    public const string NAMESPACE_BOARDS = "boards";
    public const string NAMESPACE_CURRENCIES = "currencies";
    public const string NAMESPACE_UI = "ui";
    public const string NAMESPACE_MISSIONS = "missions";
    public const string NAMESPACE_PRODUCTS = "products";
    public const string NAMESPACE_COUNTRIES = "countries";
    public const string NAMESPACE_DAILY_EVENTS = "dailyEvents";
    public const string NAMESPACE_CITIES = "cities";
    public const string NAMESPACE_ACHIEVEMENTS = "achievements";
    public const string NAMESPACE_TROPHIES = "trophies";
    public const string NAMESPACE_NOTIFICATIONS = "notifications";
    public const string NAMESPACE_LOADINGTIPS = "loadingTips";
    public const string NAMESPACE_FTUE_POPUPS = "ftuePopups";

    public const string ENTRY_RUN = "run";
    public const string ENTRY_UI_FLOW = "flow";
    /// <summary>
    /// Used in two namespaces: ui for the bracket names and notifications for the top-run message.
    /// </summary>
    public const string ENTRY_TOPRUN = "toprun";
    public const string ENTRY_END_RUN = "endRun";
    public const string ENTRY_SHORT_TEXTS = "shortTexts";
    public const string ENTRY_LANGUAGE = "languages";
    public const string ENTRY_UI_REWARD_DETAILS = "rewardDetails";
    public const string ENTRY_BOARDS_POWERS = "defaultPowers";
    /// <summary>
    /// Holds the tier names under ui; achievement titles and descriptions use the namespace of the
    /// same spelling instead.
    /// </summary>
    public const string ENTRY_ACHIEVEMENTS = "achievements";
    public const string ENTRY_STORE = "store";
    public const string ENTRY_NOT_ENOUGH_OTHER_CURRENCY = "noCurrency";
    public const string ENTRY_DROPDOWN = "dropdown";
    /// <summary>
    /// Also used in two namespaces: ui for the common texts and notifications for the title,
    /// inactivity and update messages.
    /// </summary>
    public const string ENTRY_COMMON = "common";
    public const string ENTRY_UI_MONTHS = "months";
    public const string ENTRY_WORD_HUNT = "wordHunt";
    public const string ENTRY_SEASON_HUNT = "seasonHunt";
    public const string ENTRY_DAILY_GIFT = "dailyGift";
    public const string ENTRY_SAVE_CONFLICT = "saveConflict";
    public const string ENTRY_DAILY_VIDEO = "dailyVideo";
    public const string ENTRY_CHARACTER_FALLBACK = "characterFallback";
    public const string ENTRY_COINS = "coins";
    public const string ENTRY_KEYS = "keys";
    public const string ENTRY_HOVERBOARDS = "hoverboards";
    public const string ENTRY_HEADSTARTS = "headStarts";
    public const string ENTRY_SCOREBOOSTERS = "scoreBoosters";
    /// <summary>
    /// GetWeekDayEntry picks among these six; Saturday and Sunday share the weekend one.
    /// </summary>
    public const string ENTRY_MONDAY = "mysteryMonday";
    public const string ENTRY_TUESDAY = "terrificTuesday";
    public const string ENTRY_WEDNESDAY = "wildWednesday";
    public const string ENTRY_THURSDAY = "characterThursday";
    public const string ENTRY_FRIDAY = "fabulousFriday";
    public const string ENTRY_WEEKEND = "wordyWeekend";

    /// <summary>
    /// The last part of a key. Where the caller's id varies the text, as in GetShortText, the id
    /// takes this place.
    /// </summary>
    public const string FIELD_NAME = "name";
    public const string FIELD_TITLE = "title";
    public const string FIELD_DESCRIPTION = "description";
    public const string FIELD_NUMBER_OF_COINS = "getNumCoins";
    public const string FIELD_HEADLINE = "headline";
    public const string FIELD_BUTTON_TEXT = "buttonText";
    public const string FIELD_FLAVOUR_TEXT = "flavorText";
    public const string FIELD_FLAVOUR_SUBTEXT = "flavorSubText";
    public const string FIELD_REWARD_TEXT = "rewardText";
    public const string FIELD_REWARD_SUBTITLE = "rewardSubtitle";
    public const string FIELD_UNLOCK_CHARACTER = "unlockCharacter";
    public const string FIELD_CHARACTER_OUTFIT_FORMAT = "characterOutfitFormat";
    public const string FIELD_HIGHSCORE = "highScore";
    public const string FIELD_ANONYMOUS = "anonymous";
    public const string FIELD_INACTIVITY = "inactivity";
    public const string FIELD_APP_UPDATE = "appUpdate";
    public const string FIELD_APP_START = "start";
    public const string FIELD_APP_END = "end";
    public const string FIELD_TIP = "tip";
    public const string FIELD_USER = "user";
    public const string FIELD_DESCRIPTIVE_NAME = "descriptiveName";
    public const string FIELD_DAY = "dayName";
    public const string FIELD_MULTIPLIER_FORMAT = "multiplierFormat";
    public const string FIELD_PURCHASE_FAILED = "purchaseFailed";
    public const string FIELD_TRY_AGAIN_LATER = "tryAgainLater";

    /// <summary>
    /// The number is padded to at least two digits: 3 with the field "tip" gives
    /// "loadingTips.tip_03.tip", and 12 gives "loadingTips.tip_12.tip".
    /// </summary>
    private const string LoadingTipFormat = "{0}.tip_{1:00}.{2}";

    /// <summary>
    /// Read anew on each use instead of being cached, so a replaced instance is picked up.
    /// </summary>
    private static Localization Texts => Localization.Instance;

    /// <summary>
    /// The common path of the getters: a null lookup becomes "", so callers can show or format the
    /// result without a null check.
    /// </summary>
    private static string Get(string @namespace, string entry, string field) => Texts.GetString(@namespace, entry, field) ?? "";

    /// <summary>
    /// Goes through the localization engine because string.Format would throw a FormatException for
    /// a text such as "{1}" with a single argument.
    /// </summary>
    internal static string Fill(string text, params object?[] arguments) => LocalizationEngine.FormatText(text, arguments);

    /// <summary>The key's translation; "" when it has none.</summary>
    public static string GetText(string key) => Texts.GetString(key) ?? "";

    public static string GetBoardName(string boardId) => Get(NAMESPACE_BOARDS, boardId, FIELD_NAME);

    public static string GetBoardDescription(string boardId) => Get(NAMESPACE_BOARDS, boardId, FIELD_DESCRIPTION);

    /// <summary>
    /// The enum member's name is the field, so renaming a member of HoverboardPowerType changes the
    /// key.
    /// </summary>
    public static string GetBoardPowerName(HoverboardPowerType power) => Get(NAMESPACE_BOARDS, ENTRY_BOARDS_POWERS, power.ToString());

    public static string GetCharacterName(string characterId) => Get(NAMESPACE_CHARACTERS, characterId, FIELD_NAME);

    /// <summary>
    /// An outfit has no entry of its own: its id is the field under the character's entry, beside
    /// the character's "name".
    /// </summary>
    public static string GetOutfitName(string characterId, string outfitId) => Get(NAMESPACE_CHARACTERS, characterId, outfitId);

    public static string GetCharacterOutfitFormat() => Get(NAMESPACE_UI, ENTRY_UI_REWARD_DETAILS, FIELD_CHARACTER_OUTFIT_FORMAT);

    /// <summary>
    /// {0} gets one name, which CharacterOrOutfitName has already put together from the character
    /// and the outfit.
    /// </summary>
    public static string GetCharacterOutfitUnlockedText(string characterId, string outfitId) =>
        Fill(Get(NAMESPACE_UI, ENTRY_UI_REWARD_DETAILS, FIELD_UNLOCK_CHARACTER), CharacterOrOutfitName(characterId, outfitId));

    public static string GetCityName(string cityID) => Get(NAMESPACE_CITIES, cityID, FIELD_NAME);

    public static string GetCityFlavourText(string cityID) => Get(NAMESPACE_CITIES, cityID, FIELD_FLAVOUR_TEXT);

    public static string GetCityFlavourSubText(string cityID) => Get(NAMESPACE_CITIES, cityID, FIELD_FLAVOUR_SUBTEXT);

    public static string GetCountryName(string countryID) => Get(NAMESPACE_COUNTRIES, countryID, FIELD_NAME);

    /// <summary>
    /// In the ui getters that take an id, the entry is fixed and the id is the field, so an id
    /// without a translation gives "".
    /// </summary>
    public static string GetLanguage(string languageId) => Get(NAMESPACE_UI, ENTRY_LANGUAGE, languageId);

    public static string GetUIFlowText(string statusId) => Get(NAMESPACE_UI, ENTRY_UI_FLOW, statusId);

    public static string GetShortText(string textId) => Get(NAMESPACE_UI, ENTRY_SHORT_TEXTS, textId);

    public static string GetNumberOfCoinsButtonText() => Get(NAMESPACE_UI, ENTRY_END_RUN, FIELD_NUMBER_OF_COINS);

    public static string GetRewardDetailsText(string id) => Get(NAMESPACE_UI, ENTRY_UI_REWARD_DETAILS, id);

    public static string GetStoreText(string id) => Get(NAMESPACE_UI, ENTRY_STORE, id);

    public static string GetNotEnoughOtherCurrencyText(string id) => Get(NAMESPACE_UI, ENTRY_NOT_ENOUGH_OTHER_CURRENCY, id);

    public static string GetUIDropdownText(string id) => Get(NAMESPACE_UI, ENTRY_DROPDOWN, id);

    public static string GetPurchaseFailedDropdownText() => Get(NAMESPACE_UI, ENTRY_DROPDOWN, FIELD_PURCHASE_FAILED);

    public static string GetTryAgainLaterDropdownText() => Get(NAMESPACE_UI, ENTRY_DROPDOWN, FIELD_TRY_AGAIN_LATER);

    public static string GetCommonText(string id) => Get(NAMESPACE_UI, ENTRY_COMMON, id);

    public static string GetAchievementTierName(string tier) => Get(NAMESPACE_UI, ENTRY_ACHIEVEMENTS, tier);

    /// <summary>The month's name, 1 (January) to 12 (December).</summary>
    public static string GetMonthText(int month) => Get(NAMESPACE_UI, ENTRY_UI_MONTHS, month switch
    {
        1 => "january",
        2 => "february",
        3 => "march",
        4 => "april",
        5 => "may",
        6 => "june",
        7 => "july",
        8 => "august",
        9 => "september",
        10 => "october",
        11 => "november",
        12 => "december",
        _ => "",
    });

    /// <summary>
    /// The field is the enum name in lower case plus "Medal", so a bracket named Gold would read
    /// "goldMedal"; None has a field of its own. Invariant lowering keeps the key the same under
    /// cultures such as Turkish, where "I" becomes a different letter.
    /// </summary>
    public static string GetTopRunBracketName(TopRunBracket bracket) =>
        Get(NAMESPACE_UI, ENTRY_TOPRUN, bracket == TopRunBracket.None ? "topRunUnranked" : bracket.ToString().ToLowerInvariant() + "Medal");

    /// <summary>
    /// The enum name is the entry exactly as declared ("Coins"), unlike the product keys of
    /// GetCurrencyNameKey, which use "coins". The value fills {0}.
    /// </summary>
    public static string GetCurrencyRewardText(CurrencyType type, int value) =>
        Fill(Get(NAMESPACE_CURRENCIES, type.ToString(), FIELD_REWARD_TEXT), value);

    /// <summary>
    /// Returned without filling, so a placeholder in the text stays visible;
    /// GetTokenCollectToUnlockText fills the same text.
    /// </summary>
    public static string GetCurrencyRewardSubtitle(CurrencyType type) => Get(NAMESPACE_CURRENCIES, type.ToString(), FIELD_REWARD_SUBTITLE);

    /// <summary>
    /// {0} is the number of missing tokens and {1} the character or outfit name; a translation may
    /// place them in either order.
    /// </summary>
    public static string GetTokenCollectToUnlockText(CurrencyType type, int missingTokens, string characterId, string outfitId) =>
        Fill(Get(NAMESPACE_CURRENCIES, type.ToString(), FIELD_REWARD_SUBTITLE), missingTokens, CharacterOrOutfitName(characterId, outfitId));

    /// <summary>The text key of a currency's name; an empty key, with a warning, for a currency without one.</summary>
    public static string GetCurrencyNameKey(CurrencyType type)
    {
        // These are complete keys under products, not under currencies. A currency added to the
        // enum needs its own case here to get a name.
        switch (type)
        {
            case CurrencyType.Coins:
                return "products.coins.name";
            case CurrencyType.Keys:
                return "products.keys.name";
            case CurrencyType.Hoverboards:
                return "products.hoverboards.name";
            case CurrencyType.HeadStarts:
                return "products.headStarts.name";
            case CurrencyType.ScoreBoosters:
                return "products.scoreBoosters.name";
            default:
                EngineConsole.LogWarningFormat("Could not find a localization entry for currency type {0}", type);
                return "";
        }
    }

    public static string GetCurrencyName(CurrencyType type) => Texts.GetString(GetCurrencyNameKey(type)) ?? "";

    public static string GetAchievementTitle(AchievementType type) => Get(NAMESPACE_ACHIEVEMENTS, type.ToString(), FIELD_TITLE);

    public static string GetAchievementDescription(AchievementType type) => Get(NAMESPACE_ACHIEVEMENTS, type.ToString(), FIELD_DESCRIPTION);

    /// <summary>
    /// Dots separate the parts of a key, so those inside the id are replaced: "a.b" looks up the
    /// entry "a_b". A null id is treated as an empty one.
    /// </summary>
    public static string GetTrophyName(string id) => Get(NAMESPACE_TROPHIES, (id ?? "").Replace('.', '_'), FIELD_NAME);

    /// <summary>The mission's text; a "{0}" in it becomes the goal, coloured.</summary>
    public static string GetMissionDescription(ActiveMission mission, Color goalColor)
    {
        ArgumentNullException.ThrowIfNull(mission);
        // Target and condition joined by an underscore form the entry, so each pair has its own
        // text: target X with condition Y reads the entry "X_Y".
        var entry = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", mission.MissionTarget, mission.MissionCondition);
        var text = Get(NAMESPACE_MISSIONS, entry, FIELD_DESCRIPTION);
        // A text without the placeholder skips the formatter, so any other braces in it stay as
        // they are.
        if (!text.Contains("{0}", StringComparison.Ordinal))
            return text;
        // The goal becomes text under the invariant culture before it is coloured, so its form
        // does not follow the device's language; Fill then only inserts a finished string.
        return Fill(text, UIHelper.ColorText(mission.MissionGoal.ToString(CultureInfo.InvariantCulture), goalColor));
    }

    /// <summary>The daily event's entry of a weekday (0 Sunday to 6 Saturday); empty for other values.</summary>
    public static string GetWeekDayEntry(int day) => day switch
    {
        1 => ENTRY_MONDAY,
        2 => ENTRY_TUESDAY,
        3 => ENTRY_WEDNESDAY,
        4 => ENTRY_THURSDAY,
        5 => ENTRY_FRIDAY,
        0 or 6 => ENTRY_WEEKEND,
        _ => "",
    };

    /// <summary>
    /// The five daily event getters differ only in the field they read. Day 3 uses the entry
    /// "wildWednesday", while days 0 and 6 both use "wordyWeekend".
    /// </summary>
    public static string GetDailyEventHeadlineText(int day) => Get(NAMESPACE_DAILY_EVENTS, GetWeekDayEntry(day), FIELD_DESCRIPTIVE_NAME);

    public static string GetDailyEventDayText(int day) => Get(NAMESPACE_DAILY_EVENTS, GetWeekDayEntry(day), FIELD_DAY);

    public static string GetDailyEventDescriptionTopText(int day) => Get(NAMESPACE_DAILY_EVENTS, GetWeekDayEntry(day), FIELD_HEADLINE);

    public static string GetDailyEventDescriptionBottomText(int day) => Get(NAMESPACE_DAILY_EVENTS, GetWeekDayEntry(day), FIELD_DESCRIPTION);

    public static string GetDailyEventButtonText(int day) => Get(NAMESPACE_DAILY_EVENTS, GetWeekDayEntry(day), FIELD_BUTTON_TEXT);

    public static string GetNotificationTitle() => Get(NAMESPACE_NOTIFICATIONS, ENTRY_COMMON, FIELD_TITLE);

    public static string GetNotificationBodyInactivity() => Get(NAMESPACE_NOTIFICATIONS, ENTRY_COMMON, FIELD_INACTIVITY);

    public static string GetNotificationBodyAppUpdate() => Get(NAMESPACE_NOTIFICATIONS, ENTRY_COMMON, FIELD_APP_UPDATE);

    public static string GetNotificationBodySeasonHuntStart() => Get(NAMESPACE_NOTIFICATIONS, ENTRY_SEASON_HUNT, FIELD_APP_START);

    /// <summary>
    /// {0} in the text becomes the number of tokens left.
    /// </summary>
    public static string GetNotificationBodySeasonHuntEnd(int tokensLeft) =>
        Fill(Get(NAMESPACE_NOTIFICATIONS, ENTRY_SEASON_HUNT, FIELD_APP_END), tokensLeft);

    public static string GetNotificationFallBackString() => Get(NAMESPACE_NOTIFICATIONS, ENTRY_CHARACTER_FALLBACK, FIELD_NAME);

    /// <summary>
    /// This getter and the next two leave the choice of wording to UserNotification, where a null
    /// or empty user selects the anonymous text.
    /// </summary>
    public static string GetNotificationBodyTopRun(string user) => UserNotification(ENTRY_TOPRUN, user);

    public static string GetNotificationBodyDailyGift(string user) => UserNotification(ENTRY_DAILY_GIFT, user);

    public static string GetNotificationBodyDailyVideo(string user) => UserNotification(ENTRY_DAILY_VIDEO, user);

    /// <summary>
    /// Not built on UserNotification, because here the anonymous text has a placeholder too. The
    /// reward is {0} in the anonymous text, but {1} in the named one, where the user is {0}.
    /// </summary>
    public static string GetNotificationBodyWordHunt(string user, RewardItemData? reward)
    {
        // Worked out before the user is checked because both wordings need it. It can be empty,
        // and the message is then built with a gap in its place.
        var rewardText = GetRewardText(reward);
        if (string.IsNullOrEmpty(user))
            return Fill(Get(NAMESPACE_NOTIFICATIONS, ENTRY_WORD_HUNT, FIELD_ANONYMOUS), rewardText);
        return Fill(Get(NAMESPACE_NOTIFICATIONS, ENTRY_WORD_HUNT, FIELD_NAME), user, rewardText);
    }

    public static string GetFtueText(string entry, string id) => Get(NAMESPACE_FTUE_POPUPS, entry, id);

    /// <summary>The key's text when the language has it, otherwise the fallback.</summary>
    public static string GetStringWithFallback(string key, string fallback) => Texts.HasKey(key) ? Texts.GetString(key) ?? fallback : fallback;

    /// <summary>
    /// Compares only the two ends of the key: "loadingTips.tip_03.tip" passes, while its author's
    /// key "loadingTips.tip_03.user" does not. A null key gives false.
    /// </summary>
    public static bool IsLoadingTip(string key) =>
        key is not null && key.StartsWith(NAMESPACE_LOADINGTIPS, StringComparison.Ordinal) && key.EndsWith(FIELD_TIP, StringComparison.Ordinal);

    /// <summary>The tip of that number and its author; both empty when the tip does not exist.</summary>
    public static (string Tip, string User) GetLoadingTip(int tipNumber)
    {
        var tipKey = string.Format(CultureInfo.InvariantCulture, LoadingTipFormat, NAMESPACE_LOADINGTIPS, tipNumber, FIELD_TIP);
        // The tip's own key alone decides whether the tip exists, so an author without a tip is
        // not returned.
        if (!Texts.HasKey(tipKey))
            return ("", "");
        // The author is optional: without this key the tip is returned with an empty User.
        var userKey = string.Format(CultureInfo.InvariantCulture, LoadingTipFormat, NAMESPACE_LOADINGTIPS, tipNumber, FIELD_USER);
        return (GetStringWithFallback(tipKey, ""), GetStringWithFallback(userKey, ""));
    }

    /// <summary>
    /// A null or empty outfit id gives the plain character name. Otherwise a translated format
    /// joins the two, with the character as {0} and the outfit as {1}, so each language can set
    /// their order.
    /// </summary>
    private static string CharacterOrOutfitName(string characterId, string outfitId)
    {
        var characterName = GetCharacterName(characterId);
        if (string.IsNullOrEmpty(outfitId))
            return characterName;
        return Fill(GetCharacterOutfitFormat(), characterName, GetOutfitName(characterId, outfitId));
    }

    // The anonymous text is shown as it is; the named one gets the user.
    private static string UserNotification(string entry, string user) =>
        string.IsNullOrEmpty(user) ? Get(NAMESPACE_NOTIFICATIONS, entry, FIELD_ANONYMOUS) : Fill(Get(NAMESPACE_NOTIFICATIONS, entry, FIELD_NAME), user);

    private static string GetRewardText(RewardItemData? reward)
    {
        // A null reward makes the switch value null and ends in the default case, giving ""
        // without a warning.
        switch (reward?.Type)
        {
            case RewardType.LootBox:
                // LootBoxes is read only once the game data is there; until then the box is null,
                // as it is for an unknown id, and both end in the warning below.
                var box = GameDataManager.Instance.HasDataObject ? GameDataManager.Instance.LootBoxes?.GetLootBoxData(reward.ID) : null;
                if (box is null)
                {
                    EngineConsole.LogWarningFormat("No loot box {0} in the game data: its reward has no text.", reward.ID);
                    return "";
                }
                // The box's Name is itself a complete translation key, so it goes straight to
                // GetString and not through Get.
                return Texts.GetString(box.Name) ?? "";
            case RewardType.Currency:
                return GetCurrencyRewardText(reward.GetCurrencyType(), reward.Value);
            default:
                return "";
        }
    }
}
