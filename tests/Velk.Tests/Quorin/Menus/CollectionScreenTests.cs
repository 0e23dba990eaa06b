/*
 * Runs the collection screen with its grid cells, details, action button and purchase flow on the
 * shipped data. The constructor starts the meta game and equips marlo; a test then adjusts wallet,
 * roster, season or events and usually calls Open, which navigates to the view and returns the
 * panel once it has loaded. From there the tests call the widgets' handlers in place of taps and
 * read the outcome. Two nested doubles stand in for the idles queue and the currency prompt, so
 * that a test decides when an answer comes and sees what was asked. Listeners added to the event
 * channel assets are removed by the test that added them.
 */
using Velk.Common;
using Velk.Components.AssetBundleSystem;
using Velk.Components.UI;
using Velk.Components.Utilities;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;
using Front = Velk.Components.AssetBundleSystem.AssetBundleSystem;

namespace Velk.Tests.Quorin.Menus;

/// <summary>
/// The shipped collection screen on the shipped game data and character bundles: marlo owned and equipped, zia
/// (token outfits, 30 and 40 Hat) and the captain (one outfit, 8000 coins) on offer.
/// </summary>
public sealed class CollectionScreenTests : IDisposable
{
    private readonly NavHost _ui = new();
    private readonly TestTranslations _texts = ShippedTexts.English();

    /// <summary>
    /// The steps build on one another: the roster and the characters controller need a started meta
    /// game, the outfits need the shipped data, and marlo is owned before being selected.
    /// </summary>
    public CollectionScreenTests()
    {
        MetaGame.Start();
        Front.Instance!.InitializeAsync(null, ConfigAsset.CreateInstance<AbsConfig>());
        ShippedGameData.Install();
        MetaGameRoster.Own(new CharacterOutfitIdentifier("marlo", "default"));
        Characters.SelectCharacter("marlo", "default");
    }

    public void Dispose()
    {
        _texts.Dispose();
        _ui.Dispose();
    }

    private static BaseCharactersMetaController Characters => GameStateManager.Instance.CharactersController!;

    private static Wallet Wallet => GameStateManager.Instance.ProfileController!.Profile!.Wallet;

