/*
 * Runs VelkAuthenticationService against AuthBackend, a scripted backend with its own clock,
 * accounts and request log. A test gets its user either by Registered(), which signs in
 * anonymously as "user-1", or by Store(), which writes the auth file that the service from
 * AuthBackend.Restart() then reads. After that it moves the clock or scripts an answer, calls the
 * service, and compares what the service reports, which requests were sent and what the file
 * holds. The file and AuthBackend.Meta are reached through static members, so they belong to no
 * single service, and _backend is disposed after each test.
 */
using Velk.Components.Json;
using Velk.Quorin.Meta;

namespace Velk.Tests.Quorin.Meta;

public sealed class VelkAuthenticationServiceTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory row, so accounts,
    /// clock and request log start afresh every time.
    /// </summary>
    private readonly AuthBackend _backend = new();

    public void Dispose() => _backend.Dispose();

    /// <summary>
    /// Follows the clock instead of remembering a moment: once a test has moved the clock, this
    /// gives the moved time. Expirations must therefore be worked out before the move.
    /// </summary>
    private DateTime Start => _backend.Clock.Now;

    // A service alone keeps no bearer token (its helper does): the registration's token is set by hand.
    private VelkAuthenticationService Registered()
    {
        var service = AuthBackend.Restart();
        var token = _backend.Await(service.SignInAnonymouslyAsync());
        Assert.NotEqual("", token);
        AuthBackend.Meta.SetAuthTokenHeader(token);
        return service;
    }

    /// <summary>
    /// Writes the auth file directly, with no account on the backend, so a test can choose links,
    /// expiration and even a null or empty identity token.
    /// </summary>
    private static void Store(User user, string? identity, DateTime expiration)
    {
        var storage = new PersistentAuthStorage
        {
            User = user,
            RefreshToken = RefreshToken.FromString("r"),
            IdentityToken = IdentityToken.FromString(identity, AuthBackend.Ttl),
            Expiration = expiration,
        };
        storage.Initialize();
        // A failed write stops the test here, not later as a misleading answer about validity or
        // links.
        Assert.True(storage.Save());
    }

    /// <summary>
    /// The first number is the distance from the expiration in ticks: one tick before is valid, the
    /// exact moment is already expired. The last two rows stay an hour inside the lifetime, so only
    /// the missing token text can make them invalid.
    /// </summary>
    [Theory]
    [InlineData(-1L, "id", true)]
    [InlineData(0L, "id", false)]
    [InlineData(TimeSpan.TicksPerSecond, "id", false)]
    [InlineData(-TimeSpan.TicksPerHour, "", false)]
    [InlineData(-TimeSpan.TicksPerHour, null, false)]
    public void A_stored_token_is_valid_strictly_before_its_expiration_and_only_with_text(long ticksFromExpiration, string? data, bool valid)
    {
        // Stored as UTC while the clock keeps Start's own kind, so the service has to compare the
        // two as moments in time.
        var expiration = Start.ToUniversalTime().AddSeconds(AuthBackend.Ttl);
        Store(User.MakeUser("u1"), data, expiration);
        var service = AuthBackend.Restart();

        // The right side is evaluated before the assignment, so Start here is still the time the
        // expiration was counted from.
        _backend.Clock.Now = Start.AddSeconds(AuthBackend.Ttl).AddTicks(ticksFromExpiration);

        Assert.Equal(valid, service.IsTokenValid);
    }

    /// <summary>
    /// The lifetime ends at exactly Ttl seconds: at Ttl - 1 only a forced call sends a request, at
    /// Ttl an unforced one does too.
    /// </summary>
    [Theory]
    [InlineData(AuthBackend.Ttl - 1, false, 0)]
    [InlineData(AuthBackend.Ttl - 1, true, 1)]
    [InlineData(AuthBackend.Ttl, false, 1)]
    [InlineData(AuthBackend.Ttl * 10, false, 1)]
    public void An_expired_or_forced_token_is_refreshed_and_a_valid_one_kept_without_a_request(int secondsLater, bool force, int refreshes)
    {
        var service = Registered();
        var before = File.ReadAllBytes(AuthBackend.FilePath);
        _backend.Clock.Now = Start.AddSeconds(secondsLater);

        var token = _backend.Await(service.RefreshAuthenticationTokenAsync(force));

        Assert.Equal(refreshes, _backend.Count("auth/refresh"));
        Assert.True(token.IsValid);
        // Holds with and without a refresh: the account carries the token issued last, and that is
        // the one the caller must get.
        Assert.Equal(_backend.Accounts.Accounts[0].IdentityToken, token.Data);
        Assert.True(service.IsTokenValid);
        var stored = (JsonDict)AuthBackend.File()["IdentityToken"]!;
        Assert.Equal(token.Data, stored["Data"]);
        // A token that is kept must not cause a write, so the file is compared byte for byte.
        if (refreshes == 0)
            Assert.Equal(before, File.ReadAllBytes(AuthBackend.FilePath));
    }

    [Fact]
    public void A_refresh_answer_without_a_refresh_token_keeps_the_old_one_in_the_file()
    {
        var service = Registered();
        // Read before the refresh, as this is the value the file must still hold afterwards.
        var refresh = _backend.Accounts.Accounts[0].RefreshToken;
        _backend.Accounts.RotateRefreshTokens = false;

        var token = _backend.Await(service.RefreshAuthenticationTokenAsync(true));

        Assert.Equal((true, _backend.Accounts.Accounts[0].IdentityToken), (token.IsValid, token.Data));
        Assert.Equal(refresh, ((JsonDict)AuthBackend.File()["RefreshToken"]!)["Data"]);
        // A second refresh succeeds only if the service still sends a refresh token the backend
        // accepts, so the old one was kept in use as well as in the file.
        Assert.True(_backend.Await(service.RefreshAuthenticationTokenAsync(true)).IsValid);
    }

    // A refusal, an outage, and successes that carry no user (an unreadable body, a token alone).
    [Theory]
    [InlineData(401, """{"error":"unknown refresh token"}""")]
    [InlineData(500, "")]
    [InlineData(200, "not json")]
    [InlineData(200, """{"idToken":"stray","idTokenTtl":60}""")]
    public void A_failed_refresh_gives_an_invalid_token_and_leaves_the_files_bytes(int status, string body)
    {
        var service = Registered();
        var bytes = File.ReadAllBytes(AuthBackend.FilePath);
        // Replaces the backend's answer for the next refresh only. The last row is the subtle one:
        // status 200 with a token but no user must not be adopted.
        _backend.Server.AnswerOnce("/v1.0/auth/refresh", body, status);

        var token = _backend.Await(service.RefreshAuthenticationTokenAsync(true));

        Assert.Equal(IdentityToken.Invalid, token);
        Assert.Equal(bytes, File.ReadAllBytes(AuthBackend.FilePath));
        Assert.Equal("user-1", service.UserId);
        // The invalid token is only the call's result. The clock has not moved, so the token from
        // the registration is still held and within its lifetime.
        Assert.True(service.IsTokenValid);
    }

    [Theory]
    [InlineData(SocialProviderID.None, false, null)]
    [InlineData(SocialProviderID.Google, false, null)]
    [InlineData(SocialProviderID.Facebook, true, "fb-1")]
    [InlineData(SocialProviderID.PlayGames, true, "p-1")]
    [InlineData(SocialProviderID.GameCenter, false, null)]
    public void Google_and_None_are_never_linked_whatever_the_links_hold(SocialProviderID id, bool linked, string? providerUserId)
    {
        var user = User.MakeUser("u1");
        // The "" and "google" links are there to tempt a lookup by type for None and Google, which
        // must still find nothing. PlayGames is found under the type "play", and GameCenter has no
        // link at all.
        user.links = [new User.Link { id = "g-1", type = "" }, new User.Link { id = "g-2", type = "google" }, new User.Link { id = "fb-1", type = "facebook" }, new User.Link { id = "p-1", type = "play" }];
        Store(user, "id", Start.AddHours(1));
        var service = AuthBackend.Restart();

        Assert.Equal((linked, providerUserId), (service.IsLinkedToSocialProvider(id), service.GetSocialProviderUserID(id)));
        Assert.False(service.IsUserAnonymous);
    }

    [Fact]
    public void A_new_social_account_is_connected_a_linked_one_is_not_asked_again_and_an_unlink_removes_it()
    {
        var service = Registered();
        var provider = new ScriptedSocialProvider { Credential = "fb-1" };

        Assert.True(_backend.Await(service.LinkSocialProviderAsync(provider)));
        // The login is tried first to see whether the account already has a user. It finds none
        // for "fb-1", so the connect adds the account to "user-1".
        Assert.Equal(["auth/register", "auth/facebook/login", "auth/facebook/connect"], _backend.Asked);
        Assert.Equal(("user-1", false, "fb-1"), (service.UserId, service.IsUserAnonymous, service.GetSocialProviderUserID(SocialProviderID.Facebook)));
        var asked = provider.Asked;

        Assert.True(_backend.Await(service.LinkSocialProviderAsync(provider)));
        // Still the three requests from the first link: the repeat is settled from the links the
        // service holds, without the backend or the provider.
        Assert.Equal(3, _backend.Server.Received.Count);
        Assert.Equal(asked, provider.Asked);
        Assert.Contains(_backend.Host.Log, l => l.Text.Contains("Auth: Avoiding unnecessary re-link, user already linked to this id for Facebook", StringComparison.Ordinal));

        Assert.True(_backend.Await(service.UnlinkSocialProviderAsync(provider)));
        Assert.Equal("auth/facebook/disconnect", _backend.Asked[^1]);
        // With its only link gone the user counts as anonymous again.
        Assert.Equal((true, false), (service.IsUserAnonymous, service.IsLinkedToSocialProvider(SocialProviderID.Facebook)));
        var stored = (JsonDict)AuthBackend.File()["User"]!;
        Assert.Empty((JsonList)stored["links"]!);
    }

    [Fact]
    public void Linking_an_account_another_user_owns_switches_to_that_user_without_a_connect()
    {
        // Added before the registration, so index 0 is the owner here, where in the other tests it
        // is "user-1".
        _backend.Accounts.AddAccount("owner", ("facebook", "fb-9"));
        var service = Registered();

        Assert.True(_backend.Await(service.LinkSocialProviderAsync(new ScriptedSocialProvider { Credential = "fb-9" })));

        Assert.Equal(["auth/register", "auth/facebook/login"], _backend.Asked);
        Assert.Equal(("owner", true), (service.UserId, service.IsLinkedToSocialProvider(SocialProviderID.Facebook)));
        Assert.Equal("owner", ((JsonDict)AuthBackend.File()["User"]!)["id"]);
        Assert.Equal(_backend.Accounts.Accounts[0].IdentityToken, ((JsonDict)AuthBackend.File()["IdentityToken"]!)["Data"]);
    }

    [Fact]
    public void A_social_sign_in_of_an_unknown_account_fails_and_keeps_the_user()
    {
        var service = Registered();
        var bytes = File.ReadAllBytes(AuthBackend.FilePath);

        // Unlike a link, a sign-in does not fall back to connecting the account to the current
        // user.
        Assert.False(_backend.Await(service.SignInUsingSocialProviderAsync(new ScriptedSocialProvider { Credential = "fb-nobody" })));

        Assert.Equal("user-1", service.UserId);
        Assert.Equal(bytes, File.ReadAllBytes(AuthBackend.FilePath));
    }

    [Fact]
    public void After_a_sign_out_the_file_is_gone_and_the_old_user_stays_until_a_new_sign_in()
    {
        var service = Registered();

        service.SignOut();

        Assert.False(File.Exists(AuthBackend.FilePath));
        Assert.Equal("user-1", service.UserId);
        Assert.True(service.IsTokenValid);
        // The sign-out shows only in a service that starts from the missing file; the running one
        // keeps its user in memory.
        Assert.Null(AuthBackend.Restart().UserId);

        Assert.NotEqual("", _backend.Await(service.SignInAnonymouslyAsync()));
        // The backend numbers a new account, so the sign-in registered again and did not revive
        // "user-1".
        Assert.Equal("user-2", service.UserId);
        Assert.True(File.Exists(AuthBackend.FilePath));

        // A service never loaded loads the file first, then deletes it.
        new VelkAuthenticationService().SignOut();
        Assert.False(File.Exists(AuthBackend.FilePath));
    }
}
