/*
 * Checks the shipped game data against the systems that use it, so a change to that data can fail
 * these tests without any code change. The first test reads the data itself and follows the links
 * from characters and boards to their products and on to the shop groups. The second starts the
 * game on an empty profile and asks the controllers what a new player owns and is offered.
 */
using Velk.Engine.Testing;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Tests.Quorin.Meta;

/// <summary>The characters, boards, shop and products the app package ships, as a fresh profile meets them.</summary>
public sealed class ShippedRosterDataTests : IDisposable
{
    private readonly TestHost _host = new();
    /// <summary>
    /// Field initializers run in written order, so the host exists before the data is installed
    /// into the game data manager.
    /// </summary>
    private readonly QuorinGameData _data = ShippedGameData.Install();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_shipped_characters_and_boards_join_their_products_and_the_shop_groups_offer_them()
    {
        var marlo = _data.Characters.GetCharacter("marlo")!;
        Assert.Equal(["default", "painter"], marlo.Outfits.Select(o => o.ID));
        Assert.Equal("marlo.painter", marlo.GetOutfit("painter")!.UnlockProduct!.Items[0].Id);
        var zia = _data.Characters.GetCharacter("zia")!;
        Assert.True(zia.Outfits.All(o => o.IsUnlockableByTokens));
        Assert.Equal(["marlo"], _data.Characters.DefaultCharacters.StartingCharacterIDs);

        var swift = _data.Boards.GetBoard("swift")!;
        Assert.Equal(["default", "U1", "U2", "all"], swift.GetAllVariationIDs());
        Assert.Equal(3, swift.GetProducts().Count);
        Assert.Equal(["default"], _data.Boards.DefaultBoards.StartingBoardIDs);

        // The group must list the same product that the board was joined to, otherwise the shop
        // could not offer it.
        Assert.Contains(swift.UnlockProduct, _data.Shop.GetProductGroup(BaseBoardsMetaController.BoardsProductGroupId)!.Products);
        Assert.Contains(marlo.GetOutfit("painter")!.UnlockProduct, _data.Shop.GetProductGroup(BaseCharactersMetaController.CharactersProductGroupId)!.Products);
        var upgrades = _data.Shop.Boosts!.Upgrades;
        Assert.Equal(["jetpack", "superSneakers", "magnet", "doubleScore"], upgrades.Keys);
        // Every upgrade must have its six levels in rising order, without gaps.
        foreach (var levels in upgrades.Values)
            Assert.Equal([1, 2, 3, 4, 5, 6], levels.Select(p => p.Items[0].Value));
        Assert.Equal(UpgradesMetaHelper.DoubleCoinsUpgradeId, _data.Products.GetProduct("doubleCoins")!.GetMainItem()!.Id);
    }

    [Fact]
    public void A_fresh_profile_owns_marlo_and_the_default_board_and_sees_the_token_and_shop_offers()
    {
        var profiles = MetaGame.Start();
        // Starting the systems does not stand in for the profile's load notice, so the test sends
        // it before asking the controllers.
        profiles.NotifyProfileLoaded();
        var characters = GameStateManager.Instance.CharactersController!;
        var boards = GameStateManager.Instance.BoardsController!;

        Assert.Equal(new CharacterOutfitIdentifier("marlo", "default"), characters.SelectedCharacter);
        // The captain is on sale in the shop's characters group.
        Assert.Equal(["marlo", "zia", "captain"], characters.GetAvailableCharacters().Select(c => c.ID));
        Assert.Equal(70, characters.GetRemainingRequiredTokens(CurrencyType.Hat));
        Assert.Equal("default", boards.SelectedBoard);
        Assert.Equal(["default", "swift", "warp"], boards.GetAvailableBoards().Select(b => b.ID));
        // Nothing has been upgraded yet, so each of the four upgrades listed in the shop's boosts
        // has a next level to sell.
        Assert.Equal(4, GameStateManager.Instance.RewardsController!.GetPurchasablePowerupUpgrades().Count);
    }
}
