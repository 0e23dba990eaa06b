/*
 * Queues four rewards of different kinds and walks through their screens as a player would,
 * checking for each one the view that opens, the model it shows and the image that renders it. The
 * rewards are queued together up front, and the loop then waits for each screen, taps it away and
 * expects the next to follow by itself. A loot box and a single reward are closed by different
 * taps, so the loop branches on the slice type. At the end the base screen must be back and the
 * queue must display nothing.
 */
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin.Run;

public sealed class ShippedRewardViewsTests
{
    [Fact]
    public void Queued_rewards_open_one_after_another_on_the_shipped_screens_each_with_its_menu_model_in_the_render_image()
    {
        using var ui = new NavHost();
        // The game data and the meta game are set up before the systems are loaded and asked for
        // their models.
        ShippedGameData.Install();
        MetaGame.Start();
        // A plain screen is opened first, so that there is something to return to once the last
        // reward is closed.
        ui.Navigation.NavigateTo(NavHost.View("Screen", NavHost.Template("Main")));
        ui.Host.StepFrame();
        var system = Resources.Load<RewardViewSystem>("Systems/RewardViewSystem")!;
        var visuals = Resources.Load<UIItemVisualsSystem>("Systems/UIItemVisualsSystem")!;
        // Each entry pairs a reward with the view expected to open and the model the visuals
        // system gives for it. The loot box is placed second, so the views have to change and
        // change back.
        var rewards = new[]
        {
            (new RewardItemData { Type = RewardType.Currency, ID = "Coins", Value = 250 }, "GetSingleRewardView", visuals.GetCurrencyPackMenuModel(CurrencyType.Coins, 250)),
            (new RewardItemData { Type = RewardType.LootBox, ID = "super_mystery_box", Value = 1 }, "OpenLootboxView", visuals.GetLootBoxMenuModel("super_mystery_box")),
            (new RewardItemData { Type = RewardType.Trophy, ID = "trophy_crown", Value = 1 }, "GetSingleRewardView", visuals.GetTrophyModel("trophy_crown")),
            (new RewardItemData { Type = RewardType.Currency, ID = "Keys", Value = 5 }, "GetSingleRewardView", visuals.GetCurrencyPackMenuModel(CurrencyType.Keys, 5)),
        };
        foreach (var (reward, _, _) in rewards)
            system.QueueRewardView(reward, RewardPlacement.Default);

        string? previous = null;
        foreach (var (reward, view, model) in rewards)
        {
            // A missing model would make the name comparison below meaningless, so it is ruled out
            // first.
            Assert.NotNull(model);
            // Waits for the slice that holds this very reward, since the navigation may be ready
            // while the previous screen is still up.
            ui.Host.StepUntil(() => ui.Navigation.IsReadyForNavigation && ui.Active().OfType<RewardSlice>().Any(s => s.StateInfo?.RewardData == reward), 80);
            Assert.Equal(view, ui.Navigation.CurrentViewContext!.ViewName);
            // Single also checks that the previous reward's slice is no longer active.
            var slice = ui.Active().OfType<RewardSlice>().Single();
            // A closed loot box keeps its model in BoxModel, while other slices keep theirs in
            // RewardInstance.
            var shown = slice is OpenLootboxSlice closed ? closed.BoxModel! : slice.RewardInstance!;
            // Instantiate appends (Clone) to the name, so this ties the shown object to the
            // expected model.
            Assert.Equal(model!.Name + "(Clone)", shown.Name);
            Assert.True(shown.Transform.IsChildOf(slice.RewardRoot!));
            Assert.NotEmpty(shown.GetComponentsInChildren<MeshRenderer>());
            var image = slice.GetComponentInChildren<RenderImage>()!;
            // The image must render the root that holds the model, or the screen would show
            // something else.
            Assert.Same(slice.RewardRoot!.SceneObject, image.Target);
            // Model name and slice identifier are joined because two rewards in a row may use the
            // same view, as the trophy and the keys do.
            Assert.NotEqual(previous, shown.Name + slice.Identifier);
            previous = shown.Name + slice.Identifier;
            if (slice is OpenLootboxSlice box)
            {
                Assert.Equal("super_mystery_box", box.LootBox!.ID);
                // A tap is a press and a release. This first one opens the box, and the second,
                // below, leaves the screen.
                box.OnTapPointerDown();
                box.OnTapPointerUp();
                // The second tap is held back until the opening is done and that state has lasted
                // 0.3 s.
                ui.Host.StepUntil(() => box.CurrentState == OpenLootboxSlice.ScreenState.Done && box.StateTime >= 0.3f, 80);
                box.OnTapPointerDown();
                box.OnTapPointerUp();
            }
            else
            {
                // The first tap shows the details, the second closes them and the screen.
                var single = (GetSingleRewardSlice)slice;
                single.OnTapToContinue();
                // The first tap starts a navigation of its own, so the second has to wait until
                // that has settled.
                ui.Host.StepUntil(() => ui.Navigation.IsReadyForNavigation, 80);
                single.OnTapToContinue();
            }
        }
        // No further tap is made: closing the last reward must lead back to the base screen.
        ui.Host.StepUntil(() => ui.Navigation.IsReadyForNavigation && ui.Navigation.CurrentViewContext!.ViewName == "Screen", 80);
        Assert.Null(system.CurrentQueue!.DisplayedContext);
        Assert.Empty(ui.Errors);
    }
}
