/*
 * Drives one long scenario in a single test: every later step uses the state the earlier ones
 * left. A loopback server supplies the replies and a fake Facebook SDK the sign-in, and the test
 * itself steps the engine, since screens and requests advance only while frames run. The conflict
 * comes first, between a profile saved locally and one held by the server's account; its
 * resolution must finish and return home before the cloud-save screen is opened. The small helpers
 * find a slice that is ready for input and read its parts by path.
 */
using Velk.Components.Json;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Tests;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Testing;
using static Quorin.Desktop.Tests.WindowScreen;

namespace Quorin.Desktop.Tests;

/// <summary>
/// The game in a window (540 x 960) against the loopback back end, signed in, with the scriptable Facebook sign-in:
/// another device's better copy meets this one in the conflict screen (both cards, the better one marked), a real
/// click takes it into the cloud save; then the cloud-save screen, opened by name through the view library, connects
/// Facebook by a click on its row and shows the reward.
/// </summary>
public sealed class CloudSaveScreenWindowedTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>
    /// Holds the local save. The engine and server are locals of the test, so they are released
    /// before Dispose deletes this folder.
    /// </summary>
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-cloudsave");

    public void Dispose() => _data.Delete(true);

    /// <summary>
    /// Returns null while another view shows or input is blocked, so callers can poll it until a
    /// click would reach the slice.
    /// </summary>
    private static Slice? Idle(string view, string slice) =>
        View == view && !InteractionBlocker.IsBlocking ? WindowScreen.Navigation.SliceManager!.GetActiveSlice(slice) : null;

    /// <summary>
    /// Paths are relative to the card, so a missing part fails with its path rather than as a null
    /// reference later.
    /// </summary>
    private static RectTransform Part(Slice slice, string path) =>
        (RectTransform?)slice.Transform.Find("Canvas/Window/Card/" + path) ?? throw new InvalidOperationException("no part " + path);

    /// <summary>
    /// Reads the part's own flag only: a part under a hidden parent still counts as shown, which is
    /// why the two cards are also checked with ActiveInHierarchy.
    /// </summary>
    private static bool Shown(Slice slice, string path) => Part(slice, path).SceneObject.ActiveSelf;

    private static string Text(Slice slice, string path) => Part(slice, path).SceneObject.GetComponent<Label>()!.Text;

    [WindowedFact(Tool = "xdotool")]
    public void The_conflict_takes_the_better_cloud_copy_and_the_cloud_save_screen_connects_facebook_with_its_reward()
    {
        using var server = new LoopbackServer();
        server.Answer("/", "", 200);
        var accounts = new LoopbackAccounts(server, "/v1.0");
        foreach (var (path, body) in new[] { ("friends/whoami", """{"uid":"me","socialIds":[]}"""), ("friends/social/link", "{}"), ("friends/social/befriend", "{}"),
                     ("friends", """{"friends":[],"total":0}"""), ("metrics/friends", """{"metrics":[]}""") })
            server.Answer("/v1.0/" + path, body);
        var game = LoopbackGame.Start(server, _data.FullName, Width, Height);
        using var engine = game.Engine;
        // The scriptable sign-in in place of the desktop's (which has no Facebook), before the social step makes the providers.
        var facebook = new FakeFacebookSdk { TokenOnLogin = new FacebookAccessToken("fb-me", "fb-me") };
        facebook.Answer("/fb-me?fields=first_name", """{"first_name": "Pat", "id": "fb-me"}""");
        facebook.Answer(FacebookSocialProvider.FriendsQuery, """{"data":[],"paging":{"next":""}}""");
        SocialSdks.Facebook = facebook;
        EngineConsole.WriteToStandardError = false;
        // All three must hold: home alone could show before the sign-in has finished, and the last
        // condition proves that the fake SDK was picked up.
        Assert.True(StepUntilSeconds(engine, () => StartScreen.IsHome(View) && AuthenticationHelper.Instance.IsSignedIn && SocialManager.Instance.GetSocialProvider(SocialProviderID.Facebook)!.IsAvailableOnPlatform),
            "the home screen, signed in, with the scriptable sign-in");
        game.Settled();
        var root = GameStateManager.Instance;
        var profiles = root.ProfileController!;
        var mine = profiles.Profile!;
        // This device leads on high score (5000 against 1200) but trails on mission set (0 against
        // 3), so the two copies differ in opposite directions and the choice rests on the
        // multiplier.
        mine.Highscore = 5000;
        mine.MissionInfo.CurrentMissionSet = 0;
        profiles.SaveToDisk();

        // Another device got further (a higher multiplier, a lower high score).
        var account = accounts.Accounts.Single();
        var theirs = new ProfileState { ProfileID = "other-device", TotalRuns = 40, Highscore = 1200, LastSaved = new DateTime(2026, 2, 27, 18, 0, 0, DateTimeKind.Utc), Device = "phone" };
        theirs.MissionInfo.CurrentMissionSet = 3;
        accounts.HoldProfile(account, JsonApi.Serialize(theirs)!);
        var cloud = new PexilCloudSaveHelper(root.LocalStorage!);
        cloud.SetConflictViewConfig(((ProfileMetaController)profiles).ConflictView);
        // The task is kept, not awaited: it completes only after the player picks a card, and this
        // thread has to step the frames that show the screen and take the click.
        var fetch = cloud.GetProfileAndResolveAnyConflict(mine, false);
        Assert.True(StepUntilSeconds(engine, () => Idle("ConflictResolveView", "ConflictResolve") is not null), "the conflict screen");
        var conflict = Idle("ConflictResolveView", "ConflictResolve")!;
        // The remote card reads x3 for mission set 3; the local multiplier is computed from the
        // profile by ConflictHelper, not written out here.
        Assert.Equal(("5000", "1200", $"x{ConflictHelper.GetMultiplierFromProfile(mine)}", "x3"), (Text(conflict, "Local/Highscore"), Text(conflict, "Remote/Highscore"), Text(conflict, "Local/Multiplier"), Text(conflict, "Remote/Multiplier")));
        Assert.Equal((false, true, true), (Shown(conflict, "Local/Streamer"), Shown(conflict, "Remote/Streamer"), Shown(conflict, "Remote/MultiplierBetter")));
        Assert.True(Part(conflict, "Local").SceneObject.ActiveInHierarchy && Part(conflict, "Remote").SceneObject.ActiveInHierarchy);

        Click(engine, Part(conflict, "PickRemote"), Camera(conflict));
        Assert.True(StepUntilSeconds(engine, () => fetch.IsCompleted), "the cloud's copy is taken");
        Assert.True(fetch.Result.IsRemoteSave);
        // The chosen copy is taken whole: the high score is the cloud's 1200, not the larger 5000
        // of this device.
        Assert.Equal(1200, fetch.Result.Profile.Highscore);
        // The hash of the accepted cloud copy must be stored locally, equal to the one the account
        // holds.
        Assert.Equal(account.ProfileHash, root.LocalStorage!.SavedRemoteHash);
        Assert.True(StepUntilSeconds(engine, () => StartScreen.IsHome(View) && !InteractionBlocker.IsBlocking), "back home");

        // The settings' online-save entry opens the screen by name.
        var view = Resources.Load<ViewConfigLibrary>("UI/ViewConfigLibrary")!.GetViewConfig("CloudSaveView")!;
        WindowScreen.Navigation.NavigateTo(view);
        Assert.True(StepUntilSeconds(engine, () => Idle("CloudSaveView", "CloudSavePopup") is not null), "the cloud-save screen");
        var screen = (CloudSavePopupSlice)Idle("CloudSaveView", "CloudSavePopup")!;
        Assert.Equal((true, false), (Shown(screen, "Facebook"), Shown(screen, "PlayGames")));
        Assert.True(Shown(screen, "Facebook/Disconnected"));

        Click(engine, Part(screen, "Facebook/Disconnected/Connect"), Camera(screen));
        var widget = screen.Widgets[0].SocialProviderWidget!;
        // Connected alone is not enough: the flow must also have ended before the link and the
        // reward are checked.
        Assert.True(StepUntilSeconds(engine, () => widget.ConnectionStatus == SocialConnectionStatus.Connected && !widget.IsFlowRunning), $"Facebook connects: {widget.ConnectionStatus}");
        Assert.True(Shown(screen, "Facebook/Connected"));
        Assert.True(AuthenticationHelper.Instance.IsLinkedToSocialProvider(SocialProviderID.Facebook));
        // The reward for connecting is this outfit; ownership is checked before waiting for the
        // view that presents it.
        Assert.True(root.CharactersController!.IsOwned(new CharacterOutfitIdentifier("nova", "default")));
        Assert.True(StepUntilSeconds(engine, () => View is "GetSingleRewardView" or "GetCharacterView"), $"a reward view shows: {View}");
        // The listener answers a limited number of requests, so reaching the limit would make the
        // results above unreliable.
        Assert.True(server.Received.Count < LoopbackListener.MaxRequests, $"{server.Received.Count} requests: the server stopped answering");
    }
}
