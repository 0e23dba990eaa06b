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
/// In a real window, in a new player's welcome-offer days: the welcome pack's pop-up opens by itself on the first home
/// showing, with its price, rewards and countdown (its screenshot passes tools/check_png.py), and not again in its
/// cool-down, also after a restart; home shows the pack's button with its countdown; the store's free tab plays the
/// desktop's ad panel for the hoverboards' mini offer and follows a social link after asking to leave, paying it once;
/// the end-of-run banner offers the pack; bought with coins, its rewards show and its button goes.
/// </summary>
public sealed class PromotionsWindowedTests(ITestOutputHelper output) : IDisposable
{
    private const string PopupView = "PromotionPopup_WelcomePackView";

    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-promotions", false);

    public void Dispose() => KeepShotsAndDelete(_data);

    private static PromotionsButtonWidget Column => Active("MainMenu").GetComponentInChildren<PromotionsButtonWidget>()!;

    private static PromotionMenuButton? WelcomeButton =>
        Column.Buttons.FirstOrDefault(b => b is not null && b.SceneObject.ActiveInHierarchy && b.Promotion?.ID == "welcome_pack");

    [WindowedFact(Tool = "xdotool")]
    public void The_welcome_pack_opens_once_by_itself_the_free_tab_pays_a_video_and_a_link_and_the_pack_goes_once_bought()
    {
        using var errors = new ConsoleErrors();
        var command = CommandLine.Parse(["--window", "540x960", "--data-dir", _data.FullName, "--skip-tutorial", "--seed", "4"]);
        using (var engine = Game.Start(command, play: true))
        {
            Assert.True(StepUntilSeconds(engine, () => View == PopupView), $"the welcome pack did not open by itself: {View}");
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
            Assert.True(StepUntil(engine, () => WelcomeButton is { ShowsTimer: true }, 120), "no welcome pack button with its countdown");
            var countdown = WelcomeButton!.GetComponentInChildren<UITimeIndicator>()!.GetComponentInChildren<Label>()!.Text;
            Assert.StartsWith("2d", countdown, StringComparison.Ordinal);

            // The store's free tab, then home again: the pop-up waits for its cool-down.
            FreeTab(engine);
            StepUntil(engine, () => View != StartScreen.HomeView, 120);
            Assert.Equal(StartScreen.HomeView, View);
        }

        using (var engine = Game.Start(command, play: true))
        {
            Assert.True(StepUntilSeconds(engine, () => View == StartScreen.HomeView), "no home screen after the restart");
            // The saved cool-down holds after the restart: no pop-up.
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

    /// <summary>
    /// The store's free tab from home: the hoverboards' mini offer plays the ad panel and pays one; the first social
    /// link asks to leave, and leaving opens it and pays its coins once. Escape goes home.
    /// </summary>
    private void FreeTab(Engine engine)
    {
        var home = Active("MainMenu");
        Click(engine, (RectTransform)home.Transform.Find("Canvas/Window/Shop")!, Camera(home), output.WriteLine);
        Assert.True(StepUntil(engine, () => View == "StoreView", 600), $"no store: {View}");
        var store = Active("Store");
        Click(engine, (RectTransform)store.Transform.Find("Canvas/Window/Tabs/FreeTab")!, Camera(store), output.WriteLine);
        var free = store.GetComponentInChildren<FreeStuffWidget>(true)!;
        Assert.True(StepUntil(engine, () => free.SceneObject.ActiveInHierarchy, 120), "no free tab");
        Assert.True(free.ShowsMiniOffers, "the free tab shows no mini offers");

        int boards = PlayerWallet.GetCurrency(CurrencyType.Hoverboards);
        WatchVideo(engine, Named(Named(free, "Mini2"), "Watch").GetComponent<Velk.Components.Ads.AdsButtonWidget>()!, store, output.WriteLine);
        Assert.True(StepUntilSeconds(engine, () => PlayerWallet.GetCurrency(CurrencyType.Hoverboards) == boards + 1),
            $"the hoverboards did not rise: {PlayerWallet.GetCurrency(CurrencyType.Hoverboards) - boards}");
        if (!StepUntil(engine, () => View == "StoreView", 60))
            TapAway(engine, "StoreView");

        using var browser = new StandInBrowser(_data);
        var entry = Named(free, "Social0").GetComponent<FreeStuffSocialMediaEntry>()!;
        Assert.True(entry.ShowsPriceButton, "the social link offers no reward");
        int coins = PlayerWallet.GetCurrency(CurrencyType.Coins);
        Click(engine, Named(entry, "PriceButton"), Camera(store), output.WriteLine);
        Assert.True(StepUntil(engine, () => View == "DialogView", 600), $"the link did not ask to leave: {View}");
        var dialog = Active("DialogWindow");
        Click(engine, (RectTransform)dialog.Transform.Find("Canvas/Window/Card/Buttons/Negative")!, Camera(dialog), output.WriteLine);
        Assert.True(StepUntil(engine, () => View == "StoreView", 600), $"leaving did not close the dialog: {View}");
        Assert.True(StepUntilSeconds(engine, () => browser.Opened.Length > 0, 10), "the link was not opened");
        Assert.Equal(["https://facebook.example/quorin"], browser.Opened);
        Assert.Equal(coins + 500, PlayerWallet.GetCurrency(CurrencyType.Coins));
        // Followed, the link's entry goes: it cannot pay again.
        Assert.True(StepUntil(engine, () => !entry.SceneObject.ActiveSelf, 60), "the followed link still shows");

        WindowInput.Send(engine, Dt, "key", "Escape");
        Assert.True(StepUntil(engine, () => View == StartScreen.HomeView, 600), $"Escape did not go home: {View}");
    }

    /// <summary>
    /// The desktop opens addresses with xdg-open: while this lives, a stand-in of that name first on the PATH writes
    /// them to a file instead of starting a browser.
    /// </summary>
    private sealed class StandInBrowser : IDisposable
    {
        private readonly string? _path = Environment.GetEnvironmentVariable("PATH");
        private readonly string _file;

        public StandInBrowser(DirectoryInfo folder)
        {
            var bin = folder.CreateSubdirectory("bin");
            _file = Path.Combine(folder.FullName, "opened.txt");
            var script = Path.Combine(bin.FullName, "xdg-open");
            File.WriteAllText(script, "#!/bin/sh\nprintf '%s\\n' \"$1\" >> '" + _file + "'\n");
            // The windowed tests run where xdotool does: never on Windows.
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            Environment.SetEnvironmentVariable("PATH", bin.FullName + Path.PathSeparator + _path);
        }

        /// <summary>The addresses opened so far.</summary>
        public string[] Opened => File.Exists(_file) ? File.ReadAllLines(_file) : [];

        public void Dispose() => Environment.SetEnvironmentVariable("PATH", _path);
    }

    private bool CheckPng(string path, string[] boxes) => CheckStorePng(path, boxes, output.WriteLine);
}
