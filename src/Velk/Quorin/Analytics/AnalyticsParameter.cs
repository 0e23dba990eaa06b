/*
 * Holds the key strings that event classes put in their parameter dictionaries. AnalyticsWrapper
 * passes each key on unchanged as the parameter name, so the text on the right is what gets
 * reported, and renaming a constant alone changes nothing in the data. Events fill their
 * dictionaries through the indexer, so two entries with the same text in one event would collapse
 * into one, the later value winning. As public constants the texts are compiled into the
 * assemblies that use them, which must be rebuilt after a change.
 */
namespace Velk.Quorin.Analytics;

/// <summary>The names of the analytics event parameters; the event kinds use them as their keys.</summary>
public static class AnalyticsParameter
{
    /// <summary>
    /// Reported as "uid", a different key from UserID further down, which is "user_id"; the two
    /// constants differ only in letter case.
    /// </summary>
    public const string UserId = "uid";

    /// <summary>
    /// The same text as AnalyticsWrapper.ExperimentProperty, but declared separately: changing one
    /// leaves the other as it was. The same holds for the variant, game data version, sampled value
    /// and conversion keys.
    /// </summary>
    public const string Experiment = "experiment";

    public const string Variant = "variant";

    public const string DeviceTimestamp = "device_timestamp";

    public const string SessionDelta = "session_delta";

    public const string EventNumber = "event_no";

    public const string EventID = "event_id";

    /// <summary>
    /// AssetBundleRequestedEvent sends the request's status under this key, not under Status.
    /// </summary>
    public const string Outcome = "outcome";

    public const string Goal = "goal";

    public const string GameDataVersion = "game_data_version";

    public const string SampledValue = "sampled_value";

    public const string IapConverted = "iap_converted";

    public const string GameID = "game_id";

    public const string GameNumber = "game_no";

    public const string SelectedCity = "selected_city";

    public const string Character = "character";

    public const string CharacterOutfit = "character_outfit";

    public const string Board = "board";

    public const string BoardAbility = "board_ability";

    public const string ScoreMultiplier = "score_multiplier";

    public const string RunNumber = "run_no";

    public const string RunTime = "run_time";

    public const string RevivalType = "revival_type";

    public const string Source = "source";

    public const string HoverboardsUsed = "hoverboards_used";

    public const string HoverboardHits = "hoverboard_hits";

    public const string HeadstartsUsed = "headstarts_used";

    public const string ScoreBoostersUsed = "score_boosters_used";

    public const string CoinsCollected = "coins_collected";

    /// <summary>
    /// AchievementCollectedEvent also uses this key, for the value of the achievement's next
    /// reward, or 0 when there is none.
    /// </summary>
    public const string KeysCollected = "keys_collected";

    public const string BoxesCollected = "boxes_collected";

    /// <summary>
    /// The constant is singular while the reported key is plural.
    /// </summary>
    public const string TokenCollected = "tokens_collected";

    public const string Score = "score";

    public const string EndReason = "end_reason";

    public const string LettersCollected = "letters_collected";

    public const string ChunkBefore = "chunk_before";

    public const string ChunkCurrent = "chunk_current";

    public const string ChunkAfter = "chunk_after";

    public const string DoubleCoin = "double_coin";

    public const string Stumbles = "stumbles";

    public const string RunSpeed = "run_speed";

    public const string AvgFps = "avg_fps";

    /// <summary>
    /// The "2s" is only in the reported key, not in the constant's name.
    /// </summary>
    public const string MaxFrameTime = "max_frame_time_2s";

    public const string ScreenHeight = "screen_height";

    public const string ScreenWidth = "screen_width";

    public const string ScreenPpi = "screen_ppi";

    public const string Gpu = "gpu";

    public const string GpuRam = "gpu_ram";

    public const string GpuShaderLevel = "gpu_shader_level";

    public const string GpuMaxTextureSize = "gpu_max_texture_size";

    public const string GpuScore = "gpu_score";

    public const string CpuScore = "cpu_score";

    /// <summary>
    /// The reported key is plain "cpu", without the "name" of the constant.
    /// </summary>
    public const string CpuName = "cpu";

    public const string CpuThreads = "cpu_threads";

    public const string CpuFrequency = "cpu_frequency";

    public const string SystemMemory = "system_memory";

