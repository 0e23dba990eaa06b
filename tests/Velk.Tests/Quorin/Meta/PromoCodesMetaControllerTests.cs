/*
 * Drives promo-code redemption from the typed code to the events the player interface would hear.
 * The constructor points the meta service at a loopback server, starts the game state and
 * subscribes to the wallet and the controller. A test then scripts the server's answer, calls
 * RedeemCode and compares the two logs: _told for the controller's events in order, _changes for
 * currency payments. A refusal is expected as an event, never as a faulted task.
 */
using Velk.Components.Json;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;
using Velk.Testing;

namespace Velk.Tests.Quorin.Meta;

/// <summary>The promo-code controller against the loopback back end: what it sends, grants and tells.</summary>
public sealed class PromoCodesMetaControllerTests : IDisposable
{
    private const string Redeem = "/v1.0/promocode/redeem";

    private readonly TestHost _host = new();
    private readonly LoopbackServer _server = new();
    private readonly HttpClient _client;
    private readonly List<string> _told = new();
    private readonly List<(CurrencyType Type, int Delta, RewardOrigin Origin)> _changes = new();

    public PromoCodesMetaControllerTests()
    {
        EngineConsole.WriteToStandardError = false;
        _client = ServiceHelper.CreateDefaultClient(_server.CreateHandler());
        MetaServiceHelper.CreateInstance(_client);
        // The address is set before any code is redeemed, as requests are built on it; one test
        // sets it to null again.
        MetaServiceHelper.Instance!.MetaURL = "https://meta.test/v1.0";
        GameDataManager.Instance.SetDataObject(JsonApi.Deserialize<QuorinGameData>("{}")!, "empty", false, false);
        // MetaGame.Start comes before the subscriptions below, because Controller reads the
        // manager's promo-code controller, which must exist by then.
        MetaGame.Start().Profile!.Wallet.CurrencyUpdated += (balance, delta, origin) => _changes.Add((balance.CurrencyType, delta, origin));
        Controller.CodeAccepted += rewards => _told.Add("accepted " + rewards.Count);
        Controller.CodeDeclined += status => _told.Add("declined " + status);
        Controller.CodeRedeemed += code => _told.Add("redeemed " + code);
    }

    public void Dispose()
    {
        _host.Dispose();
        _client.Dispose();
        _server.Dispose();
    }

    private static BasePromoCodesMetaController Controller => GameStateManager.Instance.PromoCodesController!;

    private void RedeemCode(string code)
    {
        var task = Controller.Redeem(code);
        // Frames have to be stepped while the request is under way, so the task is polled here and
        // not awaited.
        _host.StepUntilWorkersDone(() => task.IsCompleted);
        Assert.True(task.IsCompletedSuccessfully);
    }

    [Fact]
    public void The_code_goes_as_typed_with_the_desktops_platform_and_its_rewards_are_paid_before_accepted_and_redeemed()
    {
        _server.Answer(Redeem, """{"attachments": [{"type": "Currency", "id": "Coins", "value": 750}, {"type": "Currency", "id": "Keys", "value": 3}]}""");

        RedeemCode("Spring 26");

        var body = JsonDict.Deserialize(Assert.Single(_server.Received, r => r.Path == Redeem).Body);
        // Sorted first, so the test fixes which fields are sent but not their order.
        Assert.Equal(["code", "platform"], body.Keys.Order(StringComparer.Ordinal));
        Assert.Equal("Spring 26", (string)body["code"]!);
        // Converted to a long because the type in which the parsed number is boxed does not matter
        // here.
        Assert.Equal(0L, Convert.ToInt64(body["platform"], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(["accepted 2", "redeemed Spring 26"], _told);
        Assert.Equal([(CurrencyType.Coins, 750, RewardOrigin.Promocodes), (CurrencyType.Keys, 3, RewardOrigin.Promocodes)], _changes);
        // The manager offers the same controller under two property names.
        Assert.Same(Controller, GameStateManager.Instance.PromoCodeController);
    }

    // The answer's status and body, what the controller tells.
    [Theory]
    [InlineData(200, """{"attachments": []}""", new[] { "accepted 0", "redeemed CODE" })]
    [InlineData(200, "{}", new[] { "declined 400" })]
    [InlineData(409, """{"error": "used"}""", new[] { "declined 409" })]
    [InlineData(404, "", new[] { "declined 404" })]
    public void An_empty_list_is_accepted_a_missing_one_is_a_bad_request_and_a_refusal_keeps_its_status(int status, string answer, string[] told)
    {
        _server.Answer(Redeem, answer, status);
        RedeemCode("CODE");
        Assert.Equal(told, _told);
        Assert.Empty(_changes);
    }

    [Fact]
    public void Without_a_meta_address_the_code_is_declined_as_a_bad_gateway_and_nothing_is_sent()
    {
        // With no address the controller declines with 502 itself; the empty request list shows
        // that the status did not come from the server.
        MetaServiceHelper.Instance!.MetaURL = null;
        RedeemCode("CODE");
        Assert.Equal(["declined 502"], _told);
        Assert.Empty(_server.Received);
    }
}
