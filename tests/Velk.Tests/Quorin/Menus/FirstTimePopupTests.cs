/*
 * Tests when a first-time pop-up rule is due and what the shipped pop-ups do when their button is
 * pressed. xUnit builds the class anew for each case: the constructor starts a profile and sets
 * the shared managers to a known state, and Dispose resets them so that nothing leaks into the
 * next test. The rule tests build rules in code with Rule, while the home test walks the shipped
 * list. The button tests open a shipped view through OpenPopup, press its button and step frames
 * before checking the result.
 */
using Velk.Common;
using Velk.Components.Json;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Quorin.Migration;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;
using Velk.Tests.Quorin.Migration;

namespace Velk.Tests.Quorin.Menus;

/// <summary>The first-time pop-up rules (their checks in order, run targets, ids) and the shipped pop-ups' buttons.</summary>
public sealed class FirstTimePopupTests : IDisposable
{
    private readonly NavHost _ui = new();

    /// <summary>
    /// The one loot box here, with a table of 3 to 5 tokens, is what the token box test opens.
    /// Network on and no social providers is the baseline; a test that needs another state sets it
    /// afterwards.
    /// </summary>
    public FirstTimePopupTests()
    {
        GameDataManager.Instance.SetDataObject(JsonApi.Deserialize<QuorinGameData>("""
            {"lootboxes": {"lootboxes": {"token_box": {"id": "token_box", "name": "lootbox.token_box", "visuals": "mystery_box", "lootTable": "token_box"}}},
             "loottables": {"lootTables": [{"id": "token_box", "entries": [{"type": "Token", "id": "", "weight": 100, "min": 3, "max": 5}]}]}}
            """)!, "ftue", false, false);
        MetaGame.Start();
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = true;
        SocialManager.Instance.Providers.Clear();
    }

    public void Dispose()
    {
        SocialManager.Free();
        SocialSdks.Reset();
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = false;
        _ui.Dispose();
    }

    private static ProfileState Profile => GameStateManager.Instance.ProfileController!.Profile!;

    private static FTUEPopupItem Rule(string id, int[] runs, bool exact = false, ViewConfig? view = null, params (string Field, object Value)[] fields)
    {
        var rule = ConfigAsset.CreateInstance<FTUEPopupItem>();
        ((EngineObject)rule).Name = "rule_" + id;
        UIHost.SetField(rule, "_id", id);
        UIHost.SetField(rule, "_runTargets", runs);
        UIHost.SetField(rule, "_activeOnExactRuns", exact);
        UIHost.SetField(rule, "_debug", true);
        UIHost.SetField(rule, "_targetView", view);
        foreach (var (field, value) in fields)
            UIHost.SetField(rule, field, value);
        return rule;
    }

    // The rule under test asks for every condition; the arrangement breaks one at a time, each one after the last.
    public static TheoryData<int, string> Checks => new()
    {
        { 1, " should not show because is not connected to the internet" },
        { 2, " should not show because the profile is already restored" },
        { 10, " should not show because the profile is already restored" },
        { 3, " should not show because it's already seen" },
        { 4, " should not show because no social providers are allowed" },
        { 11, FTUEPopupItem.NoSignInHereReason },
        { 5, " should not show because facebook is not allowed" },
        { 12, FTUEPopupItem.NoFacebookHereReason },
        { 7, " should not show because social rewards are disabled" },
        { 8, " should not show because it's the wrong run number" },
        { 9, "" },
    };

    /// <summary>
    /// The first number picks the condition to break and is only a label: the rows follow the order
    /// of the checks, so 10 stands between 2 and 3. Case 9 breaks nothing and expects the rule to
    /// show without a log line.
    /// </summary>
    [Theory]
    [MemberData(nameof(Checks))]
    public void The_checks_run_in_order_and_the_first_failing_one_is_logged(int failing, string reason)
    {
        // The restore needs a usable Google sign-in: without one a profile that was never migrated cannot be restored.
        var migration = ConfigAsset.CreateInstance<ZintuMigrationHelperTests.ScriptedMigration>();
        migration.Google!.IsUsable = failing != 10;
        var rule = Rule("all", [failing == 8 ? 2 : 1], false, null,
            ("_requiresInternetConnection", true), ("_requiresMigration", true), ("_migrationHelper", (object)migration),
            ("_requiresSocialProvider", true), ("_requiresFacebook", true), ("_showWhenConnectedToFacebook", false), ("_checkRewardsEnabled", true));
        Profile.TotalRuns = 1;
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = failing != 1;
        Profile.IsMigrated = failing == 2;
        if (failing == 3)
            Profile.FTUEPopupsSeen.Add("all");
        // Some cases fail several checks, and the order decides which is reported. With no
        // provider (4) Facebook is missing too, yet the lack of providers is named. An unavailable
        // Facebook provider alone (11) gives the no-sign-in reason; beside a PlayGames provider
        // (12) it gets past that check and gives the Facebook one.
        if (failing != 4)
            SocialManager.Instance.Providers.Add(new ScriptedSocialProvider(failing == 5 ? SocialProviderID.PlayGames : SocialProviderID.Facebook) { Available = failing is not (11 or 12) });
        // Facebook's SDK is missing, another provider's is here.
        if (failing == 12)
            SocialManager.Instance.Providers.Add(new ScriptedSocialProvider(SocialProviderID.PlayGames));
        SocialManager.Instance.RewardsEnabled = failing != 7;

        Assert.Equal(failing == 9, rule.ShouldShow());
        // Read after ShouldShow, which writes the reason. Assert.Single proves that the checks
        // stop at the first failure, and the text is cut from "FTUE popup" on to drop whatever the
        // log puts before it.
        var logged = _ui.Texts(LogType.Log).Where(t => t.Contains("FTUE popup", StringComparison.Ordinal)).ToArray();
        if (failing == 9)
            Assert.Empty(logged);
        else
            Assert.Equal("FTUE popup rule_all" + reason, Assert.Single(logged)[(logged[0].IndexOf("FTUE popup", StringComparison.Ordinal))..]);
    }

