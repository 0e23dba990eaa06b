/*
 * Checks that shipped reward layouts put the right data into the right nodes. The constructor
 * installs the shipped game data and starts the meta game, which the banners and the reward screen
 * read from. Banners are instantiated and filled directly, while the city goes through
 * RewardViewSystem and real navigation, so that test needs a base screen and stepped frames.
 */
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin.Menus;

/// <summary>The shipped reward banners, and a won city on the shipped single-reward screen.</summary>
public sealed class RewardDropdownAndCityTests : IDisposable
{
    private readonly NavHost _ui = new();

    public RewardDropdownAndCityTests()
    {
        ShippedGameData.Install();
        MetaGame.Start();
    }

    public void Dispose() => _ui.Dispose();

    [Theory]
    [InlineData("UI/Dropdowns/WordHuntRewardDropdown", DropdownType.WordHuntCompleteRewardDropdown)]
    [InlineData("UI/Dropdowns/SeasonHuntRewardDropdown", DropdownType.SeasonHuntRewardDropdown)]
    public void A_reward_banner_shows_the_rewards_icon_and_amount_and_a_given_message(string template, DropdownType type)
    {
        var banner = EngineObject.Instantiate(Resources.Load<SceneObject>(template)!).GetComponent<RewardDropdown>()!;
        Assert.Equal(type, banner.Type);
        var message = banner.Transform.Find("Card/Plate/Header")!.GetComponent<Label>()!;
        // The same banner is filled twice, so the second message has to replace what the first
        // call left in the label.
        banner.Initialize(new RewardItemData { Type = RewardType.Currency, ID = "Coins", Value = 250 }, "");
        Assert.Equal("", message.Text);
        banner.Initialize(new RewardItemData { Type = RewardType.Currency, ID = "Coins", Value = 250 }, "Well done!");
        // The panel shows the banner once it is filled.
        banner.SceneObject.SetActive(true);
        Assert.Equal("Well done!", message.Text);
        Assert.Equal("250", banner.Transform.Find("Card/Plate/Reward/Items/Amount")!.GetComponent<Label>()!.Text);
        // The expected icon comes from the same visuals system for the same 250 coins, so the test
        // holds whichever sprite is configured for that pack. Assert.Same asks for that very
        // sprite object.
        var coin = Resources.Load<UIItemVisualsSystem>("Systems/UIItemVisualsSystem")!.GetCurrencyPackIcon(CurrencyType.Coins, 250);
        Assert.Same(coin, banner.Transform.Find("Card/Plate/Reward/Items/Icon")!.GetComponent<Image>()!.Sprite);
    }

    [Fact]
    public void A_won_city_is_revealed_on_the_single_reward_screen_in_place_of_a_model()
    {
        // The reward screen opens over an existing view, so a base screen is put up and given a
        // frame first.
        _ui.Navigation.NavigateTo(NavHost.View("Screen", NavHost.Template("Main")));
        _ui.Host.StepFrame();
        var system = Resources.Load<RewardViewSystem>("Systems/RewardViewSystem")!;
        system.ShowRewardView(new RewardItemData { Type = RewardType.City, ID = "home", Value = 1 }, RewardPlacement.Default);
        // Both conditions matter: the slice can be active while navigation is still busy with the
        // transition.
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && _ui.Active().OfType<GetSingleRewardSlice>().Any(), 80);
        var screen = _ui.Active().OfType<GetSingleRewardSlice>().Single();
        var city = screen.GetComponentInChildren<CityRevealWidget>()!;
        Assert.Equal("home", city.CityId);
        Assert.True(city.SceneObject.ActiveInHierarchy);
        // The city widget takes the model's place, so no reward instance may be created beside it.
        Assert.Null(screen.RewardInstance);
        _ui.Host.StepUntil(() => screen.IsRewardDisplayed, 20);
        // The reveal must have reached full size by the time the reward counts as displayed.
        Assert.Equal(1f, city.Transform.LocalScale.X);
        Assert.Empty(_ui.Errors);
    }
}
