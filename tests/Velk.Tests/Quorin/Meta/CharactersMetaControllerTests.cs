/*
 * Covers the character roster: the starting grant, the list of available characters, grants,
 * selection, token unlocks, purchases, the social character and the saved form. The constructor
 * loads the JSON data into the global GameDataManager, starts the meta game, attaches the event
 * recorders and announces the profile load; the save counter is attached last. Each test then acts
 * through the Characters accessor and compares the roster in the profile, the ordered event
 * strings, the number of saves and the logged errors. The bad-data tests need none of this state
 * and stop at deserialization.
 */
using Velk.Common;
using Velk.Components.Json;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Tests.Quorin.Meta;

public sealed class CharactersMetaControllerTests : IDisposable
{
    private const string MetaPrefix = "Meta - ";

    /// <summary>
    /// The characters differ in how they become available. The starting ones are owned, tokA and
    /// tokB have outfits priced in Hat tokens (30 and 10), shopped and gift are in the shop group,
    /// and fb and iap are named as special characters. The character unoffered has none of these
    /// routes, so it appears after a grant. Priorities matter as well, because inserts and
    /// refreshes order the list by them.
    /// </summary>
    private const string Data = """
        {
          "products": {"products": {
            "marlo_o2": {"id": "marlo_o2", "productType": "Character", "cost": {"currencyType": "Coins", "value": 100}, "items": [{"id": "marlo.o2", "productType": "Character"}]},
            "tokA_t2": {"id": "tokA_t2", "productType": "Character", "cost": {"currencyType": "Hat", "value": 30}, "items": [{"id": "tokA.t2", "productType": "Character"}]},
            "tokB_default": {"id": "tokB_default", "productType": "Character", "cost": {"currencyType": "Hat", "value": 10}, "items": [{"id": "tokB.default", "productType": "Character"}]},
            "shopped_default": {"id": "shopped_default", "productType": "Character", "cost": {"currencyType": "Coins", "value": 50}, "items": [{"id": "shopped.default", "productType": "Character"}]},
            "gift_default": {"id": "gift_default", "productType": "Character", "cost": {"currencyType": "None", "value": 0}, "items": [{"id": "gift.default", "productType": "Character"}]}
          }},
          "shop": {"groups": [{"id": "characters", "products": ["shopped_default", "gift_default"]}]},
          "characters": {
            "defaultCharacters": {"startingCharacters": ["marlo", "kit.street"], "facebookLoginCharacter": "fb", "firstIAPCharacter": "iap"},
            "characters": [
              {"id": "marlo", "configuration": "marlo", "priority": 10, "outfits": [{"id": "default"}, {"id": "o2", "unlockProduct": "marlo_o2"}]},
              {"id": "kit", "configuration": "kit", "priority": 1, "outfits": [{"id": "default"}, {"id": "street"}]},
              {"id": "tokA", "configuration": "tokA", "priority": 5, "outfits": [{"id": "default"}, {"id": "t2", "unlockProduct": "tokA_t2"}]},
              {"id": "tokB", "configuration": "tokB", "priority": 4, "outfits": [{"id": "default", "unlockProduct": "tokB_default"}]},
              {"id": "shopped", "configuration": "shopped", "priority": 3, "outfits": [{"id": "default", "unlockProduct": "shopped_default"}]},
              {"id": "gift", "configuration": "gift", "priority": 3, "outfits": [{"id": "default", "unlockProduct": "gift_default"}]},
              {"id": "unoffered", "configuration": "unoffered", "priority": 2, "outfits": [{"id": "default"}, {"id": "o2"}]},
              {"id": "fb", "configuration": "fb", "outfits": [{"id": "default"}]},
              {"id": "iap", "configuration": "iap", "outfits": [{"id": "default"}]}
            ]
          }
        }
        """;

    private readonly TestHost _host = new();
    private readonly BaseProfileMetaController _profiles;
    private readonly ProfileState _profile;
    private readonly List<string> _events = new();
    private int _saves;

    public CharactersMetaControllerTests()
    {
        GameDataManager.Instance.SetDataObject(JsonApi.Deserialize<QuorinGameData>(ShopFixture.Complete(Data))!, "characters", false, false);
        _profiles = MetaGame.Start();
        _profile = _profiles.Profile!;
        // Attached before the profile load so that the first selection is recorded; tests expect
        // "selected marlo.default" as the first event.
        Characters.OnSelectedCharacterChanged += c => _events.Add("selected " + c);
        Characters.OnCharacterAdded += (c, o) => _events.Add("character " + c + " " + o);
        Characters.OnOutfitAdded += (c, o) => _events.Add("outfit " + c + " " + o);
        _profiles.NotifyProfileLoaded();
        // Attached after the load, so the starting grant and first selection are not counted and
        // each test begins at zero saves.
        _profile.CharacterInfo.OnChanged += () => _saves++;
    }

