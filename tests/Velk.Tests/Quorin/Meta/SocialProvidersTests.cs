/*
 * Checks sign-in, names, pictures and credentials of the social providers against the scripted
 * SDKs of a SocialBackend, which xunit builds anew for each test through the field initializer and
 * disposes afterwards. Facebook, Play Games and Google are reached through the SocialManager
 * singleton. Game Center is not in that list, so its tests construct the provider over a
 * FakeSocialPlatform. Tasks are run to their end by the backend's Await, while callbacks write
 * into locals that are asserted later. The bridge tests call the plugin's completion method
 * themselves, in the role of the native side.
 */
using System.Text;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Tests.Quorin.Meta;

/// <summary>The social manager across its providers, the Google and Play Games providers, and Game Center with its bridge.</summary>
public sealed class SocialProvidersTests : IDisposable
{
    private readonly SocialBackend _backend = new(online: false);

    public void Dispose() => _backend.Dispose();

    /// <summary>
    /// Reads the singleton on each use instead of caching it, because the desktop test frees the
    /// manager and then goes on with whatever Instance returns next.
    /// </summary>
    private static SocialManager Manager => SocialManager.Instance;

    /// <summary>
    /// Ages 30 and 10 lie on either side of the age limit: with 10 the manager allows no provider,
    /// with 30 it allows two. The root and its data protection controller must exist, so the
    /// fixture has to be built first.
    /// </summary>
    private static void AllowSocialProviders(bool allowed) => SocialBackend.Root.DataProtectionController!.SetUserAge(allowed ? 30 : 10);

    [Fact]
    public void The_build_has_Facebook_Play_Games_and_Google_and_no_Game_Center()
    {
        // Sequence equality also fixes the order of the providers, here and for the display names.
        Assert.Equal([SocialProviderID.Facebook, SocialProviderID.PlayGames, SocialProviderID.Google], Manager.Providers.Select(p => p.SocialProviderID));
        Assert.Equal(["Facebook", "Play Games", "Google"], Manager.Providers.Select(p => p.PrettySocialProviderID));
        Assert.Null(Manager.GetSocialProvider(SocialProviderID.GameCenter));
    }

    [Fact]
    public void Sign_in_is_offered_by_Facebook_and_Play_Games_only_while_social_providers_are_allowed()
    {
        AllowSocialProviders(false);
        Assert.Empty(Manager.GetAllowedProviders());

        AllowSocialProviders(true);
        // Google is registered too but is not offered for sign-in even when social providers are
        // allowed, so the allowed list is shorter than Providers.
        Assert.Equal([SocialProviderID.Facebook, SocialProviderID.PlayGames], Manager.GetAllowedProviders().Select(p => p.SocialProviderID));
    }

    [Fact]
    public void A_name_for_ids_of_providers_none_connected_is_the_empty_text()
    {
        // Starting from null tells a callback that never came from one that delivered the empty
        // text.
        string? name = null;
        Manager.GetName(new Dictionary<SocialProviderID, string> { [SocialProviderID.Facebook] = "fb1" }, n => name = n);
        // The name may arrive on a later frame, so the host is stepped before the result is read.
        _backend.Host.StepFrames(2);
        Assert.Equal("", name);
        // With Facebook not connected, the id "fb1" must not lead to a query.
        Assert.Empty(_backend.Facebook.Queries);
    }

    /// <summary>
    /// Pictures are kept per user id and size. For "a", the first Big request goes out (1), the
    /// second is answered from the store (still 1), and Small needs its own (2). A null answer is
    /// not stored, so asking twice for "b" adds two more requests and gives 4.
    /// </summary>
    [Fact]
    public void A_stored_picture_is_given_again_without_a_request_and_a_missing_one_is_asked_again()
    {
        var provider = new ScriptedSocialProvider();
        var picture = new Texture2D(2, 2);
        provider.Pictures["a"] = picture;

        Assert.Same(picture, _backend.Await(provider.GetProfileImageAsync("a", ProfileImageSize.Big, default)));
        Assert.Same(picture, _backend.Await(provider.GetProfileImageAsync("a", ProfileImageSize.Big, default)));
        Assert.Equal(1, provider.PictureRequests);
        Assert.Same(picture, _backend.Await(provider.GetProfileImageAsync("a", ProfileImageSize.Small, default)));
        Assert.Equal(2, provider.PictureRequests);

        Assert.Null(_backend.Await(provider.GetProfileImageAsync("b", ProfileImageSize.Big, default)));
        Assert.Null(_backend.Await(provider.GetProfileImageAsync("b", ProfileImageSize.Big, default)));
        Assert.Equal(4, provider.PictureRequests);
    }