    /// <summary>
    /// Opens the view and returns its panel once it is ready for a test. A given character is
    /// passed on as state info. Without one no state is set, and the panel chooses by itself: a
    /// badged character first, else the equipped one.
    /// </summary>
    private CharactersPanel Open(CharacterOutfitIdentifier? select = null)
    {
        var context = new NavigationContext(UIHost.View("CharactersView"), false);
        if (select is { } id)
            context.Set(new CharactersPanelStateInfo { AutoSelectCharacter = id });
        _ui.Navigation.NavigateTo(context);
        // Both are needed: the slice is read on the next line, and a test may navigate onward, for
        // which navigation has to be free again.
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && _ui.Slices.GetActiveSlice("Collection") is not null, 80);
        var panel = _ui.Slices.GetActiveSlice("Collection")!.GetComponentInChildren<CharactersPanel>()!;
        // The details become active once the shown character's idles have arrived. Comparing the
        // number of cells matters because All is true for an empty sequence, so a grid with no
        // cells yet would otherwise pass as loaded.
        _ui.Host.StepUntil(() => panel.Details!.SceneObject.ActiveSelf && Cells(panel).Count() == panel.AvailableCharacters.Count && Cells(panel).All(c => !c.IsLoading), 120);
        return panel;
    }

    /// <summary>
    /// Leaves out cells that hold no character, as the grid has six children for three characters.
    /// </summary>
    private static IEnumerable<CharacterGridCell> Cells(CharactersPanel panel) => panel.GetComponentsInChildren<CharacterGridCell>().Where(c => c.Character is not null);

    /// <summary>
    /// Single throws when the character is missing or appears twice, so a faulty grid fails right
    /// here.
    /// </summary>
    private static CharacterGridCell Cell(CharactersPanel panel, string id) => Cells(panel).Single(c => c.Character!.ID == id);

    /// <summary>
    /// Lets a running change of character finish, so that the next tap or check does not meet a
    /// selection still in progress.
    /// </summary>
    private void Settle() => _ui.Host.StepUntil(() => !Resources.Load<CharacterSelectionSystem>("Systems/CharacterSelectionSystem")!.IsBusy, 60);

    [Fact]
    public void The_equipped_character_shows_in_the_details_its_cell_marked_and_the_grid_fills_two_rows_of_three()
    {
        var panel = Open();
        Assert.Equal(["marlo", "zia", "captain"], panel.AvailableCharacters.Select(c => c.ID));
        Assert.Equal("marlo", panel.Details!.CurrentlyDisplayedCharacter!.ID);
        Assert.True(Cell(panel, "marlo").SelectedCharacterIndicator!.ActiveSelf);
        Assert.True(Cell(panel, "marlo").OwnedIndicator!.ActiveSelf);
        Assert.False(Cell(panel, "zia").OwnedIndicator!.ActiveSelf);
        Assert.True(Cell(panel, "marlo").IsSelected);
        // Three characters would fill one row; the grid is still made up to two rows of three.
        Assert.Equal(6, panel.GridController!.GetNumberOfChildren(null!));
        // Two outfits, two buttons in their icons' colours, the shown one framed; the third slot stays off.
        var details = panel.Details!;
        Assert.True(details.Transform.Find("Outfits")!.SceneObject.ActiveSelf);
        Assert.Equal([true, true, false], details.OutfitButtons.Select(b => b!.SceneObject.ActiveSelf));
        Assert.True(details.OutfitButtons[0]!.IsSelected);
        Assert.NotEqual(details.OutfitButtons[0]!.IconBackground!.Color, details.OutfitButtons[1]!.IconBackground!.Color);
        Assert.Empty(_ui.Errors);
    }

    [Fact]
    public void A_state_info_selects_its_character_with_the_first_outfit_though_a_badge_points_elsewhere()
    {
        // The rival choice: with no state info given, this badge would make the panel open on the
        // captain, as the next test shows.
        GameStateManager.Instance.BreadcrumbsController!.AddOrUpdateNotification(BreadcrumbNotificationsHelper.CharacterNotification("captain"), UINotificationType.Generic, DateTime.MaxValue, true);
        // The empty outfit asks for the character alone, and the panel settles on the first
        // outfit, default.
        var panel = Open(new CharacterOutfitIdentifier("zia", ""));
        Assert.Equal("zia", panel.Details!.CurrentlyDisplayedCharacter!.ID);
        Assert.Equal("default", panel.Details.SelectedOutfit);
        Assert.True(Cell(panel, "zia").IsSelected);
    }

    [Fact]
    public void Without_a_state_info_a_shown_badge_of_an_available_character_beats_the_equipped_one()
    {
        GameStateManager.Instance.BreadcrumbsController!.AddOrUpdateNotification(BreadcrumbNotificationsHelper.CharacterNotification("captain"), UINotificationType.Generic, DateTime.MaxValue, true);
        var panel = Open();
        // A badge names only a character, so the outfit is still null in the panel's choice.
        Assert.Equal(new CharacterOutfitIdentifier("captain", null), panel.AutoSelectCharacter);
        Assert.Equal("captain", panel.Details!.CurrentlyDisplayedCharacter!.ID);
    }

    /// <summary>
    /// Marlo owns both outfits and wears painter. A last outfit of painter keeps marlo.painter, and
    /// null falls back to the first one, marlo.default. The captain is not owned, so tapping that
    /// cell leaves marlo.painter equipped.
    /// </summary>
    [Theory]
    [InlineData("marlo", "painter", "marlo.painter")]
    [InlineData("marlo", null, "marlo.default")]
    [InlineData("captain", null, "marlo.painter")]
    public void Tapping_the_selected_cell_equips_an_owned_character_in_its_last_outfit_and_a_not_owned_one_not(string tapped, string? last, string equipped)
    {
        MetaGameRoster.Own(new CharacterOutfitIdentifier("marlo", "painter"));
        Characters.SelectCharacter("marlo", "painter");
        // Written after SelectCharacter, so that the row's value is the one in force when the
        // panel opens.
        Characters.GetCharacter("marlo")!.LastSelectedOutfit = last;
        var panel = Open();
        var cell = Cell(panel, tapped);
        // For the captain this tap only moves the selection, and the second one falls on the
        // selected cell. Marlo's cell is selected from the start, so both taps fall on a selected
        // cell and have to lead to the same outfit.
        panel.HandleCellSelected(cell);
        Assert.Same(cell, panel.SelectedCell);
        Settle();
        panel.HandleCellSelected(cell);
        Assert.Equal(equipped, Characters.SelectedCharacter.ToString());
    }

    [Fact]
    public void A_loading_cell_ignores_taps()
    {
        var panel = Open();
        // The cells in the panel have finished loading by the time Open returns, so a new one is
        // made by hand and tapped before a frame could complete its load.
        var cell = EngineObject.Instantiate(Resources.Load<SceneObject>("UI/Widgets/CharacterGridCell")!).GetComponent<CharacterGridCell>()!;
        cell.SetData(Characters.GetCharacter("zia")!, panel, false);
        Assert.True(cell.IsLoading);
        panel.HandleCellSelected(cell);
        Assert.Equal("marlo", panel.Details!.CurrentlyDisplayedCharacter!.ID);
        Assert.NotSame(cell, panel.SelectedCell);
    }

    [Fact]
    public void A_cell_leaving_the_view_unloads_its_character_unless_the_details_show_it()
    {
        var panel = Open();
        var selection = Resources.Load<CharacterSelectionSystem>("Systems/CharacterSelectionSystem")!;
        // The loaded cells have put both characters on the list of bundles to unload; the checks
        // below show which of them cleaning up takes off.
        Assert.Contains("zia", selection.BundlesToUnload);
        Assert.Contains("marlo", selection.BundlesToUnload);
        var zia = Cell(panel, "zia");
        panel.HandleCellCleanedUp(zia);
        panel.HandleCellCleanedUp(Cell(panel, "marlo"));
        Assert.DoesNotContain("zia", selection.BundlesToUnload);
        // Marlo stays on the list because the details still show that character, although the cell
        // itself is gone.
        Assert.Contains("marlo", selection.BundlesToUnload);
        // Marlo's was the selected cell, so cleaning it up also clears the selection.
        Assert.Null(panel.SelectedCell);
    }

    [Fact]
    public void The_equipped_mark_follows_a_selection_made_elsewhere()
    {
        MetaGameRoster.Own(new CharacterOutfitIdentifier("zia", "default"));
        var panel = Open();
        // Goes through the meta controller and not the panel, so the screen can only learn of it
        // by listening.
        Characters.SelectCharacter("zia", "default");
        Settle();
        Assert.True(Cell(panel, "zia").SelectedCharacterIndicator!.ActiveSelf);
        Assert.False(Cell(panel, "marlo").SelectedCharacterIndicator!.ActiveSelf);
        Assert.Equal("zia", panel.Details!.CurrentlyDisplayedCharacter!.ID);
    }

    [Fact]
    public void Idles_that_fail_are_warned_about_and_late_answers_for_another_character_are_dropped()
    {
        var panel = Open();
        var queue = ConfigAsset.CreateInstance<HeldIdlesQueue>();
        // Swapped in only after Open, which waits for the details to show and so needs a queue
        // that answers.
        UIHost.SetField(panel, "_idlesQueue", queue);
        // Asking for a character hides the details until its idles arrive, and the held queue
        // keeps them hidden for as long as the test likes.
        panel.InitializeCharacterDetails(new CharacterOutfitIdentifier("zia", "default"));
        Assert.False(panel.Details!.SceneObject.ActiveSelf);
        queue.Fail("zia");
        Assert.Contains("Failed to retrieve idles for zia. Ignoring.", _ui.Warnings);
        Assert.False(panel.Details.SceneObject.ActiveSelf);

        // Zia is asked for, then the captain: zia's answer comes late and changes nothing.
        panel.InitializeCharacterDetails(new CharacterOutfitIdentifier("zia", "default"));
        // The captain becomes the displayed character at once, before any answer, so zia's answer
        // no longer matches what is on show.
        panel.HandleCellSelected(Cell(panel, "captain"));
        queue.Answer("zia");
        Assert.False(panel.Details.SceneObject.ActiveSelf);
        Assert.Equal("captain", panel.Details.CurrentlyDisplayedCharacter!.ID);
        // The answer for the character now displayed is the one that brings the details back.
        queue.Answer("captain");
        Assert.True(panel.Details.SceneObject.ActiveSelf);
    }

    // Action button: what it offers for each outfit.
    public static TheoryData<string, string, ActionButtonType> States => new()
    {
        { "marlo", "default", ActionButtonType.Selected },
        { "marlo", "painter", ActionButtonType.Purchase },
        { "zia", "default", ActionButtonType.Tokens },
        { "zia", "street", ActionButtonType.Locked },
        { "captain", "default", ActionButtonType.Purchase },
    };

    /// <summary>
    /// Zia's street outfit is Locked as long as zia's default outfit is not owned. The next test
    /// owns the default one, and street then turns to Tokens.
    /// </summary>
    [Theory]
    [MemberData(nameof(States))]
    public void The_action_button_offers_what_the_player_may_do_with_the_outfit(string character, string outfit, ActionButtonType expected)
    {
        var action = Open().Details!.ActionButton!;
        // The character comes first, as the outfit set on the next line is looked up within it.
        action.Initialize(character);
        action.SetSelectedOutfit(outfit);
        Assert.Equal(expected, action.ButtonType);
        // The look belonging to a button type is a child object of its own. The last arm stands
        // for Locked, so a row with any other type would need an arm here.
        Assert.True(action.Transform.Find(expected switch
        {
            ActionButtonType.Selected => "Selected",
            ActionButtonType.Purchase => "Purchase",
            ActionButtonType.Tokens => "Tokens",
            _ => "Locked",
        })!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Owning zia's default outfit opens up street without giving it away: while street is missing
    /// it is offered for tokens, and once owned it can be selected.
    /// </summary>
    [Theory]
    [InlineData(false, ActionButtonType.Select)]
    [InlineData(true, ActionButtonType.Tokens)]
    public void An_owned_characters_outfit_is_select_only_when_that_outfit_is_owned(bool streetMissing, ActionButtonType expected)
    {
        MetaGameRoster.Own(new CharacterOutfitIdentifier("zia", "default"));
        if (!streetMissing)
            MetaGameRoster.Own(new CharacterOutfitIdentifier("zia", "street"));
        var action = Open().Details!.ActionButton!;
        action.Initialize("zia");
        action.SetSelectedOutfit("street");
        Assert.Equal(expected, action.ButtonType);
    }

    [Fact]
    public void The_special_characters_show_their_own_states()
    {
        var action = Open().Details!.ActionButton!;
        // The captain's outfit is normally for sale, so this shows that the login state comes
        // before the price.
        GameDataManager.Instance.Characters.DefaultCharacters!.FacebookLoginCharacterID = "captain";
        action.Initialize("captain");
        action.SetSelectedOutfit("default");
        Assert.Equal(ActionButtonType.FacebookLogin, action.ButtonType);

        // Taken off the captain again, so that the season hunt is the only special case left in
        // force.
        GameDataManager.Instance.Characters.DefaultCharacters.FacebookLoginCharacterID = "";
        SeasonHunt(("captain.default", false));
        // Setting the same outfit again makes the button work out its type from the changed data.
        action.SetSelectedOutfit("default");
        Assert.Equal(ActionButtonType.ViewSeasonHunt, action.ButtonType);
    }

    [Fact]
    public void A_free_outfit_shows_the_free_text_and_a_token_price_follows_the_wallet()
    {
        var action = Open().Details!.ActionButton!;
        // Changes the loaded game data before the button reads it. A cost of 0 is written as a
        // word and not as a number.
        GameDataManager.Instance.Characters.GetOutfit("marlo", "painter")!.UnlockProduct!.Cost = new Currency(CurrencyType.Coins, 0);
        action.Initialize("marlo");
        action.SetSelectedOutfit("painter");
        Assert.Equal("Free", PriceText(action, "Purchase"));

        Wallet.AddCurrency(CurrencyType.Hat, 12, RewardOrigin.Default);
        action.Initialize("zia");
        action.SetSelectedOutfit("default");
        Assert.Equal("12/30", PriceText(action, "Tokens"));
        Wallet.AddCurrency(CurrencyType.Hat, 3, RewardOrigin.Default);
        // The button is not touched after the second deposit: the label follows the wallet by
        // itself, from 12 to 12 + 3 = 15.
        Assert.Equal("15/30", PriceText(action, "Tokens"));
    }

    [Fact]
    public void A_token_unlock_shows_the_reward_view_and_too_few_tokens_ask_for_the_missing_ones()
    {
        var action = Open().Details!.ActionButton!;
        var missing = ConfigAsset.CreateInstance<RecordingNotEnoughCurrency>();
        UIHost.SetField(action, "_notEnoughCurrencySystem", missing);
        Wallet.AddCurrency(CurrencyType.Hat, 12, RewardOrigin.Default);
        action.Initialize("zia");
        action.SetSelectedOutfit("default");
        action.OnTokensButtonPressed();
        // The prompt is given the missing part, 30 - 12 = 18, and not the whole price.
        Assert.Equal([(CurrencyType.Hat, 18)], missing.Asked);
        Assert.False(Characters.IsOwned(new CharacterOutfitIdentifier("zia", "default")));

        // Brings the wallet to exactly 30, which is enough and leaves 0 after the unlock.
        Wallet.AddCurrency(CurrencyType.Hat, 18, RewardOrigin.Default);
        action.OnTokensButtonPressed();
        Assert.True(Characters.IsOwned(new CharacterOutfitIdentifier("zia", "default")));
        Assert.Equal(0, Wallet.GetCurrency(CurrencyType.Hat));
        // Ownership and payment are settled within the press, while the reward view arrives
        // through navigation and has to be waited for.
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && _ui.Navigation.CurrentViewContext?.ViewName == "GetCharacterView", 80);
        Assert.Equal("GetCharacterView", _ui.Navigation.CurrentViewContext!.ViewName);
    }

    [Fact]
    public void A_purchase_that_throws_ends_the_flow_so_the_overlay_and_the_blocker_come_down()
    {
        var panel = Open();
        var action = panel.Details!.ActionButton!;
        var warnings = new List<UserWarning>();
        var overlay = new List<bool>();
        // Both delegates are kept in locals so that the ones added are the ones removed. The
        // channels are loaded assets, not objects of this test, so the removal sits in a finally
        // block.
        Action<UserWarning> onWarning = warnings.Add;
        Action<bool> onOverlay = overlay.Add;
        var warningChannel = Resources.Load<EventChannelUserWarning>("Channels/UserWarning")!;
        var overlayChannel = Resources.Load<EventChannelBool>("UI/Events/UpdateThinkingOverlay")!;
        warningChannel.AddListener(onWarning);
        overlayChannel.AddListener(onOverlay);
        try
        {
            // Marlo's first outfit has no unlock product.
            action.Initialize("marlo");
            action.SetSelectedOutfit("default");
            action.OnPurchaseButtonPressed();
        }
        finally
        {
            warningChannel.RemoveListener(onWarning);
            overlayChannel.RemoveListener(onOverlay);
        }
        // Up once, then down once. No time is stepped after the press, so it is the failure that
        // takes the overlay down and not the timeout.
        Assert.Equal([true, false], overlay);
        Assert.False(InteractionBlocker.IsBlocking);
        Assert.Single(warnings);
        // The exception does not escape the press; it ends up in the error log, while the player
        // gets the single warning counted above.
        Assert.Contains(_ui.Errors, e => e.Contains("No outfit found for marlo.default", StringComparison.Ordinal));
    }

    [Fact]
    public void The_thinking_overlay_and_the_blocker_go_down_after_the_timeout_when_no_result_comes()
    {
        var flow = Open().GetComponent<PurchaseFlowController>()!;
        var shown = new List<bool>();
        Action<bool> listener = shown.Add;
        var channel = Resources.Load<EventChannelBool>("UI/Events/UpdateThinkingOverlay")!;
        channel.AddListener(listener);
        try
        {
            // Starts the flow without a purchase behind it, so no result can arrive and only the
            // timeout can end it.
            flow.StartPurchaseFlow();
            Assert.True(InteractionBlocker.IsBlocking);
            // At 59 s the overlay must still be up, and at 61 s it must be down, so the timeout
            // lies between the two.
            _ui.Host.StepSeconds(59f);
            Assert.Equal([true], shown);
            _ui.Host.StepSeconds(2f);
        }
        finally
        {
            channel.RemoveListener(listener);
        }
        Assert.False(InteractionBlocker.IsBlocking);
        Assert.Equal([true, false], shown);
    }

    [Fact]
    public void The_season_hunt_button_takes_the_first_unclaimed_tier_of_this_character_only()
    {
        var action = Open().Details!.ActionButton!;
        // Each tier rules out one wrong choice: the first is unclaimed but zia's, the second is
        // the captain's but claimed. That leaves the third, at index 2.
        var rewards = SeasonHunt(("zia.default", false), ("captain.default", true), ("captain.default", false));
        action.Initialize("captain");
        action.SetSelectedOutfit("default");
        action.OnSeasonHuntButtonPressed();
        // Same and not Equal: the scroll target has to be the very reward object held by the tier.
        Assert.Same(rewards[2], action.LastSeasonHuntContext!.Get<SeasonHuntPanelStateInfo>().AutoScrollReward);

        // None of the tiers rewards marlo, so the panel is opened with no reward to scroll to.
        action.Initialize("marlo");
        action.OnSeasonHuntButtonPressed();
        Assert.Null(action.LastSeasonHuntContext!.Get<SeasonHuntPanelStateInfo>().AutoScrollReward);
    }

    [Fact]
    public void A_character_with_one_outfit_shows_no_outfit_buttons_and_its_outfit_drives_the_button()
    {
        var panel = Open(new CharacterOutfitIdentifier("captain", ""));
        var details = panel.Details!;
        Assert.Equal("captain", details.CurrentlyDisplayedCharacter!.ID);
        Assert.False(details.Transform.Find("Outfits")!.SceneObject.ActiveSelf);
        // With the outfit buttons hidden, nothing is there to pick an outfit, so the details have
        // to hand the single one to the action button themselves.
        Assert.Equal("default", details.ActionButton!.SelectedOutfit);
        Assert.Equal("8000", PriceText(details.ActionButton, "Purchase"));

    }

    // The shipped weekend event's first occurrence gives zia a multiplier of 2.
    [Theory]
    [InlineData(2, false, false, true, true)]
    [InlineData(1, false, false, false, true)]
    [InlineData(2, true, true, true, false)]
    [InlineData(2, true, false, true, true)]
    public void An_event_character_shows_the_banner_its_multiplier_from_2_and_a_product_events_timer_until_owned(
        int multiplier, bool owned, bool productEvent, bool badgeShown, bool timerShown)
    {
        // A Saturday, so that the weekend event is running. The clock is set before
        // ApplyLiveEvents, which goes by the current time.
        DateTimeManager.Instance.Clock = new CustomDateTimeClock(new DateTime(2026, 1, 3, 12, 0, 0, DateTimeKind.Local));
        var events = GameStateManager.Instance.LiveEventsController!;
        events.ApplyLiveEvents();
        var recurring = GameDataManager.Instance.LiveEvents.GetLiveEventData("wordyWeekend")!.RecurringData![0];
        // Overwrites the shipped value before Open, when the details read it. The badge needs at
        // least 2, so the row with 1 shows the banner and timer but no badge.
        recurring.CharacterMultiplier!.Value = multiplier;
        // Makes the event one that sells zia's default outfit. Only then does owning that outfit
        // hide the timer: the third row hides it, while the fourth, owned but without the product,
        // keeps it.
        if (productEvent)
            recurring.ProductToGroups = [new AddProductToGroupData
            {
                Product = GameDataManager.Instance.Characters.GetOutfit("zia", "default")!.UnlockProduct,
                Group = GameStateManager.Instance.ShopController!.Shop.GetProductGroup("characters"),
            }];
        if (owned)
            MetaGameRoster.Own(new CharacterOutfitIdentifier("zia", "default"));
        var details = Open(new CharacterOutfitIdentifier("zia", "default")).Details!;
        Assert.Empty(_ui.Errors);
        Assert.True(details.EventBanner!.ActiveSelf);
        Assert.Equal(badgeShown, details.ScoreMultiplierGroup!.ActiveSelf);
        if (badgeShown)
            Assert.Equal("+" + multiplier, details.ScoreMultiplierGroup.Transform.Find("Text")!.GetComponent<Label>()!.Text);
        Assert.Equal(timerShown, details.EventTimer!.SceneObject.ActiveSelf);
        // The banner's headline is the one for the day on which the clock was set.
        Assert.Equal(LocalizationHelper.GetDailyEventHeadlineText((int)DayOfWeek.Saturday), details.EventBanner.Transform.Find("Name")!.GetComponent<Label>()!.Text);
        Assert.False(details.OfferTimer!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The badge shows once the value reaches the minimum: 1 with a minimum of 1 gives "+1", while
    /// 1 with a minimum of 2 stays hidden.
    /// </summary>
    [Theory]
    [InlineData(0, 1, false, "")]
    [InlineData(1, 1, true, "+1")]
    [InlineData(2, 2, true, "+2")]
    [InlineData(1, 2, false, "")]
    public void The_multiplier_badge_shows_from_its_minimum(int value, int minimum, bool shown, string text)
    {
        using var host = new Velk.Engine.Testing.TestHost();
        var root = new SceneObject("Badge");
        var visual = new SceneObject("Visual");
        visual.Transform.SetParent(root.Transform, false);
        var label = visual.AddComponent<Label>();
        var badge = root.AddComponent<AddedMultiplierWidget>();
        // The badge is built from bare objects, so its references and minimum are set by hand
        // before SetMultiplier uses them.
        UIHost.SetField(badge, "_visualRoot", visual);
        UIHost.SetField(badge, "_multiplierText", label);
        UIHost.SetField(badge, "_minValueForDisplay", minimum);
        badge.SetMultiplier(value);
        Assert.Equal(shown, visual.ActiveSelf);
        // The label's own text is only compared while the badge is shown; for a hidden one the
        // expression yields the row's empty text.
        Assert.Equal(text, shown ? label.Text : "");
    }

    [Theory]
    [InlineData(2, "zia", "#3", "Zia")]
    [InlineData(0, "", null, null)]
    public void The_character_hunt_caption_names_the_completed_name_and_the_character(int index, string character, string? number, string? name)
    {
        var box = EngineObject.Instantiate(Resources.Load<SceneObject>("UI/Slices/OpenLootboxSlice")!);
        // The argument true includes inactive children, which the search needs because the caption
        // is only switched on in the next line.
        var caption = box.GetComponentInChildren<CharacterEventRewardInfoWidget>(true)!;
        caption.SceneObject.SetActive(true);
        // The index counts from 0 and the caption from 1, so 2 is shown as #3. The row without a
        // character gets the fallback in place of the index.
        caption.Populate(new CharacterHuntRewardStateInfo { NameIndex = index, CharacterName = character });
        var fallback = caption.Transform.Find("Fallback")!.SceneObject;
        var indexLabel = caption.Transform.Find("Index")!.GetComponent<Label>()!;
        var nameLabel = caption.Transform.Find("Text")!.GetComponent<Label>()!;
        Assert.Equal(number is null, fallback.ActiveSelf);
        Assert.Equal(number is not null, indexLabel.SceneObject.ActiveSelf);
        // The fallback row has no index or name to compare.
        if (number is null)
            return;
        Assert.Contains(number, indexLabel.Text, StringComparison.Ordinal);
        Assert.Contains("Name", indexLabel.Text, StringComparison.Ordinal);
        Assert.Equal(name, nameLabel.Text);
    }

    /// <summary>
    /// The state is the name of one of the button's looks, such as Purchase or Tokens, each holding
    /// a Price label of its own.
    /// </summary>
    private static string PriceText(CharacterActionButtonWidget action, string state) => action.Transform.Find(state + "/Price")!.GetComponent<Label>()!.Text;

    // A season hunt whose tiers' main rewards are these characters' outfits, claimed or not.
    private static List<RewardItemData> SeasonHunt(params (string Id, bool Claimed)[] tiers)
    {
        var hunt = GameStateManager.Instance.HuntsController!.CurrentSeasonHunt;
        var data = tiers.Select(t => new SeasonHuntRewardData { Reward = new RewardItemData { Type = RewardType.Character, ID = t.Id } }).ToArray();
        hunt.Data = new SeasonHuntData { TimeSlot = "season", SeasonParts = [new SeasonPartData { Rewards = data }] };
        // The hunt is the controller's current one and not a new object, so tiers it already holds
        // are removed before the test's own go in.
        hunt.Tiers.Clear();
        for (int i = 0; i < data.Length; i++)
        {
            // An unclaimed tier gets no reward state at all, which the hunt treats as not claimed.
            var state = tiers[i].Claimed ? new SeasonHuntRewardState { MainRewardStatus = SeasonRewardStatus.Claimed } : null;
            hunt.Tiers.Add(new SeasonHuntTier(i, data[i], state));
        }
        // Comes after the tiers are in place, so that the list of available characters is worked
        // out with the new hunt.
        Characters.ForceRefreshAvailableCharacters();
        // The rewards come back in tier order, so a test can name a tier by its index and compare
        // the object itself.
        return data.Select(d => d.Reward).ToList();
    }

    /// <summary>An idles queue whose answers the test gives.</summary>
    public sealed class HeldIdlesQueue : CharacterIdlesLoadingQueue
    {
        /// <summary>
        /// Holds the callbacks by character. Asking again for the same character replaces the
        /// earlier pair, so only the latest request can be answered.
        /// </summary>
        private readonly Dictionary<string, (Action<ICharacterOutfitIdleConfig?[]?> Success, Action Error)> _held = new();

        /// <summary>
        /// Two null configs still count as a success: the details come up without any idle to play.
        /// A character that was not asked for throws here, as its key is missing.
        /// </summary>
        public void Answer(string id) => _held[id].Success([null, null]);

        public void Fail(string id) => _held[id].Error();

        /// <summary>
        /// Keeps the callbacks and loads nothing, so a request stays open until the test calls
        /// Answer or Fail.
        /// </summary>
        protected override void LoadAsset(string id, Action<ICharacterOutfitIdleConfig?[]?> onSuccess, Action onError) => _held[id] = (onSuccess, onError);
    }

    /// <summary>Records what the screens ask for.</summary>
    public sealed class RecordingNotEnoughCurrency : NotEnoughCurrencySystem
    {
        public List<(CurrencyType, int)> Asked { get; } = new();

        public override void Show(CurrencyType currencyType, int amount, Action<bool>? onComplete)
        {
            Asked.Add((currencyType, amount));
            // Answers false at once, so the caller's flow ends with nothing gained and the button
            // can be pressed again, as the token test does.
            onComplete?.Invoke(false);
        }
    }
}