    public void Dispose() => _host.Dispose();

    private static BaseCharactersMetaController Characters => GameStateManager.Instance.CharactersController!;

    private IEnumerable<string> MetaErrors => _host.Errors.Where(e => e.StartsWith(MetaPrefix, StringComparison.Ordinal)).Select(e => e[MetaPrefix.Length..]);

    /// <summary>
    /// Keeps the controller's own order, which the tests compare, so sorting here would hide
    /// ordering errors.
    /// </summary>
    private string[] Available() => Characters.GetAvailableCharacters().Select(c => c.ID).ToArray();

    /// <summary>
    /// A character missing from the roster gives an empty array, so a test that must tell "absent"
    /// from "owns no outfit" asks GetCharacter for null instead.
    /// </summary>
    private string[] Owned(string id) => _profile.CharacterInfo.GetCharacter(id)?.OwnedOutfits.ToArray() ?? [];

    /// <summary>
    /// Relies on the callback running before TryPurchaseCharacter returns. If the result arrived
    /// later, null would be returned and the caller's read of Status would throw.
    /// </summary>
    private PurchaseEventData Purchase(CharacterOutfitIdentifier identifier)
    {
        PurchaseEventData? result = null;
        Characters.TryPurchaseCharacter(identifier, r => result = r);
        return result!;
    }

    [Fact]
    public void A_fresh_roster_gets_the_starting_characters_selects_the_first_and_lists_the_owned_and_offered_ones()
    {
        Assert.Equal(["default"], Owned("marlo"));
        // The starting entry "kit.street" grants that outfit alone, while the bare "marlo" grants
        // the default one. Kit therefore starts without its default outfit, which several tests
        // below use.
        Assert.Equal(["street"], Owned("kit"));
        Assert.Equal(new CharacterOutfitIdentifier("marlo", "default"), Characters.SelectedCharacter);
        Assert.Equal(["selected marlo.default"], _events);
        // Data order: owned, token, shop-group and first-purchase characters; the social one needs social rewards.
        Assert.Equal(["marlo", "kit", "tokA", "tokB", "shopped", "gift", "iap"], Available());
        // Marlo and kit hold one outfit each and the count is still 0, even though kit's is not
        // the default one. One outfit per character does not add to it; a second one does, as the
        // next test shows.
        Assert.Equal(0, _profile.CharacterInfo.NumberOfOwnedOutfits);
        // Without an outfit, the identifier asks whether the character is owned at all, so kit
        // passes here and fails below when its default outfit is named.
        Assert.True(Characters.IsOwned(new CharacterOutfitIdentifier("kit")));
        Assert.False(Characters.IsOwned(new CharacterOutfitIdentifier("kit", "default")));
        Assert.True(Characters.GetCharacter("gift")!.HasFreeOutfit);
    }

    [Fact]
    public void A_non_default_outfit_of_a_character_not_owned_brings_the_default_outfit_first()
    {
        // One call yields two grants in a fixed order: the default outfit, raised as a character
        // event, then o2, raised as an outfit event. Listeners can rely on the character being
        // announced before its extra outfit.
        Characters.AddCharacter(new CharacterOutfitIdentifier("unoffered", "o2"), RewardOrigin.Box);

        Assert.Equal(["default", "o2"], Owned("unoffered"));
        Assert.Equal(["selected marlo.default", "character unoffered.default Box", "outfit unoffered.o2 Box"], _events);
        // Marlo and kit add nothing with one outfit each, and the new character adds one for its
        // second. Its priority of 2 then places it before kit, which has 1, and after marlo, which
        // has 10.
        Assert.Equal(1, _profile.CharacterInfo.NumberOfOwnedOutfits);
        // Inserted before the first character of lower or equal priority (the list is in data order until a refresh).
        Assert.Equal(["marlo", "unoffered", "kit", "tokA", "tokB", "shopped", "gift", "iap"], Available());
        Assert.True(_saves > 0);
    }

    [Theory]
    [InlineData("marlo.default")]
    [InlineData("marlo")]
    [InlineData("kit.street")]
    public void A_grant_of_what_is_owned_changes_and_raises_nothing(string id)
    {
        // The bare id "marlo" is treated like "marlo.default", and kit.street shows that the check
        // looks at the outfit actually owned and not just at the default. A repeated grant is
        // silent: no event, no save and no error.
        Characters.AddCharacter(CharacterOutfitIdentifier.FromID(id), RewardOrigin.Box);
        Assert.Equal(["selected marlo.default"], _events);
        Assert.Equal(0, _saves);
        Assert.Empty(MetaErrors);
    }

