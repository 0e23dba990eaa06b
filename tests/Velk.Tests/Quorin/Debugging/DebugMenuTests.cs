/*
 * Drives the debug menu as a player would, through its dropdowns, dialogs and toggles, and checks
 * the effect on the profile, the preferences, the local storage and the game data override. Open
 * brings up the view and replaces the quit action with a counter, so a test can see a quit without
 * ending the process. Whatever the menu reads while opening, such as preferences, controller flags
 * or fetched references, has to be set before Open is called. Tests that need a dialog go through
 * Ask, which leaves it open for them to answer.
 */
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Debugging;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Menus;
using Dropdown = Velk.Engine.Dropdown;

namespace Velk.Tests.Quorin.Debugging;

/// <summary>The shipped debug menu over the settings' fixture (shipped game data and English texts, offline references).</summary>
public sealed class DebugMenuTests : IDisposable
{
    private readonly SettingsFixture _game = new();
    /// <summary>
    /// Raised by the replaced quit action, so it stays 0 in tests where nothing quits.
    /// </summary>
    private int _quits;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up through the manager at every use, so it follows the current controller. It needs
    /// the fixture to have started the game first.
    /// </summary>
    private static ProfileState Profile => GameStateManager.Instance.ProfileController!.Profile!;

    /// <summary>
    /// The quit action is replaced after the view has opened, because the slice can be fetched only
    /// then. Call this before any step that may quit.
    /// </summary>
    private DebugSettingsSlice Open()
    {
        _game.Open("DebugSettingsView");
        var menu = _game.Slice<DebugSettingsSlice>("DebugSettings");
        menu.QuitApplication = () => _quits++;
        return menu;
    }

    private static Dropdown Dropdown(Component menu, string name) => SettingsFixture.Part<Dropdown>(menu, name);

    private static List<string> Options(Dropdown dropdown) => dropdown.Options.Select(o => o.Text).ToList();

    /// <summary>
    /// Picks by text and not by index. With duplicate texts the first one wins, and an unknown text
    /// gives -1, so pass one that is in the list.
    /// </summary>
    private static void Choose(Dropdown dropdown, string text) => dropdown.Value = Options(dropdown).IndexOf(text);

    [Fact]
    public void The_token_and_season_options_are_exactly_the_token_currencies_and_the_four_amounts()
    {
        var menu = Open();

        Assert.Equal(["SprayCan", "Boombox", "Hat", "Guitar", "UFO"], Options(Dropdown(menu, "Tokens")));
        Assert.Equal(["5", "10", "20", "50"], Options(Dropdown(menu, "HuntTokens")));
    }

    [Fact]
    public void The_season_line_says_when_there_is_no_season_and_counts_the_tokens_of_an_active_one()
    {
        var menu = Open();
        var hunts = GameStateManager.Instance.HuntsController!;
        var enabled = SettingsFixture.Part<Transform>(menu, "AddHuntTokens").SceneObject;
        var disabled = SettingsFixture.Part<Transform>(menu, "AddHuntTokensOff").SceneObject;

        // An expired hunt counts as no season: the text says so and the disabled look replaces the
        // enabled one.
        hunts.CurrentSeasonHunt = new SeasonHunt { IsExpired = true };
        menu.RefreshCurrentHuntTokensPicked();
        Assert.Equal((DebugSettingsSlice.NoActiveSeasonText, false, true), (Status(menu), enabled.ActiveSelf, disabled.ActiveSelf));

        // The hunt keeps this state object, so the test can later raise the count on it and
        // refresh, without building a new hunt.
        var state = new SeasonHuntState { ThisSeasonTimeSlotId = "s1", TokensPickedUpThisSeason = 7 };
        hunts.CurrentSeasonHunt = new SeasonHunt(state) { Data = new SeasonHuntData { TimeSlot = "s1" }, CurrentPart = new SeasonPartData { TotalTokens = 20 } };
        menu.RefreshCurrentHuntTokensPicked();
        Assert.Equal(("Current season tokens: 7 / 20", true, false), (Status(menu), enabled.ActiveSelf, disabled.ActiveSelf));

        // At 20 of 20 there is nothing left to add, so the button is swapped for its disabled twin
        // although the season is still active.
        state.TokensPickedUpThisSeason = 20;
        menu.RefreshCurrentHuntTokensPicked();
        Assert.Equal(("Current season tokens: 20 / 20", false, true), (Status(menu), enabled.ActiveSelf, disabled.ActiveSelf));
    }

