/*
 * Types codes into the promo-code screen and checks what it sends, shows and grants, with an
 * in-process server giving the answers. The constructor wires the server's handler into the HTTP
 * client and the meta service before it starts the meta game and opens the screen. A test then
 * sets an answer for the redeem path and calls RedeemCode, which steps frames until the button is
 * enabled again; only then are the error, field and wallet settled enough to check.
 */
using Velk.Components.Json;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Testing;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin.Menus;

/// <summary>The shipped promo-code screen against the loopback back-end.</summary>
public sealed class PromoCodesTests : IDisposable
{
    /// <summary>
    /// The full path as the server receives it. It repeats the version segment of the MetaURL set
    /// in the constructor, so the two have to change together.
    /// </summary>
    private const string Redeem = "/v1.0/promocode/redeem";

    private readonly LoopbackServer _server = new();
    private readonly HttpClient _client;
    private readonly NavHost _ui = new();

    public PromoCodesTests()
    {
        _client = ServiceHelper.CreateDefaultClient(_server.CreateHandler());
        MetaServiceHelper.CreateInstance(_client);
        MetaServiceHelper.Instance!.MetaURL = "https://meta.test/v1.0";
        GameDataManager.Instance.SetDataObject(JsonApi.Deserialize<QuorinGameData>("{}")!, "empty", false, false);
        MetaGame.Start();
        _ui.Navigation.NavigateTo(UIHost.View("PromoCodesView"));
        Step(10);
        Screen = (PromoCodesSlice)_ui.Slices.GetActiveSlice("PromoCodes")!;
    }

    public void Dispose()
    {
        // Goes from user to used: the screen first, then the client, then the server that the
        // client's handler came from.
        _ui.Dispose();
        _client.Dispose();
        _server.Dispose();
    }

    private PromoCodesSlice Screen { get; }

    private InputField Field => Screen.Transform.Find("Canvas/Window/Card/Field")!.GetComponent<InputField>()!;

    /// <summary>
    /// Reads the localization key and not the translated text, so the checks don't depend on
    /// language or wording.
    /// </summary>
    private string ErrorKey => Screen.Transform.Find("Canvas/Window/Card/Error/Text")!.GetComponent<RichTextLocalized>()!.Key;

    private static Wallet Wallet => GameStateManager.Instance.ProfileController!.Profile!.Wallet;