    [Fact]
    public void An_outfit_of_an_owned_character_is_added_and_saved()
    {
        // Kit owns street alone, so its default outfit is still a real grant. It is appended,
        // which makes the owned list follow the order of acquisition.
        Characters.AddCharacter(new CharacterOutfitIdentifier("kit", "default"), RewardOrigin.Mission);
        Assert.Equal(["street", "default"], Owned("kit"));
        Assert.Equal("outfit kit.default Mission", _events[^1]);
        Assert.Equal(1, _saves);
    }

    [Fact]
    public void A_character_that_the_game_data_lacks_is_logged_and_nothing_changes()
    {
        // An unknown character is reported through the log and not by an exception, and the roster
        // must stay unsaved and without an entry for it.
        Characters.AddCharacter(new CharacterOutfitIdentifier("ghost", "x"), RewardOrigin.Box);
        Assert.Equal(["Trying to add invalid character ghost.x! Maybe available characters have not being initialized yet."], MetaErrors);
        Assert.Null(_profile.CharacterInfo.GetCharacter("ghost"));
        Assert.Equal(0, _saves);
    }

    [Fact]
    public void Selecting_saves_and_announces_once_reselecting_does_neither_and_an_unowned_character_is_refused()
    {
        // This pair is already selected from the load, so neither a save nor an event may follow.
        Characters.SelectCharacter("marlo", "default");
        Assert.Equal(0, _saves);
        Assert.Single(_events);

        Characters.SelectCharacter("kit", "street");
        Assert.Equal(1, _saves);
        Assert.Equal("selected kit.street", _events[^1]);
        // Selecting also stores the outfit on the character, separately from the roster's current
        // selection.
        Assert.Equal("street", Characters.GetCharacter("kit")!.LastSelectedOutfit);
        Assert.True(Characters.IsSelected("kit", "street"));

        // The character tokB is available but not owned, so being listed is not enough to be
        // selected. The refusal leaves kit.street selected and the save count at 1.
        Characters.SelectCharacter("tokB", "default");
        Assert.Equal(["The character tokB.default is not owned: only owned characters can be selected."], MetaErrors);
        Assert.Equal(new CharacterOutfitIdentifier("kit", "street"), _profile.CharacterInfo.SelectedCharacter);
        Assert.Equal(1, _saves);
    }

    [Fact]
    public void A_refresh_keeps_owned_characters_drops_unowned_ones_no_longer_offered_and_sorts_by_priority()
    {
        // Owned before the refresh, so the character must survive it although nothing in the data
        // offers it.
        Characters.AddCharacter(new CharacterOutfitIdentifier("unoffered"), RewardOrigin.Box);
        // With the group emptied, shopped and gift lose the one route that listed them, and
        // neither is owned.
        GameDataManager.Instance.Shop.GetProductGroup("characters")!.Products = [];

        // Setting the flag does not rebuild the list by itself; shopped stays visible until
        // TryRefreshCharacters runs.
        Characters.SetRefreshNeeded();
        Assert.Contains("shopped", Available());
        Characters.TryRefreshCharacters();

        // The refresh sorts by falling priority: 10, 5, 4, 2 and 1, with iap last because its
        // record sets none.
        Assert.Equal(["marlo", "tokA", "tokB", "unoffered", "kit", "iap"], Available());
        Assert.False(Characters.IsRefreshNeeded);
    }