    /// <summary>
    /// With targets 3 and 8, 2 runs are too few while 3 and 9 are enough. With the exact flag and
    /// target 3, a count of 3 is due and 4 has missed it.
    /// </summary>
    [Theory]
    [InlineData(2, false, false)]
    [InlineData(3, false, true)]
    [InlineData(9, false, true)]
    [InlineData(3, true, true)]
    [InlineData(4, true, false)]
    public void Run_targets_are_met_from_their_count_on_or_only_at_it(int runs, bool exact, bool due)
    {
        Profile.TotalRuns = runs;
        Assert.Equal(due, Rule("r", exact ? [3] : [3, 8], exact).ShouldShow());
    }

    [Fact]
    public void Once_a_rule_without_an_id_was_shown_every_rule_without_an_id_counts_as_seen()
    {
        Profile.TotalRuns = 5;
        Rule("", [1]).ShowPopup();
        // This rule and the next share target 2, which 5 runs meet, so the id alone can make one
        // due and not the other.
        Assert.False(Rule("", [2]).ShouldShow());
        Assert.True(Rule("other", [2]).ShouldShow());
    }

    [Fact]
    public void Offline_a_rule_that_needs_the_network_is_skipped_for_the_next_one()
    {
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = false;
        Profile.TotalRuns = 4;
        var online = Rule("online", [1], false, NavHost.Popup("OnlinePopup", NavHost.Template("Online")), ("_requiresInternetConnection", true));
        var next = Rule("next", [1], false, NavHost.Popup("NextPopup", NavHost.Template("Next")));
        // The first due rule is shown and marked as seen. The skipped one gets no mark, so it can
        // still come up once the network is back.
        Assert.True(FTUEPopupItem.ShowFirstDue([online, next]));
        Assert.Equal(["next"], Profile.FTUEPopupsSeen);
    }

    // The home's first-time pop-ups, each shown (and so seen) in turn, as on a phone whose sign-in SDKs are there or on
    // the desktop, whose stand-ins cannot sign in.
    public static TheoryData<string, int, bool, bool, bool, string[]> HomeTurns => new()
    {
        { "phone", 10, true, true, false, ["ftueMissions", "ftueHoverboards", "ftueTokenBox", "ftueConnectFB", "ftueFacebook", "ftueCloudSave", "ftueSyncProgress"] },
        { "desktop", 10, true, true, false, ["ftueMissions", "ftueHoverboards", "ftueTokenBox"] },
        { "phone", 10, false, true, false, ["ftueMissions", "ftueHoverboards", "ftueTokenBox", "ftueSyncProgress"] },
        { "phone", 7, true, true, false, ["ftueMissions", "ftueHoverboards", "ftueTokenBox", "ftueCloudSave", "ftueSyncProgress"] },
        { "phone", 10, true, false, false, ["ftueMissions", "ftueHoverboards", "ftueTokenBox", "ftueConnectFB", "ftueCloudSave", "ftueSyncProgress"] },
        { "phone", 10, true, true, true, ["ftueMissions", "ftueHoverboards", "ftueTokenBox", "ftueConnectFB", "ftueFacebook", "ftueCloudSave"] },
        { "phone", 0, true, true, false, [] },
    };