    private static string Status(DebugSettingsSlice menu) =>
        SettingsFixture.Part<Transform>(menu, "Status").SceneObject.GetComponentInChildren<Label>()!.Text;

    [Fact]
    public void The_trophies_are_listed_by_their_translated_names_and_a_choice_adds_its_id()
    {
        var menu = Open();
        var targets = GameStateManager.Instance.AchievementsController!.GetAllTrophyTargets();
        Assert.NotEmpty(targets);

        Assert.Equal(targets.Select(LocalizationHelper.GetTrophyName).ToList(), Options(Dropdown(menu, "Trophy")));
        // The mapping leads from the shown name back to the id, which is how a chosen option text
        // becomes a trophy.
        foreach (var id in targets)
            Assert.Equal(id, menu.TrophyMapping[LocalizationHelper.GetTrophyName(id)]);
        // A dot and an underscore in an id lead to the same translated name.
        Assert.Equal(LocalizationHelper.GetTrophyName("a_b"), LocalizationHelper.GetTrophyName("a.b"));

        // Options stand in the same order as the targets, so the last index must earn the last
        // target.
        Dropdown(menu, "Trophy").Value = targets.Count - 1;
        menu.HandleAddTrophy();
        Assert.Contains(targets[^1], Profile.AchievementInfo.TrophyCase.TrophiesEarned);
    }

    /// <summary>
    /// The grants are called by name through reflection, and nameof keeps the rows valid when a
    /// method is renamed. Nothing is chosen in the token dropdown, so Give10Tokens grants SprayCan,
    /// the first option.
    /// </summary>
    [Theory]
    [InlineData(nameof(DebugSettingsSlice.Give10kCoins), CurrencyType.Coins, 10000)]
    [InlineData(nameof(DebugSettingsSlice.Give10kKeys), CurrencyType.Keys, 10000)]
    [InlineData(nameof(DebugSettingsSlice.Give10Tokens), CurrencyType.SprayCan, 10)]
    public void Grants_reach_the_wallet_with_the_default_origin(string grant, CurrencyType currency, int amount)
    {
        var menu = Open();
        var updates = new List<(CurrencyType, RewardOrigin)>();
        Profile.Wallet.CurrencyUpdated += (c, _, origin) => updates.Add((c.CurrencyType, origin));
        // Compares with the amount held before, so the test does not depend on what the profile
        // starts with.
        int before = Profile.Wallet.GetCurrency(currency);

        typeof(DebugSettingsSlice).GetMethod(grant)!.Invoke(menu, null);

        Assert.Equal(before + amount, Profile.Wallet.GetCurrency(currency));
        Assert.Contains((currency, RewardOrigin.Default), updates);
    }

    [Fact]
    public void A_token_grant_that_unlocks_a_character_shows_its_reward_view_and_others_show_none()
    {
        // The fixture installs the shipped data without the broadcast: the collection is built here.
        GameStateManager.Instance.CharactersController!.ForceRefreshAvailableCharacters();
        var menu = Open();
        var views = ConfigAsset.CreateInstance<RecordingRewardViews>();
        // The recorder goes in after the menu has opened and before the first grant, so it catches
        // all the views asked for by the grants below.
        UIHost.SetField(menu, "_rewardViewSystem", views);
        var tokens = Dropdown(menu, "Tokens");

        // Ten SprayCan tokens and twenty Hat tokens unlock nothing. The third Hat grant makes it
        // thirty and completes the character, so one view is expected.
        Choose(tokens, "SprayCan");
        menu.Give10Tokens();
        Choose(tokens, "Hat");
        menu.Give10Tokens();
        menu.Give10Tokens();
        Assert.Empty(views.Shown);

        menu.Give10Tokens();

        var shown = Assert.Single(views.Shown);
        Assert.Equal((RewardType.Character, "zia.default", RewardPlacement.Default), (shown.Reward.Type, shown.Reward.ID, shown.Placement));
    }

