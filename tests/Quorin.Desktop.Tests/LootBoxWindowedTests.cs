/*
 * Drives a windowed game from home through a shortened run to the mystery box, its prize list and
 * the end-of-run screen. The run is ended by raising event channels, while the box screens are
 * worked with real mouse and key input. Two kinds of evidence are combined: pixels of a captured
 * frame for what is drawn, and slice, label and wallet state for what the game believes. Each step
 * waits for the view it needs, so the order of the steps cannot be changed freely.
 */
using System.Globalization;
using System.Numerics;
using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Backends.Raylib;
using Velk.Engine.Tests;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Testing;
using Xunit.Abstractions;

using static Quorin.Desktop.Tests.WindowScreen;

namespace Quorin.Desktop.Tests;

/// <summary>
/// In a real window: a run that ends with a mystery box picked up opens the box screen over its backdrop; a real click
/// opens the box, the won item rises with its amount below it, the prizes button lists the odds, and Enter goes on to
/// the end-of-run screen with the new balance. Every wait steps frames until its condition holds.
/// </summary>
public sealed class LootBoxWindowedTests(ITestOutputHelper output) : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-lootbox");

    public void Dispose() => _data.Delete(true);

    /// <summary>
    /// Looked up on each use through the current profile, so it must not be read before the game
    /// has loaded one.
    /// </summary>
    private static Wallet Wallet => GameStateManager.Instance.ProfileController!.Profile!.Wallet;

    [WindowedFact(Tool = "xdotool")]
    public void A_run_ending_with_a_box_opens_it_over_its_backdrop_and_a_tap_goes_on_to_the_end_of_run_screen()
    {
        using var errors = new ConsoleErrors();
        using var engine = Game.Start(CommandLine.Parse(["--window", "540x960", "--data-dir", _data.FullName, "--skip-tutorial", "--seed", "1"]), play: true);
        Assert.True(StepUntil(engine, () => View == StartScreen.HomeView, 2400), "no home screen");
        ((MainMenuSlice)WindowScreen.Navigation.SliceManager!.GetActiveSlice("MainMenu")!).StartRun();
        Assert.True(StepUntil(engine, () => State == "Playing" && View == "GameView", 900), $"the run did not start: {State}, {View}");

        // The pick-up comes before the death, so that the run already holds a box when it ends and
        // the celebration has something to open.
        Resources.Load<EventChannel>("Channels/MysteryBoxPickedUp")!.Raise();
        Resources.Load<EventChannel>("Channels/CharacterDied")!.Raise();
        Assert.True(StepUntil(engine, () => View is "NewHighscoreView" or "OpenLootboxView", 3000), $"no celebration: {State}, {View}");
        // The high score takes taps after a while: Escape until it lets go.
        for (int i = 0; i < 40 && View != "OpenLootboxView"; i++)
        {
            // Escape is sent only while the high score is showing, so that a late key does not
            // reach the box screen. The loop gives up after 40 rounds without failing; the
            // assertion below reports that case.
            if (View == "NewHighscoreView")
                WindowInput.Send(engine, Dt, "key", "Escape");
            StepUntil(engine, () => View == "OpenLootboxView", 30);
        }
        Assert.Equal("OpenLootboxView", View);
        var box = (OpenLootboxSlice)WindowScreen.Navigation.SliceManager.GetActiveSlice("OpenLootbox")!;
        var camera = box.GetComponentInChildren<Camera>(true);
        Assert.Equal(("mystery_box", OpenLootboxSlice.ScreenState.ClosedBox), (box.LootBox!.ID, box.CurrentState));

        // The closed box in the middle, the backdrop's violet bands around it.
        var stage = (RectTransform)box.Transform.Find("Canvas/Window/Tap/Reward")!;
        var (w, h, rgba) = Capture(engine, _data, "box.png");
        // The two colour tests are made to exclude each other's typical pixels. A pixel of (200,
        // 40, 120) counts as box and fails the backdrop test, as its blue is not above 140; (100,
        // 40, 200) counts as backdrop and fails here, as its red is not above 150.
        int boxPixels = Count(rgba, w, h, Box(stage, camera, h), static (r, g, b) => r > 150 && g < 90 && b is > 60 and < 190);
        int corner = Count(rgba, w, h, (0, 0, w / 6, h / 10), static (r, g, b) => b > 140 && r > 60 && b > g + 60);
        output.WriteLine($"box pixels {boxPixels}, backdrop pixels in the corner {corner} of {w / 6 * (h / 10)}");
        Assert.True(boxPixels > 200, $"no box on the stage ({boxPixels})");
        // More than half of the corner must be violet. For a capture of 540x960 the corner is 90
        // by 96, or 8640 pixels, so at least 4321 have to match.
        Assert.True(corner > w / 6 * (h / 10) / 2, $"no backdrop behind the box ({corner})");

        // Taken before the click, because opening the box may already add coins to the wallet.
        int coins = Wallet.GetCurrency(CurrencyType.Coins);
        Click(engine, stage, camera, output.WriteLine);
        // All three conditions are needed: the state alone can be reached before the item has
        // settled or the details view has come up, and both are examined next.
        Assert.True(StepUntil(engine, () => box.CurrentState == OpenLootboxSlice.ScreenState.Done && box.StateTime >= 0.3f && View == "RewardDetailsView", 600),
            $"the box did not open: {box.CurrentState}, {View}");
        var reward = box.LootboxReward!;
        var details = (RewardDetailsSlice)WindowScreen.Navigation.SliceManager.GetActiveSlice("RewardDetails")!;
        string amount = details.Transform.Find("Canvas/Window/Panel/Details/Text")!.GetComponent<Label>()!.Text;
        output.WriteLine($"won {reward.ID} {reward.Value}: \"{amount}\"");
        // The expected text is built from the reward that was won, so the check holds for any
        // currency the box gives.
        Assert.Equal(LocalizationHelper.GetCurrencyRewardText(reward.GetCurrencyType(), reward.Value), amount);
        Assert.Contains(reward.Value.ToString(CultureInfo.InvariantCulture), amount, StringComparison.Ordinal);
        // The item ends at local height zero; the tolerance of 0.01 absorbs what is left of the
        // movement.
        Assert.True(box.RewardInstance.IsAlive() && Math.Abs(box.RewardInstance.Transform.LocalPosition.Y) < 0.01f, "the won item did not rise into place");
        if (reward.ID == nameof(CurrencyType.Coins))
            Assert.Equal(coins + reward.Value, Wallet.GetCurrency(CurrencyType.Coins));

        // The prizes: one line per kind, coins merged, every chance in the common group.
        Click(engine, (RectTransform)box.Transform.Find("Canvas/Window/Prizes")!, camera, output.WriteLine);
        Assert.True(StepUntil(engine, () => View == "LootBoxContentPopupView", 300), $"no prizes: {View}");
        var popup = WindowScreen.Navigation.SliceManager.GetActiveSlice("LootBoxContentPopup")!;
        var lines = popup.GetComponentsInChildren<VisualLootEntryWidget>()
            .Select(l => l.Transform.Find("Amount")!.GetComponent<Label>()!.Text + " " + l.Transform.Find("Chance")!.GetComponent<Label>()!.Text).ToArray();
        output.WriteLine(string.Join(" | ", lines));
        // The order counts as well as the texts. The chances add up to 100%: 50, 20, 10 and 20.
        Assert.Equal(["250-5000 50%", "1-2 20%", "1 10%", "1-3 20%"], lines);
        WindowInput.Send(engine, Dt, "key", "Escape");
        Assert.True(StepUntil(engine, () => View == "RewardDetailsView", 300), $"the prizes stayed: {View}");

        WindowInput.Send(engine, Dt, "key", "Return");
        // A character offer may come before the end-of-run screen. Both outcomes are accepted
        // here, and the offer is dismissed by going back.
        Assert.True(StepUntil(engine, () => View is "810_EndRun" or "GetCharacterLootboxView", 600), $"no end of run: {box.CurrentState}, {View}");
        if (View == "GetCharacterLootboxView")
        {
            WindowScreen.Navigation.GoBack();
            Assert.True(StepUntil(engine, () => View == "810_EndRun", 600), $"no end of run: {View}");
        }
        var topBar = WindowScreen.Navigation.SliceManager.GetActiveSlice("EndRun")!.Transform.Find("Canvas/Window/TopBar/Coins")!.GetComponent<Label>()!;
        string balance = Wallet.GetCurrency(CurrencyType.Coins).ToString(CultureInfo.InvariantCulture);
        // The label is polled because it may reach the wallet's balance only after some frames;
        // the wallet itself is read once, beforehand.
        Assert.True(StepUntil(engine, () => topBar.Text == balance, 900), $"the end of run shows {topBar.Text}, the wallet holds {balance}");
        // The opened box has left the queue, so it will not be offered again.
        Assert.Null(Wallet.PeekNextPendingLootBox(RewardOrigin.Default));
        // The collector was created before the game started, so errors from the start-up fail the
        // test as well.
        Assert.True(errors.Lines.Count == 0, string.Join("\n", errors.Lines));
    }

}
