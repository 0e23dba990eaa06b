/*
 * Checks what withdrawing consent does to the linked account, the social SDKs and the consent
 * state. Each test starts with consent given at age 30, connects the networks it needs and calls
 * Withdraw, which turns the controller's callback into an awaited result. Consent becomes refused
 * only if every sign-out succeeds; a failure leaves it as given and reports false.
 */
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Tests.Quorin.Meta;

/// <summary>Withdrawing consent signs out of every connected social network first, against the loopback back end.</summary>
public sealed class ConsentWithdrawalTests : IDisposable
{
    private readonly SocialBackend _backend = new();

    public ConsentWithdrawalTests()
    {
        Controller.SetUserAge(30);
        Controller.SetConsent(ConsentStatus.Given);
    }

    public void Dispose() => _backend.Dispose();

    private static BaseDataProtectionMetaController Controller => GameStateManager.Instance.DataProtectionController!;

    // The account linked to the Facebook id "fb-me" on the back end, the SDK signed in.
    private void ConnectFacebook()
    {
        // The SDK is connected first, then the account is linked with the same id, "fb-me". The
        // unlink answer is registered last, ready before a test calls Withdraw.
        _backend.ConnectFacebook();
        var linked = new TaskCompletionSource<bool>();
        AuthenticationHelper.Instance.SignInUsingSocialProviderAsync(new ScriptedSocialProvider { Credential = "fb-me" }, r => linked.TrySetResult(r));
        Assert.True(_backend.Await(linked.Task));
        Assert.True(AuthenticationHelper.Instance.IsLinkedToSocialProvider(SocialProviderID.Facebook));
        _backend.Answer("friends/social/unlink", "{}");
    }

    private int LogOuts => _backend.Facebook.Calls.Count(c => c == "LogOut");

    private bool? Withdraw()
    {
        var done = new TaskCompletionSource<bool>();
        Controller.WithdrawConsent(r => done.TrySetResult(r));
        return _backend.Await(done.Task);
    }

    [Fact]
    public void With_every_network_signed_out_consent_is_refused_and_the_caller_told_true()
    {
        ConnectFacebook();
        var changes = new List<ConsentStatus>();
        // Subscribed after the constructor has given consent, so the list holds only what the
        // withdrawal raises.
        Controller.OnConsentStatusChanged += r => changes.Add(r.Consent);

        Assert.True(Withdraw());

        Assert.Equal(ConsentStatus.Refused, Controller.DataConsentState!.Consent);
        Assert.Equal([ConsentStatus.Refused], changes);
        Assert.Equal((1, false), (LogOuts, SocialBackend.FacebookProvider.IsConnected));
        Assert.Single(_backend.Requests("auth/facebook/disconnect"));
        Assert.False(AuthenticationHelper.Instance.IsLinkedToSocialProvider(SocialProviderID.Facebook));
    }

    [Fact]
    public void Without_a_connected_network_consent_is_refused_at_once_and_nothing_is_sent()
    {
        // Counted after the set-up, so requests made by the constructor do not blur the
        // comparison.
        int before = _backend.RequestCount;
        Assert.True(Withdraw());
        Assert.Equal(ConsentStatus.Refused, Controller.DataConsentState!.Consent);
        Assert.Equal(before, _backend.RequestCount);
        Assert.Equal(0, LogOuts);
    }

    [Fact]
    public void A_network_whose_unlink_fails_is_still_signed_out_the_others_too_yet_consent_stays_and_the_caller_hears_false()
    {
        ConnectFacebook();
        var games = SocialManager.Instance.GetSocialProvider(SocialProviderID.PlayGames)!;
        // The game service must report itself authenticated before the provider is initialised, so
        // that there is a second connected network to sign out of.
        _backend.GameServices.IsAuthenticated = true;
        _backend.Await(games.InitializeProviderAsync(true));
        // The back end is out of reach: the account's unlink fails.
        MetaServiceHelper.Instance!.SetMetaServiceUrl(null);

        // Both networks were connected before the service URL was taken away. The failed unlink
        // decides the result, but does not stop the loop of sign-outs: Facebook and the game
        // service are each signed out once, while the account keeps its Facebook link.
        Assert.False(Withdraw());

        Assert.Equal(ConsentStatus.Given, Controller.DataConsentState!.Consent);
        Assert.Equal((1, false), (LogOuts, SocialBackend.FacebookProvider.IsConnected));
        Assert.Equal(1, _backend.GameServices.Calls.Count(c => c == "SignOut"));
        Assert.False(games.IsConnected);
        Assert.True(AuthenticationHelper.Instance.IsLinkedToSocialProvider(SocialProviderID.Facebook));
    }
}