    /// <summary>
    /// Stands in for the reward views: it notes the request and opens nothing, and its null result
    /// means that no navigation was started. The menu therefore stays the current view.
    /// </summary>
    public sealed class RecordingRewardViews : RewardViewSystem
    {
        public List<(RewardItemData Reward, RewardPlacement Placement)> Shown { get; } = new();

        public override NavigationContext? ShowRewardView(RewardItemData reward, RewardPlacement placement, ViewConfig? nextView = null, StateInfo? additionalStateInfo = null)
        {
            Shown.Add((reward, placement));
            return null;
        }
    }

    /// <summary>
    /// One row per action that asks first: the method to invoke, then the header and content its
    /// dialog must show.
    /// </summary>
    public static TheoryData<string, string, string> Confirmations => new()
    {
        { nameof(DebugSettingsSlice.ClearProfile), DebugSettingsSlice.ClearProfileHeader, DebugSettingsSlice.ClearProfileContent },
        { nameof(DebugSettingsSlice.OverrideGameData), DebugSettingsSlice.OverrideGameDataHeader, DebugSettingsSlice.OverrideGameDataContent },
        { nameof(DebugSettingsSlice.SkipTutorial), DebugSettingsSlice.SkipTutorialHeader, DebugSettingsSlice.SkipTutorialContent },
    };

    /// <summary>
    /// The fixture's profile has the tutorial done, and SkipTutorial asks nothing in that state.
    /// Resetting the flag lets all three confirmations be tested in the same way.
    /// </summary>
    private DebugSettingsSlice OpenWithTutorialToDo()
    {
        var menu = Open();
        Profile.TutorialState.RunTutorialCompleted = false;
        return menu;
    }

    /// <summary>
    /// Invokes the action, waits until the dialog view has settled and returns its content text.
    /// The dialog is still open afterwards, so the caller decides the answer.
    /// </summary>
    private string Ask(DebugSettingsSlice menu, string action)
    {
        typeof(DebugSettingsSlice).GetMethod(action)!.Invoke(menu, null);
        _game.Settle("DialogView");
        var dialog = _game.Slice<UIDialogWindow>("DialogWindow");
        return SettingsFixture.Part<Label>(dialog, "Content").Text;
    }

    [Theory]
    [MemberData(nameof(Confirmations))]
    public void Each_confirmation_asks_with_its_texts_and_a_no_changes_nothing(string action, string header, string content)
    {
        var menu = OpenWithTutorialToDo();
        // Five coins serve as a marker: if the profile were cleared in spite of the no, the
        // balance would no longer be 5.
        Profile.Wallet.AddCurrency(CurrencyType.Coins, 5, RewardOrigin.Default);

        Assert.Equal(content, Ask(menu, action));
        // Answer gives back the dialog's header while it declines and returns to the menu.
        Assert.Equal(header, _game.Answer(false, "DebugSettingsView"));

        // The checks cover the effects of all three actions, whichever one was asked, so a no that
        // triggers the wrong action is caught too.
        Assert.Equal(0, _quits);
        Assert.False(Profile.TutorialState.RunTutorialCompleted);
        Assert.Equal(5, Profile.Wallet.GetCurrency(CurrencyType.Coins));
        Assert.False(GameStateManager.Instance.LocalStorage!.IsCleared);
        Assert.Equal("", menu.ManifestOverride.GameData);
    }

    [Fact]
    public void Yes_to_skipping_the_tutorial_completes_it_and_goes_home()
    {
        var menu = OpenWithTutorialToDo();
        // Gives the menu a plain view as its home, so the test can recognise the navigation by its
        // name.
        menu.HomeView = NavHost.View("Home", NavHost.Template("Home"));
        Ask(menu, nameof(DebugSettingsSlice.SkipTutorial));

        _game.Slice<UIDialogWindow>("DialogWindow").ReportPositiveResult();

        // The profile is changed as soon as the yes is reported, before another frame; the way
        // home takes several frames and is waited for below.
        Assert.True(Profile.TutorialState.RunTutorialCompleted);
        Assert.True(Profile.TutorialState.HoverboardAllowed);
        _game.Ui.Host.StepUntil(() => _game.CurrentView == "Home", 200);
    }

