/*
 * Plays a run to its end in a real window, forces the coin doubler offer to show and clicks its
 * purchase button. The wallet is read just before the click and compared after the failure notice,
 * so the test proves that the click was handled and yet changed nothing. Console errors are
 * recorded from before the start and checked last.
 */
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Tests;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Testing;
using Xunit.Abstractions;

using static Quorin.Desktop.Tests.WindowScreen;

namespace Quorin.Desktop.Tests;

/// <summary>
/// In a real window: the end-of-run coin doubler, a real-money product the desktop store does not sell, shows
/// "Not available"; a real click on it brings the purchase-failed notice and sells nothing.
/// </summary>
public sealed class CoinDoublerWindowedTests(ITestOutputHelper output) : IDisposable
{
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-doubler");

    public void Dispose() => _data.Delete(true);

    [WindowedFact(Tool = "xdotool")]
    public void The_coin_doubler_is_not_available_on_the_desktop_and_a_click_sells_nothing()
    {
        using var errors = new ConsoleErrors();
        using var engine = Game.Start(CommandLine.Parse(["--window", "540x960", "--data-dir", _data.FullName, "--skip-tutorial", "--seed", "2"]), play: true);
        Assert.True(StepUntil(engine, () => View == StartScreen.HomeView, 2400), "no home screen");
        EndARun(engine, "FTUEMissionsView");
        // Escape leaves the missions view that follows the run, which leads to the end-of-run
        // screen.
        WindowInput.Send(engine, Dt, "key", "Escape");
        Assert.True(StepUntil(engine, () => View == "810_EndRun", 600), $"no end of run: {View}");

        var screen = Active("EndRun");
        // The widget is told to show the offer directly, so the test does not depend on the run
        // having earned it.
        screen.GetComponentInChildren<EndRunCoinWidget>(true)!.ShowCoinDoubler();
        var purchase = (RectTransform)screen.Transform.Find("Canvas/Window/Card/CoinOffer/Doubler/Purchase")!;
        var price = purchase.Transform.Find("Active/Price")!.GetComponent<Label>()!;
        // The label may be filled after the button appears, so both are awaited together.
        Assert.True(StepUntil(engine, () => purchase.SceneObject.ActiveInHierarchy && price.Text == "Not available", 120), $"the doubler shows \"{price.Text}\"");

        var profile = GameStateManager.Instance.ProfileController!.Profile!;
        int coins = profile.Wallet.GetCurrency(CurrencyType.Coins);
        var panel = UIManager.Instance!.GetComponentInChildren<DropdownPanel>()!;
        Click(engine, purchase, Camera(screen), output.WriteLine);
        Assert.True(StepUntil(engine, () => panel.ActiveDropdown is UserWarningDropdown, 300), "no purchase-failed notice");

        Assert.False(profile.UpgradeInfo.DoubleCoinsActive);
        Assert.Equal(coins, profile.Wallet.GetCurrency(CurrencyType.Coins));
        // The button must be back in its normal state, not left on the loading one after the
        // failed purchase.
        Assert.True(purchase.Transform.Find("Active")!.SceneObject.ActiveSelf);
        Assert.False(purchase.Transform.Find("Loading")!.SceneObject.ActiveSelf);
        Assert.True(errors.Lines.Count == 0, string.Join("\n", errors.Lines));
    }
}
