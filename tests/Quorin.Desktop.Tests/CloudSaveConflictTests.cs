using System.Diagnostics;
using Velk.Components.Json;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Tests;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>
/// The game in a window against the loopback back end, signed in: a fetch with conflicts on (as a social sign-in
/// reloads the profile) meets another device's copy, the conflict choice shows over the home screen, and a real click
/// (xdotool) picks the cloud's copy once and this device's copy once.
/// </summary>
public sealed class CloudSaveConflictTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private const int Width = 540;
    private const int Height = 960;

    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-conflict");

    public void Dispose() => _data.Delete(true);

    private static NavigationManager Navigation => UIManager.Instance!.NavigationManager!;

    private static ConflictResolveSlice? ConflictScreen =>
        Navigation.IsReadyForNavigation && !InteractionBlocker.IsBlocking && Navigation.HasCurrentView && Navigation.CurrentView?.ViewName == "ConflictResolveView"
            ? Navigation.SliceManager!.GetActiveSlice("ConflictResolve") as ConflictResolveSlice
            : null;

    private static void StepUntil(Engine engine, Func<bool> condition, string what)
    {
        for (int i = 0; i < 1200 && !condition(); i++)
        {
            // The loopback answers in real time; frames carry the answers over.
            SpinWait.SpinUntil(condition, 10);
            engine.Frame(Dt);
        }
        Assert.True(condition(), what);
    }

    private static Dictionary<string, string> Labels(Slice slice) =>
        slice.GetComponentsInChildren<Label>(true).ToDictionary(l => l.SceneObject.Transform.Parent!.Name + "/" + l.SceneObject.Name, l => l.Text);

    /// <summary>Clicks the middle of a part of the slice with the real pointer, stepping frames meanwhile.</summary>
    private static void Click(Engine engine, Slice slice, string part)
    {
        var rect = (RectTransform?)slice.Transform.Find("Canvas/Window/Card/" + part) ?? throw new InvalidOperationException("no part " + part);
        var screen = RectTransformUtility.ScreenRect(rect, slice.GetComponentInChildren<Camera>(true));
        int x = (int)(screen.X + screen.Width / 2), y = (int)(Screen.Height - (screen.Y + screen.Height / 2));
        var start = new ProcessStartInfo("xdotool") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "search", "--sync", "--name", "^Quorin$", "windowraise", "%1", "windowfocus", "--sync", "%1", "mousemove", "--window", "%1", $"{x}", $"{y}",
                     "sleep", "0.3", "mousedown", "1", "sleep", "0.1", "mouseup", "1" })
            start.ArgumentList.Add(a);
        using var tool = Process.Start(start)!;
        var stderr = tool.StandardError.ReadToEndAsync();
        for (int i = 0; i < 3000 && !tool.HasExited; i++)
            engine.Frame(Dt);
        Assert.True(tool.HasExited && tool.ExitCode == 0, "xdotool failed: " + stderr.GetAwaiter().GetResult());
    }

    private static ProfileState OtherDevicesCopy(long highscore, int coins, DateTime lastSaved)
    {
        var copy = new ProfileState { ProfileID = "other-device", TotalRuns = 40, Highscore = highscore, LastSaved = lastSaved, Device = "phone" };
        copy.Wallet.AddCurrency(CurrencyType.Coins, coins, RewardOrigin.Pickup);
        return copy;
    }

    [WindowedFact(Tool = "xdotool")]
    public void A_conflict_shows_both_copies_over_the_game_and_a_click_takes_the_clouds_copy_or_sends_this_devices()
    {
        using var server = new LoopbackServer();
        server.Answer("/", "", 200);
        var accounts = new LoopbackAccounts(server, "/v1.0");
        var game = LoopbackGame.Start(server, _data.FullName, Width, Height);
        using var engine = game.Engine;
        EngineConsole.WriteToStandardError = false;
        StepUntil(engine, () => Navigation.IsReadyForNavigation && Navigation.HasCurrentView && Navigation.CurrentView?.ViewName == StartScreen.HomeView
            && AuthenticationHelper.Instance.IsSignedIn, "the home screen, signed in");
        game.Settled();
        var root = GameStateManager.Instance;
        var profiles = root.ProfileController!;
        // The home screen's first showing changes the profile (the first welcome, the pop-ups' daily reset): its save goes first.
        StepUntil(engine, () => !((ProfileMetaController)profiles).IsSavePending, "the home screen's save");
        var mine = profiles.Profile!;
        mine.TotalRuns = 3;
        mine.Highscore = 1200;
        profiles.SaveToDisk();
        var account = accounts.Accounts.Single();
        accounts.HoldProfile(account, JsonApi.Serialize(OtherDevicesCopy(98765, 4321, new DateTime(2026, 2, 27, 18, 0, 0, DateTimeKind.Utc)))!);
        // The cloud save as the profile controller holds it, with the conflict screen the meta step handed it.
        var cloud = new PexilCloudSaveHelper(root.LocalStorage!);
        cloud.SetConflictViewConfig(((ProfileMetaController)profiles).ConflictView);

        var fetch = cloud.GetProfileAndResolveAnyConflict(mine, false);
        StepUntil(engine, () => ConflictScreen is not null, "the conflict screen");
        var screen = ConflictScreen!;
        var labels = Labels(screen);
        Assert.Equal(("1200", "98765"), (labels["Local/Highscore"], labels["Remote/Highscore"]));
        Assert.Equal(ConflictProfileWidget.FormatLastSaved(mine.LastSaved), labels["Local/LastSaved"]);
        Assert.Equal(ConflictProfileWidget.FormatLastSaved(new DateTime(2026, 2, 27, 18, 0, 0, DateTimeKind.Utc)), labels["Remote/LastSaved"]);
        Assert.Equal("Use the cloud save", labels["PickRemote/Text"]);
        // Over the game: the home screen stays beneath.
        Assert.NotNull(Navigation.SliceManager!.GetActiveSlice("MainMenu"));

        Click(engine, screen, "PickRemote");
        StepUntil(engine, () => fetch.IsCompleted, "the cloud's copy is taken");
        var taken = fetch.Result;
        Assert.True(taken.IsRemoteSave);
        // What the profile controller's load does with the server's copy.
        root.LocalStorage!.Profile = taken.Profile;
        profiles.SetActiveProfile(taken.Profile);
        profiles.SaveToDisk();
        profiles.NotifyProfileLoaded();
        Assert.Equal((98765L, 4321), (profiles.Profile!.Highscore, profiles.Profile.Wallet.GetCurrency(CurrencyType.Coins)));
        Assert.Equal(account.ProfileHash, root.LocalStorage.SavedRemoteHash);
        Assert.DoesNotContain(server.Received, r => r.Method == "POST" && r.Path.StartsWith("/v1.0/profile", StringComparison.Ordinal));
        // A screen cannot open while another navigation runs: the next fetch starts once the screen has closed.
        StepUntil(engine, () => Navigation.SliceManager.GetActiveSlice("ConflictResolve") is null && Navigation.IsReadyForNavigation && !InteractionBlocker.IsBlocking,
            "the conflict screen closes");

        // The other device saves again; this time the player keeps this device's copy.
        accounts.HoldProfile(account, JsonApi.Serialize(OtherDevicesCopy(99999, 10, new DateTime(2026, 2, 28, 7, 0, 0, DateTimeKind.Utc)))!);
        var again = cloud.GetProfileAndResolveAnyConflict(profiles.Profile, false);
        StepUntil(engine, () => ConflictScreen is not null, "the conflict screen again");
        Assert.Equal(("98765", "99999"), (Labels(ConflictScreen!)["Local/Highscore"], Labels(ConflictScreen!)["Remote/Highscore"]));

        Click(engine, ConflictScreen!, "PickLocal");
        StepUntil(engine, () => again.IsCompleted, "this device's copy is sent");
        var kept = again.Result;
        Assert.False(kept.IsRemoteSave);
        Assert.Same(profiles.Profile, kept.Profile);
        var forced = Assert.Single(server.Received, r => r.Method == "POST" && r.Path == "/v1.0/profile");
        var sent = (string)JsonDict.Deserialize(forced.Body)["profile"]!;
        Assert.Equal((account.ProfileHash, account.ProfileHash), (LoopbackAccounts.HashOf(sent), root.LocalStorage.SavedRemoteHash));
        var stored = JsonApi.Deserialize<ProfileState>(sent)!;
        Assert.Equal((98765L, 4321), (stored.Highscore, stored.Wallet.GetCurrency(CurrencyType.Coins)));
        Assert.True(server.Received.Count < LoopbackListener.MaxRequests, $"{server.Received.Count} requests: the server stopped answering");
    }
}