    [Fact]
    public void Yes_to_clearing_the_profile_clears_the_save_signs_out_forgets_the_user_and_quits()
    {
        var menu = Open();
        // Written beforehand so that its removal can be seen; without it the check on the key
        // would pass even if nothing was deleted.
        Prefs.SetInt(DebugSettingsSlice.HasUserKey, 1);
        Ask(menu, nameof(DebugSettingsSlice.ClearProfile));

        _game.Slice<UIDialogWindow>("DialogWindow").ReportPositiveResult();

        Assert.Equal(1, _quits);
        Assert.True(GameStateManager.Instance.LocalStorage!.IsCleared);
        Assert.False(Prefs.HasKey(DebugSettingsSlice.HasUserKey));
        Assert.False(File.Exists(PexilLocalStorage.FilePath));
    }

    [Fact]
    public void Skipping_a_tutorial_already_done_asks_nothing()
    {
        var menu = Open();
        Assert.True(Profile.TutorialState.RunTutorialCompleted);

        menu.SkipTutorial();
        // Steps a frame so that a dialog, if one had been requested, would show up as a changed
        // view or as queued navigation.
        _game.Ui.Host.StepFrame();

        Assert.Equal("DebugSettingsView", _game.CurrentView);
        Assert.False(_game.Ui.Navigation.HasNavigationQueued);
    }

    [Fact]
    public void A_missing_chunk_info_preference_shows_on_and_its_toggle_writes_0_then_1()
    {
        // Removes the key before opening, so the toggle has to show the default, which is on.
        Prefs.DeleteKey(DebugSettingsSlice.ChunkInfoKey);
        var menu = Open();
        Assert.True(SettingsFixture.Part<Transform>(menu, "ChunkInfo").SceneObject.GetComponentInChildren<ToggleButton>()!.ToggleState);

        menu.ToggleChunkInfo();
        // The fallback is the opposite of the expected value here and below, so a toggle that
        // wrote nothing would fail the check.
        Assert.Equal(0, Prefs.GetInt(DebugSettingsSlice.ChunkInfoKey, 1));
        menu.ToggleChunkInfo();
        Assert.Equal(1, Prefs.GetInt(DebugSettingsSlice.ChunkInfoKey, 0));
    }

    [Fact]
    public void The_switches_take_the_controllers_flags_when_the_menu_opens()
    {
        var manager = GameStateManager.Instance;
        // Set before the menu opens, because its switches take their state from the controllers at
        // that moment.
        manager.ShopController!.DebugDisplayIAPError = true;
        manager.ProfileController!.DebugCharacterNoCollision = true;
        var menu = Open();

        Assert.True(SettingsFixture.Part<Transform>(menu, "IAPError").SceneObject.GetComponentInChildren<ToggleButton>()!.ToggleState);
        Assert.True(SettingsFixture.Part<Transform>(menu, "NoCollision").SceneObject.GetComponentInChildren<ToggleButton>()!.ToggleState);
        // Putting the switch on must not run its toggle action, which would turn the controller's
        // flag off again.
        Assert.True(manager.ProfileController.DebugCharacterNoCollision);
    }

    /// <summary>
    /// Builds the reference text from branch and version alone, so the two experiments of live
    /// 1.0.0 share the text "live/1.0.0".
    /// </summary>
    private static GamedataReference Reference(string branch, string version, string experiment = "") =>
        new() { Branch = branch, Version = version, Experiment = experiment, Reference = branch + "/" + version };

    /// <summary>
    /// Deliberately out of order, with live 1.0.0 listed twice, experiment b before a. That lets
    /// the tests tell sorted lists from those that keep the order of the references.
    /// </summary>
    private static readonly GamedataReference[] References =
    [
        // The client's own version is 1.0.0.
        Reference("live", "1.0.0", "b"), Reference("dev", "2.0.0"), Reference("live", "1.10.0"), Reference("live", "1.0.0", "a"),
        Reference("beta", "1.0.0"), Reference("live", "0.9.0"),
    ];

