/*
 * Drives one promo code through the whole game: opening the screen, a paid redemption, a refused
 * repeat and a restart that reads the saved wallet. The loopback server gets its answers before
 * the engine starts, and StepUntil then alternates short real-time waits with game frames until
 * each expected state appears. View and Press read and operate the interface between those waits.
 * The second engine shares only the data folder with the first, so the first must finish saving
 * before it is disposed.
 */
using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Testing;
using Dropdown = Velk.Quorin.Dropdown;

namespace Quorin.Desktop.Tests;

/// <summary>The whole headless game: the promo-code screen opened from home redeems a typed code at the loopback back-end.</summary>
public sealed class PromoCodesGameTests : IDisposable
{
    private const string Redeem = "/v1.0/promocode/redeem";
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-promo");

    public void Dispose() => _data.Delete(true);

    private static NavigationManager Navigation => UIManager.Instance!.NavigationManager!;

    /// <summary>
    /// Null while navigation is busy or has no view, so a comparison with a view name stays false
    /// during transitions.
    /// </summary>
    private static string? View => Navigation.IsReadyForNavigation && Navigation.HasCurrentView ? Navigation.CurrentView?.ViewName : null;

    /// <summary>
    /// Runs up to 900 frames, 15 seconds of game time, with at most 10 milliseconds of real waiting
    /// before each. The condition is evaluated many times, so it must have no side effects. The
    /// closing assertion evaluates it once more, which lets a state reached on the last frame
    /// count, and reports the given text on failure.
    /// </summary>
    private static void StepUntil(Engine engine, Func<bool> condition, string what)
    {
        for (int i = 0; i < 900 && !condition(); i++)
        {
            // The back end answers on workers in real time; frames carry the answers over.
            SpinWait.SpinUntil(condition, 10);
            engine.Frame(1f / 60f);
        }
        Assert.True(condition(), what);
    }

    /// <summary>
    /// The path is relative to the slice's Canvas. The button is pressed directly, without pointer
    /// input, and a wrong path ends in a null reference exception.
    /// </summary>
    private static void Press(Slice slice, string path) => slice.Transform.Find("Canvas/" + path)!.GetComponent<VELKButton>()!.Press();