    [Fact]
    public void On_the_desktop_no_provider_is_available_or_connects_and_each_says_why()
    {
        // Drops the scripted SDKs, the registered providers and the manager, so that the next read
        // of Manager starts over with the desktop SDK classes whose messages are asserted below.
        // The providers are cleared while the old manager can still be reached.
        SocialSdks.Reset();
        Manager.Providers.Clear();
        SocialManager.Free();

        _backend.Await(Manager.InitializeProvidersAsync(false));
        var results = new List<bool>();
        foreach (var provider in Manager.Providers)
            provider.Connect(results.Add);

        // Three entries mean that each provider called back exactly once, and did so before the
        // loop ended.
        Assert.Equal([false, false, false], results);
        Assert.All(Manager.Providers, p => Assert.False(p.IsAvailableOnPlatform));
        // Assert.Single with a predicate fails on zero and on two matches, so each reason must be
        // logged exactly once.
        foreach (var message in new[] { DesktopFacebookSdk.NoSdkMessage, DesktopGameServicesSdk.NoSdkMessage, DesktopGoogleSignInPlugin.NoSdkMessage })
            Assert.Single(_backend.Host.Log, l => l.Text == message);
        Assert.Equal("Google Api availability status: 1", ((GoogleSocialProvider)Manager.GetSocialProvider(SocialProviderID.Google)!).Wrapper!.ErrorMessage);
    }

    /// <summary>
    /// Throws if the manager has no Google provider or one of another type, so a broken
    /// registration shows up here at once.
    /// </summary>
    private static GoogleSocialProvider Google => (GoogleSocialProvider)Manager.GetSocialProvider(SocialProviderID.Google)!;

    [Fact]
    public void Google_signs_in_through_the_plugin_once_and_a_second_connect_answers_true_without_it()
    {
        _backend.Await(Google.InitializeProviderAsync(true));
        var results = new List<bool>();

        Google.Connect(results.Add);
        // Connect only starts the sign-in. Succeed plays the plugin's answer, which fires the
        // first callback and supplies the user id and auth code.
        _backend.GoogleSignIn.Succeed("g-1", "code-1");
        Google.Connect(results.Add);

        Assert.Equal([true, true], results);
        Assert.Equal(("g-1", "code-1", true), (Google.UserID, Google.AuthToken, Google.IsConnected));
        // Two callbacks but one SignIn call: the second Connect was answered from the connected
        // state.
        Assert.Equal(1, _backend.GoogleSignIn.Calls.Count(c => c == "SignIn"));
        Assert.Equal(GoogleSocialProvider.WebClientId, Assert.Single(_backend.GoogleSignIn.WebClientIds));
        // Google yields no back-end auth request even while it is connected and holds an auth
        // code, so callers must accept null.
        Assert.Null(_backend.Await(Google.GetVelkAuthRequestAsync()));

        Google.Disconnect(null);
        Assert.Equal((false, "Disconnect"), (Google.IsConnected, _backend.GoogleSignIn.Calls[^1]));
    }

    [Fact]
    public void Google_without_play_services_fails_at_once_with_their_status_and_a_failed_sign_in_leaves_nothing()
    {
        // The status is set before initialization, and any later change is followed by another
        // initialization. With status 2, Connect fails without reaching SignIn, and Disconnect
        // does not reach the plugin either.
        _backend.GoogleSignIn.AvailabilityStatus = 2;
        _backend.Await(Google.InitializeProviderAsync(true));
        bool? result = null;

        Google.Connect(r => result = r);

        Assert.False(result);
        Assert.Equal("Google Api availability status: 2", Google.Wrapper!.ErrorMessage);
        Assert.DoesNotContain("SignIn", _backend.GoogleSignIn.Calls);
        Google.Disconnect(null);
        Assert.DoesNotContain("Disconnect", _backend.GoogleSignIn.Calls);

        _backend.GoogleSignIn.AvailabilityStatus = 0;
        _backend.Await(Google.InitializeProviderAsync(true));
        Google.Connect(r => result = r);
        _backend.GoogleSignIn.Fail("denied");
        // A refused sign-in leaves id and token as empty text, not null, and its message replaces
        // the earlier availability status.
        Assert.Equal((false, "", "", "denied"), (result, Google.UserID, Google.AuthToken, Google.Wrapper!.ErrorMessage));
    }