    [Fact]
    public void Fetched_references_give_sorted_branches_sorted_versions_with_duplicates_and_experiments_in_reference_order()
    {
        // With references already present the menu reports them as available on opening, with no
        // fetch to wait for.
        GameDataManager.Instance.GamedataReferences = References;
        var menu = Open();

        Assert.Equal(GamedataReferenceStatus.Available, menu.ReferenceStatus);
        Assert.Equal(["beta", "dev", "live"], menu.GameDataBranches);
        // Index 2 is live in the sorted branch list.
        menu.OnGameDataBranchChanged(2);
        Assert.Equal(["0.9.0", "1.0.0", "1.0.0", "1.10.0"], Options(Dropdown(menu, "Version")));
        // Index 1 is the first 1.0.0: the menu preselects the client's own version, not the newest
        // one.
        Assert.Equal(1, Dropdown(menu, "Version").Value);
        // The experiments belong to the selected version and keep the order of the references, b
        // then a.
        Assert.Equal(["b", "a"], Options(Dropdown(menu, "Experiment")));

        menu.OnGameDataBranchChanged(1);
        Assert.Equal(["2.0.0"], Options(Dropdown(menu, "Version")));
        // The one dev reference has an empty experiment, which adds no option.
        Assert.Empty(Options(Dropdown(menu, "Experiment")));
    }

    /// <summary>
    /// The experiment goes in the middle when there is one, as in "live/a/1.0.0"; without it the
    /// entry is just branch and version.
    /// </summary>
    [Theory]
    [InlineData("live", "1.0.0", "a", "live/a/1.0.0")]
    [InlineData("beta", "1.0.0", "", "beta/1.0.0")]
    public void The_override_stores_a_two_or_three_part_entry_and_quits(string branch, string version, string experiment, string entry)
    {
        GameDataManager.Instance.GamedataReferences = References;
        var menu = Open();
        Choose(Dropdown(menu, "Branch"), branch);
        // Calls the change handler with the branch's index, which fills the version and experiment
        // lists that the next lines read.
        menu.OnGameDataBranchChanged(menu.GameDataBranches.ToList().IndexOf(branch));
        // No version is chosen by the test: the menu has to have preselected 1.0.0 by itself.
        Assert.Equal(version, Options(Dropdown(menu, "Version"))[Dropdown(menu, "Version").Value]);
        if (experiment.Length > 0)
            Choose(Dropdown(menu, "Experiment"), experiment);

        // Passes the yes straight to the handler, without opening the dialog.
        menu.HandleOverrideGameDataVersion(UIDialogWindowResult.Positive);

        Assert.Equal(entry, menu.ManifestOverride.GameData);
        Assert.Equal(entry, menu.OverrideHandler.ClientManifestOverride!.GameData);
        Assert.Equal(1, _quits);
        // The entry must also reach the file in the persistent data directory, in quotes, besides
        // the two objects in memory.
        Assert.Contains("\"" + entry + "\"", File.ReadAllText(Path.Combine(menu.OverrideHandler.PersistentDataDirectory, "manifestoverride")));
    }

    [Fact]
    public void Offline_the_references_are_not_available_with_both_error_lines_and_stay_unfetched()
    {
        var menu = Open();
        // The fetch runs on while frames are stepped, so its outcome can be checked only after the
        // request has completed.
        _game.Ui.Host.StepUntil(() => menu.ReferenceRequest!.IsCompleted, 400);

        Assert.Equal(GamedataReferenceStatus.NonAvailable, menu.ReferenceStatus);
        // A failed fetch leaves null and not an empty list, so failure can be told from a result
        // with no entries.
        Assert.Null(GameDataManager.Instance.GamedataReferences);
        Assert.Contains(_game.Ui.Errors, e => e.StartsWith("Error fetching the latest GameData references ", StringComparison.Ordinal));
        Assert.Contains(DebugSettingsSlice.ReferencesErrorDetail, _game.Ui.Errors);
        Assert.False(SettingsFixture.Part<Transform>(menu, "Available").SceneObject.ActiveSelf);
        Assert.True(SettingsFixture.Part<Transform>(menu, "NonAvailable").SceneObject.ActiveSelf);
    }
}