    public const string DeviceRating = "device_rating";

    /// <summary>
    /// Achievements send the name of an enum value here, not its number.
    /// </summary>
    public const string Type = "type";

    public const string Tier = "tier";

    public const string LoginTimestamp = "login_timestamp";

    public const string Step = "step";

    public const string LoadingTime = "loading_time";

    public const string Online = "online";

    public const string SequenceID = "sequence_id";

    /// <summary>
    /// Shared by the advertisement events, which send the record's placement, and the bundle event,
    /// which sends an enum name.
    /// </summary>
    public const string Placement = "placement";

    /// <summary>
    /// A number in the advertisement events, 0 when they have no record; the separate keys
    /// "screen_no" and "screen_name" are further down.
    /// </summary>
    public const string Screen = "screen";

    public const string Completed = "completed";

    /// <summary>
    /// Reported as "ad_status", so it does not clash with the plain "status" key when one event
    /// carries both.
    /// </summary>
    public const string RequestStatus = "ad_status";

    public const string AdType = "ad_type";

    public const string Available = "available";

    public const string SocialProvider = "social_provider";

    public const string Status = "status";

    public const string Action = "action";

    public const string Transfer = "transfer";

    public const string CurrencyType = "currency_type";

    public const string CurrencySpent = "currency_spent";

    public const string CurrencyBalanceAfter = "currency_balance_after";

    public const string ScreensBefore = "screens_before";

    public const string ProductType = "product_type";

    public const string ProductId = "product_id";

    public const string ItemQuantity = "item_quantity";

    public const string BoxType = "box_type";

    /// <summary>
    /// The constant's spelling differs from the reported "currency_received"; code must use the
    /// former, while the data shows the latter.
    /// </summary>
    public const string CurrentyReceived = "currency_received";

    public const string BundleId = "bundle_id";

    /// <summary>
    /// An integer in the bundle event, where -1 means that the request had no time.
    /// </summary>
    public const string DownloadTime = "download_time";

    /// <summary>
    /// AccountCreatedEvent sends the profile id under this key.
    /// </summary>
    public const string UserID = "user_id";

    public const string Target = "target";

    public const string Condition = "condition";

    public const string MissionSetNumber = "mission_set_no";

    public const string Completion = "completion";

    public const string Word = "word";

    public const string ConsecutiveDays = "consecutive_days";

    public const string SeasonHuntId = "season_hunt_id";

    public const string SeasonHuntPart = "season_hunt_part";

    /// <summary>
    /// This key and the next three carry no "season_hunt" prefix, unlike the id and part keys
    /// above.
    /// </summary>
    public const string SeasonHuntTokensRequired = "tokens_required";

    public const string SeasonHuntRewardNumber = "reward_no";

    /// <summary>
    /// Differs from "tokens_required" only by its prefix, so the two can stand side by side in one
    /// event.
    /// </summary>
    public const string SeasonHuntTotalTokens = "total_tokens_required";

    public const string SeasonHuntIsNextRewardTimegated = "next_reward_is_timegated";

    public const string SeasonHuntIsPremium = "is_premium_track";

    public const string MailID = "mail_id";

    public const string Header = "header";

    public const string HasAttachment = "has_attachment";

    public const string ItemType = "item_type";

    public const string ItemId = "item_id";

    public const string Price = "price";

    public const string DiscountValue = "discount_value";

    public const string Currency = "currency";

    public const string SalesID = "sales_id";

    public const string SalesType = "sales_type";

    public const string TransactionID = "transaction_id";

    public const string TransactionStatus = "transaction_status";

    public const string ValueLocal = "value_local";

    /// <summary>
    /// Written as one word in the reported key, without the underscore that the constant's capitals
    /// suggest.
    /// </summary>
    public const string PromoCode = "promocode";

    public const string ScreenNumber = "screen_no";

    public const string ScreenName = "screen_name";

    public const string NextScreen = "next_screen";

    public const string PreviousScreen = "previous_screen";

    /// <summary>
    /// Whole milliseconds, rounded by AnalyticsNavigationController from its seconds, although the
    /// key ends in "msec" and the constant in "MS".
    /// </summary>
    public const string PreviousScreenTimeMS = "previous_screen_time_msec";

    public const string Age = "age";

    public const string PopupId = "popup_id";
}