    [Fact]
    public void Play_Games_asks_for_auth_codes_signs_in_and_hands_the_next_code_to_the_back_end()
    {
        var games = (PlayGamesSocialProvider)Manager.GetSocialProvider(SocialProviderID.PlayGames)!;
        // The code is queued before anything asks for one; the auth request built after sign-in
        // takes it from this queue.
        _backend.GameServices.AuthCodes.Enqueue("code-7");

        Assert.True(_backend.Await(games.InitializeProviderAsync(false)));
        Assert.Equal((true, false), _backend.GameServices.Configuration);
        // InitializeProviderAsync answered true, yet the provider is not connected: that result
        // does not mean a sign-in.
        Assert.False(games.IsConnected);
        bool? result = null;
        games.Connect(r => result = r);

        Assert.Equal((true, "Pat", "pg-me"), (result, games.Name, games.UserID));
        var request = _backend.Await(games.GetVelkAuthRequestAsync())!;
        Assert.Equal("code-7", ((PlayGamesSocialCredential)request.Credential!).authcode);

        // Only authentication is made to fail. Since result was true before, finding false
        // afterwards proves that the second Connect called back.
        _backend.GameServices.AuthenticateSucceeds = false;
        games.Disconnect(null);
        games.Connect(r => result = r);
        Assert.Equal((false, false), (result, games.IsConnected));
    }

    /// <summary>
    /// Passing the same platform to a second call stands for a restart: the provider object is new,
    /// while the cancel count lives on in Prefs.
    /// </summary>
    private GameCenterSocialProvider GameCenter(FakeSocialPlatform platform)
    {
        var provider = new GameCenterSocialProvider(platform);
        _backend.Await(provider.InitializeProviderAsync(true));
        return provider;
    }

    /// <summary>
    /// One dismissal hides the provider only for that instance, so a new one over the same platform
    /// is allowed again. The second dismissal brings the stored count to 2, and from then on a new
    /// instance is hidden as well.
    /// </summary>
    [Fact]
    public void Two_dismissed_Game_Center_sign_ins_keep_it_hidden_after_a_restart()
    {
        AllowSocialProviders(true);
        var platform = new FakeSocialPlatform();
        platform.Authentications.Enqueue(false);
        var first = GameCenter(platform);
        Assert.True(first.IsAllowed);
        first.Connect(null);
        Assert.False(first.IsAllowed);
        Assert.True(GameCenter(platform).IsAllowed);

        platform.Authentications.Enqueue(false);
        var second = GameCenter(platform);
        second.Connect(null);

        Assert.Equal(2, Prefs.GetInt(GameCenterSocialProvider.TimesCancelledKey));
        Assert.False(GameCenter(platform).IsAllowed);
    }

    [Fact]
    public void Game_Center_connects_by_its_local_user_and_lists_friends_with_their_pictures()
    {
        var platform = new FakeSocialPlatform();
        var picture = new Texture2D(2, 2);
        platform.Friends.Add(new SocialUserProfile("G:2", "Ann", picture));
        var provider = GameCenter(platform);
        // The platform already holds a friend, but the list stays empty until the local user has
        // signed in.
        Assert.Empty(_backend.Await(provider.GetFriendsAsync()));

        bool? result = null;
        // Nothing is queued in Authentications here, and the fake then lets the sign-in succeed.
        provider.Connect(r => result = r);
        var friends = _backend.Await(provider.GetFriendsAsync());

        Assert.Equal((true, "G:1", "Pat"), (result, provider.UserID, provider.Name));
        Assert.Equal(("G:2", "Ann"), (friends[0].UserID, friends[0].Name));
        Assert.Same(picture, _backend.Await(provider.GetProfileImageAsync("G:2", ProfileImageSize.Small, default)));
        Assert.Equal("Ann", _backend.Await(provider.GetNameAsync("G:2")));
        // No LoadUsers call means that Ann's name and picture came from the loaded friends and not
        // from a separate lookup.
        Assert.DoesNotContain(platform.Calls, c => c.StartsWith("LoadUsers", StringComparison.Ordinal));
        Assert.Equal("G:1", ((GameCenterCredential)_backend.Await(provider.GetVelkAuthRequestAsync())!.Credential!).playerId);
        Assert.False(provider.IsAvailableOnPlatform);
    }