    [Fact]
    public void A_typed_code_brings_coins_and_the_you_received_banner_and_a_used_code_shows_the_error_line()
    {
        using var server = new LoopbackServer();
        server.Answer("/", "", 200);
        server.Answer("/v1.0/profile", "{}");
        _ = new LoopbackAccounts(server, "/v1.0");
        // The first redemption is answered with 750 coins and later ones with status 409, which is
        // how the same code can succeed and then be refused.
        server.AnswerOnce(Redeem, """{"attachments": [{"type": "Currency", "id": "Coins", "value": 750}]}""", 200);
        server.Answer(Redeem, """{"error": "used"}""", 409);
        // Declared outside the using block so that the balance outlives the first engine and can
        // be compared after the restart.
        int paid;
        // Requests go through the server's handler, so the paths decide the answer: the MetaUrl
        // path /v1.0 followed by /promocode/redeem is the Redeem path registered above. The Delay
        // option replaces each requested delay with 50 milliseconds.
        using (var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", _data.FullName, "--skip-tutorial"]), online: new OnlineOptions
        {
            Network = server.CreateHandler,
            PollingSites = ["https://www.quorin.test/"],
            MetaUrl = "https://meta.test/v1.0",
            Delay = static (_, token) => Task.Delay(50, token),
        }))
        {
            Game.StepIntoMain(engine);
            EngineConsole.WriteToStandardError = false;
            StepUntil(engine, () => StartScreen.IsHome(View) && AuthenticationHelper.Instance.IsSignedIn, "home, signed in");

            Press(Navigation.SliceManager!.GetActiveSlice("MainMenu")!, "Window/Side/PromoCodes");
            StepUntil(engine, () => View == "PromoCodesView", "the promo-code screen");
            var screen = (PromoCodesSlice)Navigation.SliceManager.GetActiveSlice("PromoCodes")!;
            var field = screen.Transform.Find("Canvas/Window/Card/Field")!.GetComponent<InputField>()!;
            var wallet = GameStateManager.Instance.ProfileController!.Profile!.Wallet;
            // The later checks are relative to this balance, so the test does not depend on how
            // many coins a new profile starts with.
            int coins = wallet.GetCurrency(CurrencyType.Coins);
            var panel = UIManager.Instance!.GetComponentInChildren<DropdownPanel>()!;

            field.Text = "WELCOME-26";
            Press(screen, "Window/Card/Redeem");
            StepUntil(engine, () => panel.ActiveDropdown is CurrencyDropdown, "the currency banner");
            Assert.Equal(coins + 750, wallet.GetCurrency(CurrencyType.Coins));
            Dropdown banner = panel.ActiveDropdown!;
            Assert.Equal("750", banner.Transform.Find("Card/Plate/Amount")!.GetComponent<Label>()!.Text);
            Assert.Equal("You received", banner.Transform.Find("Card/Plate/Header")!.GetComponent<Label>()!.Text);
            var coinIcon = Resources.Load<UIItemVisualsSystem>("Systems/UIItemVisualsSystem")!.GetCurrencyIcon(CurrencyType.Coins);
            Assert.NotNull(coinIcon);
            Assert.Same(coinIcon, banner.Transform.Find("Card/Plate/Icon")!.GetComponent<Image>()!.Sprite);
            // Single throws unless exactly one redeem request has arrived, so this check has to
            // come before the second press.
            Assert.Equal("WELCOME-26", (string)Velk.Components.Json.JsonDict.Deserialize(server.Received.Single(r => r.Path == Redeem).Body)["code"]!);

            // The rewards show on their screen; back on the promo screen, the same code again is refused.
            StepUntil(engine, () => View == "GetSingleRewardView", "the reward screen");
            Navigation.GoBack();
            StepUntil(engine, () => View == "PromoCodesView", "back on the promo-code screen");
            // The slice and its field are looked up again after the return, rather than reusing
            // the references taken on the first visit.
            screen = (PromoCodesSlice)Navigation.SliceManager.GetActiveSlice("PromoCodes")!;
            screen.Transform.Find("Canvas/Window/Card/Field")!.GetComponent<InputField>()!.Text = "WELCOME-26";
            Press(screen, "Window/Card/Redeem");
            // Waiting for the enabled button as well as the error line makes sure the screen
            // accepts input again after the refusal.
            StepUntil(engine, () => screen.IsErrorShown && screen.IsButtonEnabled, "the error line");
            var error = screen.Transform.Find("Canvas/Window/Card/Error/Text")!.GetComponent<Label>()!.Text;
            Assert.Equal(Localization.Instance.GetString(PromoCodesSlice.Error409Key), error);
            // Without this check, a missing translation that came back empty on both sides would
            // pass the comparison above.
            Assert.False(string.IsNullOrEmpty(error));
            Assert.Equal(coins + 750, wallet.GetCurrency(CurrencyType.Coins));
            paid = wallet.GetCurrency(CurrencyType.Coins);
            var profiles = (ProfileMetaController)GameStateManager.Instance.ProfileController!;
            // Leaving the block disposes the engine, so the pending save has to finish first for
            // the restart to find the coins.
            StepUntil(engine, () => !profiles.IsSavePending, "the profile saved");
        }

        // The code's coins are in the saved wallet: a start without the back end finds them.
        using (var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", _data.FullName, "--skip-tutorial"])))
        {
            Game.StepIntoMain(engine);
            // A missing controller or profile fails the pattern too, so the wallet is read only
            // once a profile that is not fresh is present.
            StepUntil(engine, () => GameStateManager.Instance.ProfileController?.Profile is { IsFreshProfile: false }, "the saved profile");
            Assert.Equal(paid, GameStateManager.Instance.ProfileController!.Profile!.Wallet.GetCurrency(CurrencyType.Coins));
        }
    }
}
