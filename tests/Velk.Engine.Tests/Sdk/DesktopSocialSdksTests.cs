/*
 * Checks the social SDKs that the desktop uses where no real ones exist: each answers its
 * callbacks with a failure and logs the reason once. The answers are expected inside the calls
 * themselves, since no engine frames are stepped. The last test covers the static holder that
 * hands these SDKs out, lets another be installed and goes back to the desktop ones on reset.
 */
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Engine.Tests.Sdk;

/// <summary>The desktop's social SDKs: none exists here, each fails as its SDK would and says why once.</summary>
public sealed class DesktopSocialSdksTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Counts exact matches, so a result of 1 after several calls shows both that the reason was
    /// given and that it was not repeated.
    /// </summary>
    private int Told(string message) => _host.Log.Count(l => l.Text == message);

    [Fact]
    public void The_social_network_never_initializes_nor_logs_in_and_its_queries_fail()
    {
        var sdk = new DesktopFacebookSdk();
        bool initialized = false;
        sdk.Init(() => initialized = true);
        FacebookLoginResult? login = null;
        sdk.LogInWithReadPermissions(["public_profile"], r => login = r);
        FacebookGraphResult? graph = null;
        sdk.GraphApi("/me", "GET", r => graph = r);

        // The init callback has run, so a waiting caller is released, yet IsInitialized stays
        // false: the callback alone does not mean success.
        Assert.Equal((true, false, false, false, (FacebookAccessToken?)null), (initialized, sdk.IsInitialized, sdk.IsLoggedIn, sdk.IsPresent, sdk.CurrentAccessToken));
        Assert.True(login!.Error is { Length: > 0 });
        Assert.True(graph!.HasError);
        Assert.Equal(1, Told(DesktopFacebookSdk.NoSdkMessage));
    }

    [Fact]
    public void The_game_services_fail_to_authenticate_and_give_no_auth_code()
    {
        var sdk = new DesktopGameServicesSdk();
        sdk.Initialize(true, false);
        // Starts as null so that a callback that never ran cannot pass for the answer false.
        bool? authenticated = null;
        sdk.Authenticate(r => authenticated = r);
        string? code = null;
        sdk.GetServerAuthCode(false, c => code = c);

        Assert.Equal((false, false, ""), (authenticated, sdk.IsAuthenticated, code));
        Assert.Equal(1, Told(DesktopGameServicesSdk.NoSdkMessage));
    }

    [Fact]
    public void The_google_plugin_reports_the_services_missing()
    {
        var plugin = new DesktopGoogleSignInPlugin();

        // The availability query is what triggers the message here, as the plugin has no init call
        // in this test.
        Assert.Equal((DesktopGoogleSignInPlugin.ServiceMissing, false), (plugin.GetGooglePlayServicesAvailability(), plugin.IsPresent));
        Assert.Equal(1, Told(DesktopGoogleSignInPlugin.NoSdkMessage));
    }

    [Fact]
    public void The_social_platform_fails_to_authenticate_and_loads_nobody()
    {
        var platform = new DesktopSocialPlatform();
        (bool, string?)? answer = null;
        platform.AuthenticateLocalUser((ok, error) => answer = (ok, error));
        IReadOnlyList<SocialUserProfile>? users = null;
        platform.LoadUsers(["G:1"], u => users = u);

        Assert.Equal((false, DesktopSocialPlatform.NotAvailableError), answer);
        // The callback gets an empty list and not null, so callers can loop over it without a
        // check.
        Assert.Empty(users!);
        Assert.Equal(1, Told(DesktopSocialPlatform.NoSdkMessage));
    }

    [Fact]
    public void The_holder_gives_the_desktop_ones_until_others_are_installed_and_after_a_reset()
    {
        var fake = new FakeFacebookSdk();
        Assert.IsType<DesktopFacebookSdk>(SocialSdks.Facebook);
        SocialSdks.Facebook = fake;
        Assert.Same(fake, SocialSdks.Facebook);
        // The holder is static, so the reset also takes the fake away from whatever runs after
        // this test.
        SocialSdks.Reset();
        Assert.IsType<DesktopFacebookSdk>(SocialSdks.Facebook);
        Assert.IsType<DesktopSocialPlatform>(SocialSdks.SocialPlatform);
    }
}