    /// <summary>
    /// The columns are device, runs, online, rewards enabled, migrated and the expected ids.
    /// Against the first row, being offline loses ftueConnectFB, ftueFacebook and ftueCloudSave, 7
    /// runs lose the first two of these, disabled rewards lose ftueFacebook alone, and a migrated
    /// profile loses ftueSyncProgress.
    /// </summary>
    [Theory]
    [MemberData(nameof(HomeTurns))]
    public void The_home_offers_its_first_time_pop_ups_in_list_order_each_when_its_conditions_hold(
        string device, int runs, bool online, bool rewards, bool migrated, string[] turns)
    {
        SocialSdks.Facebook = device == "phone" ? new FakeFacebookSdk() : new DesktopFacebookSdk();
        SocialSdks.GoogleSignIn = device == "phone" ? new FakeGoogleSignInPlugin() : new DesktopGoogleSignInPlugin();
        // Freed after the SDKs are chosen, so that the manager used from here on starts with them,
        // and before RewardsEnabled is set, which would otherwise go with the old manager.
        SocialManager.Free();
        SocialManager.Instance.RewardsEnabled = rewards;
        GameStateManager.Instance.LocalStorage!.DataConsent = new DataConsentState { Age = 30, RegistrationDate = DataConsentState.Today().Date, Consent = ConsentStatus.Given };
        OnlineStateHelperAsync.Instance.IsNetworkAvailable = online;
        Profile.TotalRuns = runs;
        Profile.IsMigrated = migrated;
        var list = Resources.Load<MainMenuSlice>("UI/Slices/MainMenuSlice")!.GetComponentInChildren<MainMenuPopupHelper>()!.FTUEPopupItems;

        var shown = new List<string>();
        // Each round marks the first due rule as seen without opening it, which lets the next one
        // come up. The count limit ends the loop should a rule stay due after that; its repeated
        // id then fails the comparison.
        while (list.FirstOrDefault(rule => rule.ShouldShow()) is { } due && shown.Count < list.Count)
        {
            shown.Add(due.ID);
            Profile.AddFTUEPopupSeend(due.ID);
        }
        Assert.Equal(turns, shown);
    }

    /// <summary>
    /// Opens a home view first, so that the pop-up has a screen beneath it. Navigation advances
    /// with the frames, so both views get some steps before the slice is fetched by name.
    /// </summary>
    private T OpenPopup<T>(string view, string slice)
        where T : Slice
    {
        _ui.Navigation.NavigateTo(NavHost.View("Home", NavHost.Template("Home")));
        for (int i = 0; i < 5; i++)
            _ui.Host.StepFrame();
        _ui.Navigation.NavigateTo(UIHost.View(view));
        for (int i = 0; i < 20; i++)
            _ui.Host.StepFrame();
        return (T)_ui.Slices.GetActiveSlice(slice)!;
    }

    [Fact]
    public void Two_presses_of_the_boards_pop_up_give_three_boards_once()
    {
        var popup = OpenPopup<FTUEHoverboardSlice>("FTUEHoverboardView", "FTUEHoverboard");
        popup.ButtonAction();
        // Pressed again before a frame has passed; a second grant would make 6 boards instead of
        // 3.
        popup.ButtonAction();
        for (int i = 0; i < 20; i++)
            _ui.Host.StepFrame();
        Assert.Equal(3, Profile.Wallet.GetCurrency(CurrencyType.Hoverboards));
        // The pop-up leaves for the board offer, where the three boards show.
        Assert.Equal("NotEnoughOtherCurrencyView", _ui.Navigation.CurrentView!.ViewName);
        Assert.Equal(["Home"], _ui.Navigation.GetLastVisitedScreens(0).Skip(1).Select(v => v.ViewName));
    }

    [Fact]
    public void The_token_box_pop_up_claims_the_profiles_one_box_and_opens_it()
    {
        var popup = OpenPopup<FTUETokenBox>("FTUETokenBoxView", "FTUETokenBox");
        popup.ButtonAction();
        for (int i = 0; i < 20; i++)
            _ui.Host.StepFrame();
        Assert.True(Profile.FreeStuffInfo.FreeTokenBoxClaimed);
        Assert.Equal("OpenLootboxView", _ui.Navigation.CurrentView!.ViewName);

        // A fresh reward system replaces the one the first claim used, so the counter sees what
        // the second press shows and nothing earlier. With the box already claimed it must stay 0.
        var again = ConfigAsset.CreateInstance<RewardViewSystem>();
        UIHost.SetField(popup, "_rewardViewSystem", again);
        int shown = 0;
        again.OnLastRewardShown += () => shown++;
        popup.ButtonAction();
        Assert.Equal(0, shown);
    }

    [Fact]
    public void The_missions_pop_up_opens_the_missions_screen()
    {
        var popup = OpenPopup<FTUEMissionsSlice>("FTUEMissionsView", "FTUEMissions");
        popup.ButtonAction();
        for (int i = 0; i < 40; i++)
            _ui.Host.StepFrame();
        Assert.Equal("2_Missions", _ui.Navigation.CurrentView!.ViewName);
    }
}