    [Fact]
    public void The_token_outfits_count_their_costs_and_the_unlock_buys_the_first_affordable_one_character_by_character()
    {
        // Owning the default outfit of tokA leaves t2, at 30 tokens, as what remains to unlock for
        // that character.
        Characters.AddCharacter(new CharacterOutfitIdentifier("tokA"), RewardOrigin.Box);
        _profile.Wallet.AddCurrency(CurrencyType.Hat, 20, RewardOrigin.Pickup);
        // The sum of both locked outfits, 30 + 10. The 20 tokens in the wallet are not subtracted.
        Assert.Equal(40, Characters.GetRemainingRequiredTokens(CurrencyType.Hat));
        // The next goal is the first locked token outfit in character order, whether or not it can
        // be paid for. With 20 tokens it is still tokA.t2 at 30.
        Assert.Equal(new CharacterOutfitIdentifier("tokA", "t2"), Characters.GetNextTokenUnlockableOutfit(CurrencyType.Hat, out int target));
        Assert.Equal(30, target);
        Assert.False(Characters.AreAllRequiredTokensOwned());

        CharacterOutfitIdentifier? unlocked = null;
        // Unlike the goal above, the unlock passes over what the wallet cannot cover: 20 is less
        // than 30, so tokA.t2 is skipped and tokB.default is bought for 10, leaving 10 tokens and
        // 30 still required.
        Characters.TryUnlockTokenCharacter(CurrencyType.Hat, c => unlocked = c);

        Assert.Equal(new CharacterOutfitIdentifier("tokB", "default"), unlocked);
        Assert.Equal(["default"], Owned("tokB"));
        Assert.Equal("character tokB.default TokenUnlock", _events[^1]);
        Assert.Equal(10, _profile.Wallet.GetCurrency(CurrencyType.Hat));
        Assert.Equal(30, Characters.GetRemainingRequiredTokens(CurrencyType.Hat));

        // With 10 tokens left against a price of 30 nothing can be unlocked. The callback still
        // runs and hands over None, so callers must compare with None and not wait for silence.
        Characters.TryUnlockTokenCharacter(CurrencyType.Hat, c => unlocked = c);
        Assert.Equal(CharacterOutfitIdentifier.None, unlocked);
        // No outfit in the data is priced in this currency, which gives a sum of zero and not an
        // error.
        Assert.Equal(0, Characters.GetRemainingRequiredTokens(CurrencyType.Boombox));
    }

    [Fact]
    public void A_bought_outfit_is_paid_granted_and_selected_and_a_refused_purchase_changes_nothing()
    {
        var poor = Purchase(new CharacterOutfitIdentifier("marlo", "o2"));
        Assert.Equal(PurchaseStatus.InsufficientFunds, poor.Status);
        // The wallet is empty, so the missing amount equals the whole price.
        Assert.Equal((CurrencyType.Coins, 100), (poor.MissingCurrency!.CurrencyType, poor.MissingCurrency.Value));
        Assert.Equal(["default"], Owned("marlo"));

        _profile.Wallet.AddCurrency(CurrencyType.Coins, 150, RewardOrigin.Pickup);
        var bought = Purchase(new CharacterOutfitIdentifier("marlo", "o2"));
        Assert.Equal(PurchaseStatus.Success, bought.Status);
        Assert.Equal(["default", "o2"], Owned("marlo"));
        Assert.Equal(50, _profile.Wallet.GetCurrency(CurrencyType.Coins));
        Assert.Equal(new CharacterOutfitIdentifier("marlo", "o2"), Characters.SelectedCharacter);
        // The grant is announced before the selection, so a listener to the selection event finds
        // the outfit already owned. After paying 100 out of 150, 50 coins remain.
        Assert.Equal(["outfit marlo.o2 IngameCurrencyPurchase", "selected marlo.o2"], _events[^2..]);

        // Ownership is checked without charging: a second purchase reports its own status and the
        // balance stays at 50.
        Assert.Equal(PurchaseStatus.AlreadyPurchased, Purchase(new CharacterOutfitIdentifier("marlo", "o2")).Status);
        Assert.Equal(50, _profile.Wallet.GetCurrency(CurrencyType.Coins));
    }

    [Fact]
    public void A_free_outfit_is_granted_with_the_free_origin_and_its_gift_badge_goes()
    {
        // Planted first so that the empty notification list at the end shows the purchase removing
        // it.
        GameStateManager.Instance.BreadcrumbsController!.AddOrUpdateNotification(BreadcrumbNotificationsHelper.OutfitNotification("gift", "default"), UINotificationType.Gift, default, false);

        Assert.Equal(PurchaseStatus.Success, Purchase(new CharacterOutfitIdentifier("gift", "default")).Status);

        Assert.Equal("selected gift.default", _events[^1]);
        // The product costs nothing, so the grant carries the origin FreeUnlock where a paid one
        // carries IngameCurrencyPurchase.
        Assert.Equal("character gift.default FreeUnlock", _events[^2]);
        Assert.Empty(_profile.NotificationsState.CurrentNotifications);
    }

