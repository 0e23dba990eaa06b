/*
 * Checks the stored form of a player's profile and the behaviour that depends on it. Profiles are
 * built in code or read from small JSON texts, serialized and read back, and the results are
 * compared with fixed keys and fragments. The texts matter because saved profiles are read by
 * these keys. The test host is created for each test and disposed after it.
 */
using Velk.Components.Json;
using Velk.Engine.Testing;
using Velk.Quorin.Meta;

namespace Velk.Tests.Quorin.Meta;

public sealed class ProfileStateTests : IDisposable
{
    /// <summary>
    /// Compared as a sequence with the keys of a serialized profile, so adding, renaming or moving
    /// a stored property means changing this list too. IsFirstWelcome is the one key with a capital
    /// first letter.
    /// </summary>
    private static readonly string[] Keys =
    [
        "version", "profileID", "creationDate", "lastSaved", "isMigrated", "device", "wallet", "currencyAllowedInRun", "totalRuns",
        "totalIAPs", "highscore", "ownedOnlyBuyOnceProducts", "linkedSocialProviders", "topRunState", "seasonHuntState",
        "wordHuntState", "characterHuntState", "missionState", "characterState", "boardState", "cityState", "freeStuff",
        "achievementsState", "upgradeState", "notificationsState", "friendRuns", "lootBoxesOpened", "tutorialState",
        "pushNotificationState", "rateQuorinPelmotsState", "adPlacementState", "rewardedPopupsState", "ftuePopupsSeen",
        "updateViewLastSeen", "totalTimeInRuns", "IsFirstWelcome",
    ];

    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void A_stored_profile_without_a_rating_state_asks_from_run_10(int runs, bool asks)
    {
        // The JSON holds the run count only, so the rating state has to be made up from it: 9 runs
        // do not ask yet, 10 do.
        var profile = JsonApi.Deserialize<ProfileState>("{\"totalRuns\":" + runs + "}")!;
        MetaGame.Start(profile);
        Assert.Equal(asks, profile.RateQuorinPelmotsState.ShouldAskForRating);
        // Having rated overrides the run count, so the profile with 10 runs stops asking too.
        profile.RateQuorinPelmotsState.SetHasRated();
        Assert.False(profile.RateQuorinPelmotsState.ShouldAskForRating);
    }

    [Fact]
    public void A_full_profile_round_trips_under_its_keys()
    {
        // The high score is larger than an int can hold, so a narrowing anywhere on the way would
        // show.
        var profile = new ProfileState { ProfileID = "p", TotalRuns = 12, Highscore = 5_000_000_000L, Device = "vm", IsMigrated = true };
        profile.Wallet.AddCurrency(CurrencyType.Keys, 3, RewardOrigin.Default);
        profile.Wallet.AddPendingLootBox("mystery_box", RewardOrigin.Pickup, 1);
        profile.CurrencyAllowedInRun[CurrencyType.HeadStarts] = true;
        profile.AddSocialLinkProvider(SocialProviderID.Google);
        profile.AddToOpenedLootBoxes("mystery_box");
        profile.FriendRuns["f1"] = 7;
        profile.TutorialState.MarkTutorialAsCompleted();
        profile.RateQuorinPelmotsState.SetAskAfterRunNumber(22);
        profile.AdPlacementState.AddView(2);
        profile.MarkFirstWelcome();
        profile.AddFTUEPopupSeend("welcome");
        profile.TotalTimeInRuns = 12.5f;

        var text = JsonApi.Serialize(profile)!;
        Assert.Equal(Keys, ((JsonDict)JsonApi.DeserializeDom(text)!).Keys);
        // These fragments pin the stored enum forms: social providers and currencies as numbers
        // (Google 10, Keys 2), reward origins as names. Renumbering or renaming such a member
        // would change how existing saves read.
        Assert.Contains("\"linkedSocialProviders\":[10]", text);
        Assert.Contains("\"currencies\":{\"2\":3}", text);
        // A box added with origin Pickup is filed under Default, while the origin given is kept
        // for analytics.
        Assert.Contains("\"origin\":\"Default\",\"analyticsOrigin\":\"Pickup\"", text);
        var back = JsonApi.Deserialize<ProfileState>(text)!;
        // Comparing the two texts covers every serialized property, including those not checked
        // one by one below.
        Assert.Equal(text, JsonApi.Serialize(back));
        Assert.Equal((12, 5_000_000_000L, 1, 7, 22), (back.TotalRuns, back.Highscore, back.GetLootBoxesOpened("mystery_box"), back.GetFriendRuns("f1"), back.RateQuorinPelmotsState.AskAfterRunNumber));
        Assert.True(back.TutorialState.IsRunTutorialCompleted && back.IsFirstWelcome && back.OwnsProduct("x") == false);
    }

    [Fact]
    public void Profile_operations_notify_only_when_something_changed()
    {
        var profile = new ProfileState();
        int changes = 0;
        profile.OnChanged += () => changes++;
        profile.AddFTUEPopupSeend("a");
        profile.AddFTUEPopupSeend("a");
        profile.RemoveSocialLinkProvider(SocialProviderID.Facebook);
        profile.AddToOpenedLootBoxes("box");
        // The four calls may raise one event between them. The repeated popup and the removal of a
        // provider that was never linked change nothing, and the first popup and the opened box
        // cannot both notify.
        Assert.Equal(1, changes);
        Assert.Equal(["a"], profile.FTUEPopupsSeen);
        // An id that was never opened gives 0 instead of failing.
        Assert.Equal(0, profile.GetLootBoxesOpened("never"));
    }
}