    /// <summary>
    /// Builds the JSON that the native side would send. Signature and salt are base64, and the
    /// waiting request decodes them to the bytes of "sig" and "salt". With two dollar signs, single
    /// braces stay JSON and only double braces insert a value.
    /// </summary>
    private static string Answer(string signature = "c2ln", string salt = "c2FsdA==") =>
        $$"""{"context": 0, "publicKeyUrl": "https://keys.test/k", "signature": "{{signature}}", "salt": "{{salt}}", "timestamp": 1700000000000, "error": "", "legacyPlayerID": "L:1"}""";

    [Fact]
    public void A_native_answer_that_is_not_json_reports_the_parse_error_and_calls_no_handler()
    {
        int handled = 0;
        // Registers a handler first, so a count of 0 shows that the parse error kept it from being
        // called and not that none was waiting.
        GameCenterPlugin.GenerateIdentityVerificationSignature((_, _, _, _, _, _) => handled++);

        GameCenterPlugin.Instance!.OnGameCenterGenerateIdentityVerificationSignatureComplete("not json at all");

        Assert.Equal(0, handled);
        Assert.Contains(_backend.Host.Errors, e => e.Contains("OnGameCenterGenerateIdentityVerificationSignatureComplete: Could not parse result", StringComparison.Ordinal));
        Assert.Equal("GCPlugin", GameCenterPlugin.Instance.SceneObject.Name);
    }

    [Fact]
    public void A_request_without_a_timeout_waits_for_the_native_answer_and_takes_it()
    {
        var request = GameCenterPlugin.GenerateIdentityVerificationSignature();
        // Many frames pass without an answer, and the request must neither finish nor time out by
        // itself.
        _backend.Host.StepFrames(120);
        Assert.False(request.isDone);

        GameCenterPlugin.Instance!.OnGameCenterGenerateIdentityVerificationSignatureComplete(Answer());

        Assert.True(request.isDone);
        Assert.False(request.didTimeout);
        Assert.Equal(("https://keys.test/k", "sig", "salt", 1700000000000UL, "L:1"),
            (request.publicKeyUrl, Encoding.UTF8.GetString(request.signature!), Encoding.UTF8.GetString(request.salt!), request.timestamp, request.legacyPlayerId));
    }

    [Fact]
    public void An_answer_without_a_pending_handler_is_an_error()
    {
        // The component is added by hand and no signature was requested, so a well-formed answer
        // passes parsing and fails only at the handler lookup.
        new SceneObject("bridge").AddComponent<GameCenterPlugin>().OnGameCenterGenerateIdentityVerificationSignatureComplete(Answer());

        Assert.Contains(_backend.Host.Errors, e => e.Contains("OnGameCenterGenerateIdentityVerificationSignatureComplete: Handler not registered", StringComparison.Ordinal));
    }

    [Fact]
    public void The_identity_signature_needs_the_Game_Center_edition_and_a_signed_in_player()
    {
        var provider = GameCenter(new FakeSocialPlatform());
        var outcome = new List<(bool, string)>();
        var routine = provider.GenerateIdentityVerificationSignature((ok, message) => outcome.Add((ok, message)));
        // Runs the coroutine by hand and ignores what it yields; it has finished once MoveNext
        // returns false.
        while (routine.MoveNext())
        {
        }

        Assert.Equal([(false, GameCenterSocialProvider.NotSupportedMessage)], outcome);
        Assert.Null(provider.identitySignatureValues);
    }
}