    /// <summary>
    /// Three ways to have no product: the outfit is missing, the outfit exists but names no unlock
    /// product, or the character itself is missing. All three end in the same message, so the
    /// message does not tell them apart.
    /// </summary>
    [Theory]
    [InlineData("marlo", "ghost")]
    [InlineData("marlo", "default")]
    [InlineData("ghost", "default")]
    public void Buying_an_outfit_without_a_product_throws_naming_it(string character, string outfit)
    {
        // Thrown to the caller and not reported as a purchase status, so code that passes an
        // arbitrary identifier has to be ready for an exception.
        var e = Assert.Throws<QuorinException>(() => Characters.TryPurchaseCharacter(new CharacterOutfitIdentifier(character, outfit), null));
        // Just the start of the outer message is fixed here; the exact text is checked on the
        // inner exception.
        Assert.StartsWith($"No outfit found for {character}.{outfit}", e.Message, StringComparison.Ordinal);
        Assert.Equal($"No outfit found for {character}.{outfit}", Assert.IsType<NullReferenceException>(e.InnerException).Message);
    }

    [Fact]
    public void The_social_character_is_offered_only_while_social_rewards_are_on_and_the_network_allows_it()
    {
        // Enabling rewards is not enough by itself: after the forced refresh fb is still missing
        // until the age allows the network.
        SocialManager.Instance.RewardsEnabled = true;
        Characters.ForceRefreshAvailableCharacters();
        Assert.DoesNotContain("fb", Available());
        // Old enough for social providers: Facebook is allowed.
        GameStateManager.Instance.DataProtectionController!.SetUserAge(30);
        // The list is rebuilt on request, so the refresh is repeated after the age is set before
        // the character is looked for.
        Characters.ForceRefreshAvailableCharacters();
        Assert.Contains("fb", Available());

        Assert.Equal(SpecialCharacterType.FacebookLogin, Characters.GetSpecialCharacterTypeFromCharacter("fb"));
        // The call grants the character and returns what was granted. The second call finds it
        // owned and returns None, and the owned list holds the outfit once.
        Assert.Equal(new CharacterOutfitIdentifier("fb", "default"), Characters.TryGetSpecialCharacter(SpecialCharacterType.FacebookLogin, RewardOrigin.FacebookConnect));
        Assert.Equal(CharacterOutfitIdentifier.None, Characters.TryGetSpecialCharacter(SpecialCharacterType.FacebookLogin, RewardOrigin.FacebookConnect));
        Assert.Equal(["default"], Owned("fb"));
    }

    /// <summary>
    /// An empty outfit list and a missing one are rejected with the same message. The entry
    /// "a.gold" shows that a starting entry must name an existing outfit as well as an existing
    /// character, and "a.b" that a dot, which separates the two, may not appear in an id.
    /// </summary>
    [Theory]
    [InlineData("""{"characters": [{"id": "a.b", "configuration": "a", "outfits": [{"id": "default"}]}]}""",
        "The game-data section 'characters' is invalid: the character id 'a.b' contains '.'.")]
    [InlineData("""{"characters": [{"id": "a", "configuration": "a", "outfits": []}]}""",
        "The game-data section 'characters' is invalid: the character 'a' has no outfits.")]
    [InlineData("""{"characters": [{"id": "a", "configuration": "a"}]}""",
        "The game-data section 'characters' is invalid: the character 'a' has no outfits.")]
    [InlineData("""{"defaultCharacters": {"startingCharacters": ["b"]}, "characters": [{"id": "a", "configuration": "a", "outfits": [{"id": "default"}]}]}""",
        "The game-data section 'characters' is invalid: the starting character 'b' names no character or outfit.")]
    [InlineData("""{"defaultCharacters": {"startingCharacters": ["a.gold"]}, "characters": [{"id": "a", "configuration": "a", "outfits": [{"id": "default"}]}]}""",
        "The game-data section 'characters' is invalid: the starting character 'a.gold' names no character or outfit.")]
    public void Bad_character_data_fails_the_read_naming_the_section_and_the_record(string json, string message)
    {
        // Validation happens while the section is read, so bad data stops here and does not reach
        // GameDataManager.
        var e = Assert.Throws<JsonSerializationException>(() => JsonApi.Deserialize<CharacterDataCollection>(json));
        Assert.Equal(message, e.Message);
    }

    [Fact]
    public void The_roster_saves_under_its_keys()
    {
        // The starting selection of marlo leaves lastOutfit null, since that field is filled by a
        // later call to SelectCharacter. The text fixes key names and order, so a renamed key
        // would lose data in rosters already saved.
        var json = JsonApi.Serialize(_profile.CharacterInfo)!;
        Assert.Equal("""{"selectedCharacter":{"character":"marlo","outfit":"default"},"ownedCharacters":[{"id":"marlo","ownedOutfits":["default"],"lastOutfit":null},{"id":"kit","ownedOutfits":["street"],"lastOutfit":null}]}""", json);
    }
}
