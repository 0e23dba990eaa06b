/*
 * Drives the game in a real window with simulated keys and clicks, and checks the offers that open
 * when the player cannot pay. The test runs two sessions one after the other, each with its own
 * engine and its own data subfolder; Session prepares the folder, waits for home, fixes the wallet
 * and only then hands over to the part. In the run session the hoverboard part has to come first,
 * because the revive part needs the run it leaves going. Steps wait on view names and run states
 * for a bounded number of frames, so a failed wait names the view or state it stuck at.
 */
using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Tests;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.RunnerCore.Character;
using Velk.Testing;
using Xunit.Abstractions;

using static Quorin.Desktop.Tests.WindowScreen;

namespace Quorin.Desktop.Tests;

/// <summary>
/// In a real window, on a profile with no hoverboard, coins for one, no keys and five runs behind: a character too
/// dear opens the coins offer with three tiles (the free-coins video and two packs), whose video pays; in a run, Enter
/// twice freezes it under "Need hoverboards", buying shows "You have: 1" and the coins drop, Escape resumes it after
/// the countdown and Enter twice rides the board; at the revive too few keys open the keys offer over it, and Escape
/// closes only the offer.
/// </summary>
public sealed class NotEnoughCurrencyWindowedTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// The parent folder of both sessions' data; the screenshots are written here too, so one call
    /// at the end deals with all of it.
    /// </summary>
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-shortfall");

    public void Dispose() => KeepShotsAndDelete(_data);

    /// <summary>
    /// The null-forgiving operators check nothing at run time: if a node or its label is not found,
    /// the test ends in a NullReferenceException here and not in a readable assertion.
    /// </summary>
    private static string Text(Slice slice, string path) => slice.Transform.Find(path)!.GetComponent<Label>()!.Text;

    [WindowedFact(Tool = "xdotool")]
    public void The_offers_sell_what_is_missing_over_the_frozen_run_the_revive_and_the_collection()
    {
        // Opened before the first engine and read after the second session, so one collector
        // covers both.
        using var errors = new ConsoleErrors();
        // Each part on a fresh profile of its own, so that the home's first-time pop-ups stay away.
        Session("run", (engine, wallet) =>
        {
            // Five runs behind: the revive is offered for keys.
            GameStateManager.Instance.ProfileController!.Profile!.TotalRuns = 5;
            // Leaves the run in "Playing" with the keys still at 0, which is what the next part
            // starts from.
            HoverboardOfferInTheRun(engine, wallet);
            KeysOfferAtTheRevive(engine);
        });
        Session("collection", (engine, _) => CoinsOfferForACharacter(engine));
        Assert.True(errors.Lines.Count == 0, string.Join("\n", errors.Lines));
    }

    // A start on a profile with no hoverboard, 300 coins and no keys.
    private void Session(string name, Action<Engine, Wallet> play)
    {
        // The consent and preferences have to be in the folder before Game.Start reads it through
        // --data-dir; written later, they would miss this start.
        var data = _data.CreateSubdirectory(name);
        AnsweredConsent.Write(data.FullName);
        AnsweredConsent.WritePrefs(data.FullName);
        // Both sessions share one process, so process-wide state is reset before the next engine
        // starts.
        ProcessState.ResetAll();
        var command = CommandLine.Parse(["--window", "540x960", "--data-dir", data.FullName, "--skip-tutorial", "--seed", "5"]);
        using var engine = Game.Start(command, play: true);
        Assert.True(StepUntilSeconds(engine, () => View == StartScreen.HomeView), "no home screen");
        // The new profile's rewards arrive over the first frames at home.
        StepUntil(engine, () => false, 60);
        var wallet = PlayerWallet;
        SetBalance(wallet, CurrencyType.Coins, 300);
        SetBalance(wallet, CurrencyType.Keys, 0);
        SetBalance(wallet, CurrencyType.Hoverboards, 0);
        play(engine, wallet);
    }

    private static void SetBalance(Wallet wallet, CurrencyType type, int value)
    {
        // The target is reached by a difference: from 120 to 300 adds 180, from 5 to 0 removes 5,
        // and an equal balance touches nothing. RemoveCurrency is given a positive amount, hence
        // the minus sign there.
        int change = value - wallet.GetCurrency(type);
        if (change > 0)
            wallet.AddCurrency(type, change, RewardOrigin.Default);
        else if (change < 0)
            wallet.RemoveCurrency(type, -change, RewardOrigin.Default);
    }

    /// <summary>
    /// Starts at home with 300 coins. The offer's 4700 is the shortfall and not the price: 300 +
    /// 4700 makes an outfit of 5000 coins, so changing the start balance or the price changes the
    /// numbers expected below.
    /// </summary>
    private void CoinsOfferForACharacter(Engine engine)
    {
        var home = Active("MainMenu");
        Click(engine, (RectTransform)home.Transform.Find("Canvas/Window/Collection")!, Camera(home), output.WriteLine);
        Assert.True(StepUntil(engine, () => View == "CharactersView", 600), $"no collection: {View}");
        var slice = Active("Collection");
        var panel = slice.GetComponentInChildren<CharactersPanel>()!;
        var details = panel.Details!;
        // Both conditions are needed: the lines below read the displayed character's ID, which is
        // null until the panel has been filled.
        Assert.True(StepUntil(engine, () => details.SceneObject.ActiveInHierarchy && details.CurrentlyDisplayedCharacter is not null, 600), "no details");
        // The tap is only needed when another character is shown first. Single makes a missing or
        // a doubled marlo cell fail at once.
        if (details.CurrentlyDisplayedCharacter!.ID != "marlo")
        {
            var cell = panel.GetComponentsInChildren<CharacterGridCell>().Single(c => c.Character?.ID == "marlo");
            Click(engine, (RectTransform)cell.Transform, Camera(slice), output.WriteLine);
            Assert.True(StepUntil(engine, () => details.CurrentlyDisplayedCharacter?.ID == "marlo", 300), "a tap on marlo did not show him");
        }
        var action = details.ActionButton!;
        // Index 1 is the second outfit. The action button changes its type with the chosen outfit,
        // so the test waits for Purchase before it clicks the child of that name.
        Click(engine, (RectTransform)details.OutfitButtons[1]!.Transform, Camera(slice), output.WriteLine);
        Assert.True(StepUntil(engine, () => action.ButtonType == ActionButtonType.Purchase, 120), $"the painter shows {action.ButtonType}");
        Click(engine, (RectTransform)action.Transform.Find("Purchase")!, Camera(slice), output.WriteLine);
        Assert.True(StepUntil(engine, () => View == "NotEnoughCoinsOrKeysView", 600), $"no coins offer: {View}");

        var offer = (NotEnoughCoinsOrKeysSlice)Active("NotEnoughCoinsOrKeys");
        Assert.Equal("Coins!", Text(offer, "Canvas/Window/Card/Currency"));
        Assert.Equal("4700 Coins needed", Text(offer, "Canvas/Window/Card/Needed"));
        Assert.Equal(["coins_pack_small", "coins_pack_medium"], offer.Offers.Select(o => o.ProductData!.Id));
        // Thirty frames pass before the capture, because all the pixel checks below read that one
        // image.
        StepUntil(engine, () => false, 30);
        var camera = Camera(offer);
        var tiles = new[] { offer.FreeCoinsControl!.Transform }.Concat(offer.Offers.Select(o => o.Transform)).ToArray();
        var (w, h, rgba) = Capture(engine, _data, "coins-offer.png");
        foreach (var tile in tiles)
        {
            var box = Box((RectTransform)tile, camera, h);
            output.WriteLine($"{tile.SceneObject.Name}: {box}");
            Assert.True(box.X0 >= 0 && box.Y0 >= 0 && box.X1 <= w && box.Y1 <= h, $"{tile.SceneObject.Name} leaves the screen: {box}");
            // Each tile is a coloured card: most of its pixels are strongly coloured.
            int coloured = Count(rgba, w, h, box, (r, g, b) => Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) > 80);
            // The bar is a third of the tile's area: a box of 100 by 90 pixels needs more than
            // 3000 coloured ones, which leaves room for text and pale artwork.
            Assert.True(coloured > (box.X1 - box.X0) * (box.Y1 - box.Y0) / 3, $"{tile.SceneObject.Name} does not show: {coloured} pixels");
        }

        // Read before the video, so that the payment is measured as a difference and the test need
        // not know its size.
        int coins = PlayerWallet.GetCurrency(CurrencyType.Coins);
        WatchVideo(engine, offer.FreeCoinsControl.AdsButtonWidget!, offer, output.WriteLine);
        Assert.True(StepUntilSeconds(engine, () => PlayerWallet.GetCurrency(CurrencyType.Coins) > coins), "the video paid no coins");
        int paid = PlayerWallet.GetCurrency(CurrencyType.Coins) - coins;
        // The open offer must follow the wallet: a payment of 500 would bring the shortfall from
        // 4700 to 4200.
        Assert.Equal(4700 - paid, offer.StateInfo!.AmountNeeded);
        // The reward screen over the offer closes; the offer is there again.
        StepUntil(engine, () => View != "NotEnoughCoinsOrKeysView", 120);
        // The wait above is not asserted: if no reward screen comes up within 120 frames, the
        // offer is still the current view and there is nothing to tap away.
        if (View != "NotEnoughCoinsOrKeysView")
            TapAway(engine, "NotEnoughCoinsOrKeysView");
        WindowInput.Send(engine, Dt, "key", "Escape");
        Assert.True(StepUntil(engine, () => View == "CharactersView", 600), $"Escape did not close the offer: {View}");
        // Start balance plus the video's payment, to the coin: neither the tap on the outfit nor
        // closing the offer may charge anything.
        Assert.Equal(300 + paid, PlayerWallet.GetCurrency(CurrencyType.Coins));
    }

    private void HoverboardOfferInTheRun(Engine engine, Wallet wallet)
    {
        var boards = Resources.Load<HoverboardSystem>("Systems/HoverboardSystem")!;
        ((MainMenuSlice)Active("MainMenu")).StartRun();
        Assert.True(StepUntil(engine, () => State == "Playing" && View == "GameView", 900), $"the run did not start: {State}, {View}");
        var motor = Resources.Load<MainCharacterSystem>("Systems/MainCharacterSystem")!.MainCharacter!.Motor!;
        // The key presses are sent only once the runner is running on the ground, so that they do
        // not fall into the start of the run.
        Assert.True(StepUntil(engine, () => motor.CurrentState is RunningState && motor.Grounded, 300), "the runner does not run");

        // The 80 is xdotool's delay in milliseconds between keystrokes, so the two Returns arrive
        // as separate presses in quick succession.
        WindowInput.Send(engine, Dt, "key", "--delay", "80", "Return", "Return");
        Assert.True(StepUntil(engine, () => View == "NotEnoughOtherCurrencyView", 300), $"no hoverboard offer: {View}");
        Assert.Equal("Paused", State);
        var offer = (NotEnoughOtherCurrencySlice)Active("NotEnoughOtherCurrency");
        Assert.Equal("Need hoverboards", Text(offer, "Canvas/Window/Card/Regular/Title"));
        Assert.Equal("You have: 0", Text(offer, "Canvas/Window/Card/Regular/YouHave"));
        StepUntil(engine, () => false, 30);
        Capture(engine, _data, "hoverboard-offer.png");

        Click(engine, (RectTransform)offer.Transform.Find("Canvas/Window/Card/Regular/Buy")!, Camera(offer), output.WriteLine);
        // Waits for the label and not the wallet, so the offer must refresh itself while open. The
        // failure text adds the balances, the purchase status and the input blocker to tell a
        // failed purchase from a stale label.
        Assert.True(StepUntil(engine, () => Text(offer, "Canvas/Window/Card/Regular/YouHave") == "You have: 1", 300),
            $"the bought board is not shown: {wallet.GetCurrency(CurrencyType.Coins)} coins, {wallet.GetCurrency(CurrencyType.Hoverboards)} boards, "
            + $"{offer.GetComponentInChildren<PurchaseFlowController>(true)?.CurrentPurchaseResult?.Status}, blocking {InteractionBlocker.IsBlocking}, {View}");
        // The 300 coins set by Session are exactly the price of one board.
        Assert.Equal(0, wallet.GetCurrency(CurrencyType.Coins));
        Assert.Equal("Paused", State);

        WindowInput.Send(engine, Dt, "key", "Escape");
        // "Unpause" is passed through before "Playing", so it is gone when the wait ends. The flag
        // is therefore gathered inside the condition while the frames are stepped.
        bool counted = false;
        Assert.True(StepUntil(engine, () =>
        {
            counted |= State == "Unpause";
            return State == "Playing";
        }, 900), $"the run did not go on: {State}, {View}");
        Assert.True(counted, "the run went on without its countdown");
        Assert.Equal("GameView", View);

        Assert.True(StepUntil(engine, () => motor.CurrentState is RunningState && motor.Grounded, 300), "the runner does not run again");
        // The same double press as before, but now with one board owned: it must ride the board
        // and use it up, bringing the count back to 0.
        WindowInput.Send(engine, Dt, "key", "--delay", "80", "Return", "Return");
        Assert.True(StepUntil(engine, () => boards.HasActiveHoverboard, 120), "no board ridden");
        Assert.Equal(0, wallet.GetCurrency(CurrencyType.Hoverboards));
    }

    private void KeysOfferAtTheRevive(Engine engine)
    {
        // The death is raised on its channel, so the test does not depend on the runner hitting an
        // obstacle.
        Resources.Load<EventChannel>("Channels/CharacterDied")!.Raise();
        Assert.True(StepUntil(engine, () => View == "RunReviveView", 900), $"no revive offer: {View}");
        var revive = Active("RunRevive");
        var keys = revive.Transform.Find("Canvas/Window/SaveMe/Card/Keys")!;
        // The keys button can become active later than the revive view itself, so it gets a wait
        // of its own before the click.
        Assert.True(StepUntil(engine, () => keys.SceneObject.ActiveInHierarchy, 300), "no keys button");
        Click(engine, (RectTransform)keys, Camera(revive), output.WriteLine);
        Assert.True(StepUntil(engine, () => View == "NotEnoughCoinsOrKeysView", 300), $"no keys offer: {View}");
        var offer = (NotEnoughCoinsOrKeysSlice)Active("NotEnoughCoinsOrKeys");
        Assert.Equal("Keys!", Text(offer, "Canvas/Window/Card/Currency"));
        Assert.Null(offer.FreeCoinsControl);
        Assert.Equal(["keys_pack_small", "keys_pack_large"], offer.Offers.Select(o => o.ProductData!.Id));
        Assert.Equal("Not available", ((ProductShopWidget)offer.Offers[0]).ProductWidget!.PriceDisplay!.Text);

        WindowInput.Send(engine, Dt, "key", "Escape");
        // Landing on the revive view again shows that the keys offer lay over it and did not
        // replace it.
        Assert.True(StepUntil(engine, () => View == "RunReviveView", 600), $"Escape did not close only the keys offer: {View}");
    }
}
