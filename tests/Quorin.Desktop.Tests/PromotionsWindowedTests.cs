using System.Globalization;
using System.Numerics;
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
/// In a real window, in a new player's welcome-offer days: home shows the welcome pack's button with its countdown and
/// no pop-up by itself (the shipped pop-up has no cool-down), also after a restart; the button opens the pop-up with its
/// price, rewards and countdown (its screenshot passes tools/check_png.py); the end-of-run banner offers the pack;
/// bought with coins, its rewards show and its button goes.
/// </summary>
public sealed class PromotionsWindowedTests(ITestOutputHelper output) : IDisposable
{
    private const string PopupView = "PromotionPopup_WelcomePackView";

    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-promotions");

    public void Dispose() => KeepShotsAndDelete(_data);

    private static PromotionsButtonWidget Column => Active("MainMenu").GetComponentInChildren<PromotionsButtonWidget>()!;

    private static PromotionMenuButton? WelcomeButton =>
        Column.Buttons.FirstOrDefault(b => b is not null && b.SceneObject.ActiveInHierarchy && b.Promotion?.ID == "welcome_pack");

    [WindowedFact(Tool = "xdotool")]
    public void The_welcome_pack_opens_once_by_itself_shows_its_countdown_and_goes_once_bought()
    {
        using var errors = new ConsoleErrors();
        var command = CommandLine.Parse(["--window", "540x960", "--data-dir", _data.FullName, "--skip-tutorial", "--seed", "4"]);
        using (var engine = Game.Start(command, play: true))
        {
            Assert.True(StepUntilSeconds(engine, () => View == StartScreen.HomeView), $"no home screen: {View}");
            // The shipped pack's pop-up does not open by itself (its cool-down is 0): home stays as it is.
            StepUntil(engine, () => View != StartScreen.HomeView, 120);
            Assert.Equal(StartScreen.HomeView, View);
            Assert.True(StepUntil(engine, () => WelcomeButton is { ShowsTimer: true }, 120), "no welcome pack button with its countdown");
            var countdown = WelcomeButton!.GetComponentInChildren<UITimeIndicator>()!.GetComponentInChildren<Label>()!.Text;
            Assert.StartsWith("2d", countdown, StringComparison.Ordinal);
            Click(engine, (RectTransform)WelcomeButton.Transform, Camera(Active("MainMenu")), output.WriteLine);
            Assert.True(StepUntil(engine, () => View == PopupView, 600), $"the button did not open the pop-up: {View}");
            var popup = Active("PromotionPopup_WelcomePack");
            StepUntil(engine, () => false, 30);
            var (w, h, _) = Capture(engine, _data, "welcome-pack.png");
            var camera = Camera(popup);
            string Part(string kind, string path)
            {
                var (x0, y0, x1, y1) = Box((RectTransform)popup.Transform.Find(path)!, camera, h);
                return string.Format(CultureInfo.InvariantCulture, "{0}:{1:0.###},{2:0.###},{3:0.###},{4:0.###}", kind, (float)x0 / w, (float)y0 / h, (float)x1 / w, (float)y1 / h);
            }
            Assert.Equal("2500", popup.Transform.Find("Canvas/Window/Card/Buy/Price/Text")!.GetComponent<Label>()!.Text);
            Assert.True(CheckPng(Path.Combine(_data.FullName, "welcome-pack.png"), [
                Part("price", "Canvas/Window/Card/Buy/Price/Text"), Part("pack", "Canvas/Window/Card/Rewards/Reward0/Icon"),
                Part("timer", "Canvas/Window/Card/Timer/Text")]), "the pop-up's screenshot failed its check");

            Click(engine, (RectTransform)popup.Transform.Find("Canvas/Window/Card/Close")!, camera, output.WriteLine);
            Assert.True(StepUntil(engine, () => View == StartScreen.HomeView, 600), $"the pop-up did not close: {View}");

            // Home shows again, still without the pop-up.
            OpenStoreAndBack(engine);
            StepUntil(engine, () => View != StartScreen.HomeView, 120);
            Assert.Equal(StartScreen.HomeView, View);
        }

        using (var engine = Game.Start(command, play: true))
        {
            Assert.True(StepUntilSeconds(engine, () => View == StartScreen.HomeView), "no home screen after the restart");
            StepUntil(engine, () => View != StartScreen.HomeView, 120);
            Assert.Equal(StartScreen.HomeView, View);

            // The end of a run offers the pack.
            EndARun(engine, "FTUEMissionsView");
            WindowInput.Send(engine, Dt, "key", "Escape");
            Assert.True(StepUntil(engine, () => View == "810_EndRun", 600), $"no end of run: {View}");
            var banner = Active("EndRun").GetComponentInChildren<EndRunBanner>(true)!;
            Assert.True(StepUntil(engine, () => banner.ShowsPromotion, 300), "the end-of-run banner shows no promotion");
            Assert.Equal("Welcome Pack", banner.PromoWidget!.Headline);
            Assert.Equal("+150% value", banner.PromoWidget.BadgeText);
            WindowInput.Send(engine, Dt, "key", "Escape");
            Assert.True(StepUntil(engine, () => View == StartScreen.HomeView, 900), $"the end of the run did not go home: {View}");

            // Bought with coins from its button's pop-up: its rewards show and the button goes.
            PlayerWallet.AddCurrency(CurrencyType.Coins, 3000, RewardOrigin.Default);
            int coins = PlayerWallet.GetCurrency(CurrencyType.Coins);
            Assert.True(StepUntil(engine, () => WelcomeButton is not null, 120), "no welcome pack button");
            var home = Active("MainMenu");
            Click(engine, (RectTransform)WelcomeButton!.Transform, Camera(home), output.WriteLine);
            Assert.True(StepUntil(engine, () => View == PopupView, 600), $"the button did not open the pop-up: {View}");
            var popup = Active("PromotionPopup_WelcomePack");
            Click(engine, (RectTransform)popup.Transform.Find("Canvas/Window/Card/Buy")!, Camera(popup), output.WriteLine);
            Assert.True(StepUntil(engine, () => View is not null && View != PopupView, 600), $"no reward after the purchase: {View}");
            Assert.Equal(coins - 2500 + 10000, PlayerWallet.GetCurrency(CurrencyType.Coins));
            for (int i = 0; i < 12 && View != StartScreen.HomeView; i++)
            {
                StepUntil(engine, () => false, 90);
                WindowInput.Click(engine, Dt, new Vector2(Screen.Width / 2f, Screen.Height / 2f));
                StepUntil(engine, () => View == StartScreen.HomeView, 120);
            }
            Assert.Equal(StartScreen.HomeView, View);
            StepUntil(engine, () => false, 10);
            Assert.Null(WelcomeButton);
        }
        Assert.True(errors.Lines.Count == 0, string.Join("\n", errors.Lines));
    }

    private void OpenStoreAndBack(Engine engine)
    {
        var home = Active("MainMenu");
        Click(engine, (RectTransform)home.Transform.Find("Canvas/Window/Shop")!, Camera(home), output.WriteLine);
        Assert.True(StepUntil(engine, () => View == "StoreView", 600), $"no store: {View}");
        WindowInput.Send(engine, Dt, "key", "Escape");
        Assert.True(StepUntil(engine, () => View == StartScreen.HomeView, 600), $"Escape did not go home: {View}");
    }

    private bool CheckPng(string path, string[] boxes) => CheckStorePng(path, boxes, output.WriteLine);
}