    private void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
            _ui.Host.StepFrame();
    }

    /// <summary>Presses redeem with the code typed and steps until the button is back (the answer comes on a worker).</summary>
    private void RedeemCode(string code)
    {
        Field.Text = code;
        Screen.HandleEnterCode();
        // Stops as soon as the button is enabled, and after 300 rounds at the latest. The spin
        // condition is always false, so each round waits out its 5 ms to give the worker time,
        // about 1.5 seconds in total, and then steps a frame so that the screen can take up the
        // answer.
        for (int i = 0; i < 300 && !Screen.IsButtonEnabled; i++)
        {
            SpinWait.SpinUntil(() => false, 5);
            _ui.Host.StepFrame();
        }
        Assert.True(Screen.IsButtonEnabled, "the redeem button did not come back");
    }

    [Fact]
    public void An_empty_field_sends_nothing_and_changes_nothing()
    {
        // Calls the handler directly, as RedeemCode would type a code first. The three frames give
        // a wrongly sent request a chance to show up.
        Screen.HandleEnterCode();
        Step(3);
        Assert.Empty(_server.Received);
        Assert.True(Screen.IsButtonEnabled);
        Assert.False(Screen.IsErrorShown);
    }

    /// <summary>
    /// Only 409 has a message of its own; 500 and 404 share the generic one.
    /// </summary>
    [Theory]
    [InlineData(409, PromoCodesSlice.Error409Key)]
    [InlineData(500, PromoCodesSlice.ErrorGenericKey)]
    [InlineData(404, PromoCodesSlice.ErrorGenericKey)]
    public void A_refused_code_shows_its_error_brings_the_button_back_and_keeps_the_code(int status, string key)
    {
        _server.Answer(Redeem, "{}", status);
        RedeemCode("SUMMER-26");
        Assert.True(Screen.IsErrorShown);
        Assert.Equal(key, ErrorKey);
        Assert.Equal("SUMMER-26", Field.Text);
        Assert.Equal(0, Wallet.GetCurrency(CurrencyType.Coins));
    }

    [Fact]
    public void An_accepted_code_grants_its_rewards_shows_them_clears_the_field_and_hides_an_earlier_error()
    {
        var redeemed = new List<string>();
        GameStateManager.Instance.PromoCodesController!.CodeRedeemed += redeemed.Add;
        // Valid for one request, so the second attempt with the same code gets the success set up
        // further down.
        _server.AnswerOnce(Redeem, "{}", 409);
        // The code contains /, ?, = and &, which would break up a URL if it were put there
        // unescaped.
        RedeemCode("a/b?c=1&d");
        Assert.True(Screen.IsErrorShown);

        _server.Answer(Redeem, """{"attachments": [{"type": "Currency", "id": "Coins", "value": 750}]}""");
        RedeemCode("a/b?c=1&d");
        Assert.False(Screen.IsErrorShown);
        Assert.Equal("", Field.Text);
        Assert.Equal(750, Wallet.GetCurrency(CurrencyType.Coins));
        // One entry after two attempts: the refused one must not raise the event.
        Assert.Equal(["a/b?c=1&d"], redeemed);
        Assert.NotNull(Resources.Load<RewardViewSystem>("Systems/RewardViewSystem")!.CurrentQueue);

        // The code travels in the body as typed, never in the path.
        var sent = _server.Received.Where(r => r.Path == Redeem).ToList();
        Assert.Equal(2, sent.Count);
        // The last request is the accepted one. The platform is converted rather than cast, so the
        // check doesn't depend on which numeric type the JSON reader chose.
        var body = JsonDict.Deserialize(sent[^1].Body);
        Assert.Equal("a/b?c=1&d", (string)body["code"]!);
        Assert.Equal((long)PromoCodePlatform.Unknown, Convert.ToInt64(body["platform"], System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_success_without_a_reward_list_is_a_bad_request_and_an_empty_list_is_accepted()
    {
        // Status 200 alone isn't enough: without an attachments list the answer is treated as an
        // error. With an empty list, the second attempt succeeds and clears the field, though
        // there is nothing to grant.
        _server.AnswerOnce(Redeem, "{}", 200);
        RedeemCode("NOTHING");
        Assert.Equal(PromoCodesSlice.ErrorGenericKey, ErrorKey);
        Assert.True(Screen.IsErrorShown);

        _server.Answer(Redeem, """{"attachments": []}""");
        RedeemCode("NOTHING");
        Assert.False(Screen.IsErrorShown);
        Assert.Equal("", Field.Text);
    }

    /// <summary>A controller whose back end cannot be reached.</summary>
    private sealed class Unreachable(GameStateManager manager) : BasePromoCodesMetaController(manager, manager.LocalStorage!)
    {
        /// <summary>
        /// Returns a failed task instead of throwing on the call, so the exception surfaces where
        /// the screen awaits it, as a network failure would.
        /// </summary>
        public override Task Redeem(string code) => Task.FromException(new HttpRequestException("No network in this test."));
    }

    [Fact]
    public void A_redeem_that_throws_brings_the_button_back_with_the_generic_error()
    {
        UIHost.SetField(Screen, "_promoCodesMetaController", new Unreachable(GameStateManager.Instance));
        RedeemCode("OFFLINE");
        Assert.True(Screen.IsErrorShown);
        Assert.Equal(PromoCodesSlice.ErrorGenericKey, ErrorKey);
        Assert.Equal("OFFLINE", Field.Text);
        // The log must carry the exception's message but not the code that was typed.
        Assert.Contains(_ui.Errors, e => e.Contains("No network in this test.", StringComparison.Ordinal) && !e.Contains("OFFLINE", StringComparison.Ordinal));
    }
}
