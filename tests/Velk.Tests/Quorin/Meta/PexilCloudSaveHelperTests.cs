/*
 * Tests how a device's profile and the server's copy are reconciled, with a loopback server that
 * records the requests it receives. Three hashes in the local storage carry the state: the unsaved
 * local one, the last one known to be on the server, and one for an upload not yet confirmed. A
 * fetch compares them with the hash of the server's copy and keeps the local profile, takes the
 * remote one or asks the player. A save sends a safe upload, which the server can refuse with 409
 * and so lead into that same fetch, or a forced one. Most tests check the hashes, events, warnings
 * and requests together, because a change in one usually shows in another.
 */
using Velk.Components.Json;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Testing;
using Velk.Tests.Components.UI;

namespace Velk.Tests.Quorin.Meta;

public sealed class PexilCloudSaveHelperTests : IDisposable
{
    /// <summary>
    /// Stands for a state that neither side holds now, so a comparison with it fails on purpose.
    /// </summary>
    private const string Older = "1111111111111111111111111111111111111111";

    private readonly CloudSaveBackend _b = new();

    public void Dispose() => _b.Dispose();

    private PexilLocalStorage Storage => _b.Storage;

    private PexilCloudSaveHelper Cloud => _b.Cloud;

    /// <summary>
    /// The order unsaved, saved, temp is shared with SetHashes and with the expected arrays below.
    /// Null is folded into an empty string, so the tests do not tell an unset hash from an empty
    /// one.
    /// </summary>
    private static string[] Hashes(PexilLocalStorage s) => [s.UnsavedLocalHash ?? "", s.SavedRemoteHash ?? "", s.TempRemoteHash ?? ""];

    private void SetHashes(string unsaved, string saved, string temp)
    {
        Storage.UnsavedLocalHash = unsaved;
        Storage.SavedRemoteHash = saved;
        Storage.TempRemoteHash = temp;
    }

    /// <summary>
    /// One case per row of the decision, with the conflict's outcomes. Hashes: L the local profile's, S the server
    /// copy's, X an older one. The argument always has runs; <paramref name="storedRuns"/> is the stored profile's.
    /// </summary>
    [Theory]
    [InlineData("1 failed fetch, no progress", "500", false, "", "", "", false, "view", "", "", "", "OnAutomaticRestore(False)", "", false, "GET profile")]
    [InlineData("1 failed fetch, progress", "500", true, "L", "X", "", false, "view", "L", "X", "", "", "", false, "GET profile")]
    [InlineData("1 nothing held, no progress", "none", false, "", "", "", false, "view", "", "", "", "OnAutomaticRestore(False)", "", false, "GET profile")]
    [InlineData("2 empty profile text, no progress", "empty", false, "", "", "", false, "view", "", "", "", "", "Failed to load remote profile", false, "GET profile")]
    [InlineData("3 no progress in the stored profile", "copy", false, "", "", "", false, "view", "", "S", "", "OnAutomaticRestore(True)", "", true, "GET profile")]
    [InlineData("3 passed by unsaved changes alone", "copy", false, "L", "X", "", false, "no view", "L", "L", "", "OnKeepCurrentProgress(True)", "Save conflict detected", false, "GET profile, POST profile")]
    [InlineData("4 the server holds our unconfirmed upload", "copy", true, "L", "X", "S", false, "view", "L", "S", "", "", "", false, "GET profile")]
    [InlineData("5 conflicts ignored", "copy", true, "L", "X", "", true, "view", "L", "X", "", "", "", false, "GET profile")]
    [InlineData("6 without a conflict view", "copy", true, "L", "X", "", false, "no view", "L", "L", "", "OnKeepCurrentProgress(True)", "Save conflict detected", false, "GET profile, POST profile")]
    [InlineData("6 without a view, never uploaded", "copy", true, "L", "", "", false, "no view", "L", "L", "", "OnKeepCurrentProgress(True), OnFirstOnlineSave(True)", "Save conflict detected", false, "GET profile, POST profile")]
    [InlineData("6 the player keeps this device's", "copy", true, "L", "X", "", false, "local", "L", "L", "", "OnKeepCurrentProgress(True)", "Save conflict detected", false, "GET profile, POST profile")]
    [InlineData("6 the player takes the cloud's", "copy", true, "L", "X", "", false, "remote", "", "S", "", "OnRestoreProgress(True)", "Save conflict detected", true, "GET profile")]
    [InlineData("7 the server holds what we saved", "copy", true, "L", "S", "", false, "view", "L", "S", "", "", "", false, "GET profile")]
    public void The_fetch_decides_by_the_first_row_that_applies(string row, string server, bool storedRuns, string unsaved, string saved, string temp,
        bool ignoreConflict, string view, string unsavedAfter, string savedAfter, string tempAfter, string events, string warning, bool isRemote, string requests)
    {
        // The two profiles differ in score, runs and coins, so the result shows which one was
        // taken.
        var local = CloudSaveBackend.Profile(1200);
        var remote = CloudSaveBackend.Profile(98765, runs: 40, coins: 4321);
        var l = Cloud.CalculateProfileHash(local);
        var s = "";
        // "none" has no case on purpose: the server then holds nothing for this account. "empty"
        // means that it holds a profile whose text is empty, which is treated as unreadable and
        // not as missing.
        switch (server)
        {
            case "500":
                _b.Server.AnswerOnce("/v1.0/profile", """{"error":"down"}""", 500);
                break;
            case "empty":
                _b.Accounts.HoldProfile(_b.Me, "");
                break;
            case "copy":
                // Holding another device's copy returns its hash, the S of the rows. It stays
                // empty when the server has no copy.
                s = _b.HoldOtherDevicesCopy(remote);
                break;
        }
        // Translates the letters of the rows into real hashes, which are known only once the
        // profiles have been built.
        string Hash(string symbol) => symbol switch { "L" => l, "S" => s, "X" => Older, _ => "" };
        // Whether there is progress is judged by the stored profile, while the argument is what
        // gets kept or uploaded. A new ProfileState has no runs, which opens row 3 as long as no
        // unsaved hash is set.
        Storage.Profile = storedRuns ? local : new ProfileState();
        SetHashes(Hash(unsaved), Hash(saved), Hash(temp));
        // "view" configures the screen but expects it not to be needed: if a row opened it
        // wrongly, the wait below would not finish. "local" and "remote" also configure it and
        // then answer it. Without a view a conflict is settled at once in favour of this device.
        if (view != "no view")
            Cloud.SetConflictViewConfig(CloudSaveBackend.ConflictView);

        // Not awaited here, because with a conflict it cannot finish until the screen below has
        // been answered.
        var fetch = Cloud.GetProfileAndResolveAnyConflict(local, ignoreConflict);
        if (view is "local" or "remote")
        {
            var screen = _b.AwaitConflictScreen();
            if (view == "local")
                screen.PickLocalProfileAndClose();
            else
                screen.PickServerProfileAndClose();
        }
        var result = _b.Await(fetch);

        // Example for row 4: unsaved L, saved X and temp S become L, S and empty. The server's
        // copy matches the unconfirmed upload, so that hash moves to saved and the player is not
        // asked.
        Assert.Equal([Hash(unsavedAfter), Hash(savedAfter), Hash(tempAfter)], Hashes(Storage));
        Assert.Equal(events, string.Join(", ", _b.Events));
        Assert.Equal(warning, string.Join(" | ", _b.MetaWarnings));
        Assert.True(isRemote == result.IsRemoteSave, row);
        // A remote profile is a new object parsed from the server's text and is compared by its
        // values. A local result must be the very object that was passed in.
        if (isRemote)
            Assert.Equal((98765L, 4321), (result.Profile.Highscore, result.Profile.Wallet.GetCurrency(CurrencyType.Coins)));
        else
            Assert.Same(local, result.Profile);
        Assert.Equal(requests, string.Join(", ", _b.Sent));
        // The fetch changes the hashes in memory; only an upload writes the local save.
        Assert.Equal(requests.Contains("POST", StringComparison.Ordinal), File.Exists(PexilLocalStorage.FilePath));
        // The upload that settles a conflict has to leave this device's profile on the server.
        if (requests.Contains("POST", StringComparison.Ordinal))
            Assert.Equal(l, _b.Me.ProfileHash);
        // Some frames pass first, so that a screen still closing can go and one opening late would
        // show up.
        _b.Host.StepFrames(8);
        Assert.DoesNotContain("ConflictResolve", _b.Ui.ActiveNames());
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a profile")]
    [InlineData("null")]
    [InlineData("42")]
    [InlineData("[1, 2]")]
    [InlineData("""{"highscore":"lots"}""")]
    [InlineData("""{"totalRuns":[1]}""")]
    public void A_server_profile_that_is_no_profile_keeps_the_local_one_with_the_warning_and_raises_nothing(string text)
    {
        var local = CloudSaveBackend.Profile(1200);
        // The stored profile has no runs, so a readable copy would be restored automatically. The
        // texts range from empty, through JSON of the wrong kind, to an object with a wrongly
        // typed field, and all must end in the same warning with no restore event.
        Storage.Profile = new ProfileState();
        _b.Accounts.HoldProfile(_b.Me, text);

        var result = _b.Await(Cloud.GetProfileAndResolveAnyConflict(local, false));

        Assert.Same(local, result.Profile);
        Assert.False(result.IsRemoteSave);
        Assert.Equal(["Failed to load remote profile"], _b.MetaWarnings);
        Assert.Empty(_b.Events);
        Assert.Equal(["", "", ""], Hashes(Storage));
    }

    [Fact]
    public void An_unchanged_profile_is_not_uploaded_and_nothing_is_written()
    {
        var profile = CloudSaveBackend.Profile(1200);
        Storage.Profile = profile;
        // The saved hash equals that of the current profile, which means that the server already
        // has it. Both the safe and the forced save then return without a request, a file or an
        // event.
        SetHashes("", Cloud.CalculateProfileHash(profile), "");

        var safe = _b.Await(Cloud.SaveProfileOnline(profile, false));
        var forced = _b.Await(Cloud.SaveProfileOnline(profile, true));

        Assert.Same(profile, safe.Profile);
        Assert.False(safe.IsRemoteSave || forced.IsRemoteSave);
        Assert.Empty(_b.Sent);
        Assert.False(File.Exists(PexilLocalStorage.FilePath));
        Assert.Empty(_b.Events);
    }

    [Fact]
    public void Uploads_send_the_hashed_text_keep_its_hash_unconfirmed_in_the_file_and_only_the_first_success_is_announced()
    {
        var profile = CloudSaveBackend.Profile(1200);
        Storage.Profile = profile;
        Storage.UnsavedLocalHash = "u1";

        Assert.False(_b.Await(Cloud.SaveProfileOnline(profile, false)).IsRemoteSave);
        var first = Cloud.CalculateProfileHash(profile);
        // The profile must change between saves, since an unchanged one would be skipped. The
        // unsaved hash is set by hand to show which value each request carries.
        profile.Highscore = 1500;
        Storage.UnsavedLocalHash = "u2";
        _b.Await(Cloud.SaveProfileOnline(profile, false));
        var second = Cloud.CalculateProfileHash(profile);
        profile.Highscore = 1800;
        _b.Await(Cloud.SaveProfileOnline(profile, true));
        var third = Cloud.CalculateProfileHash(profile);

        Assert.Equal(["POST profile/safe", "POST profile/safe", "POST profile"], _b.Sent);
        var bodies = _b.Received.Select(r => JsonDict.Deserialize(r.Body)).ToList();
        Assert.Equal(["unacknowledged", "previous", "profile"], bodies[0].Keys);
        // A safe upload names the state it builds on: "previous" is the last saved hash, empty for
        // the first upload and the first text's hash for the second. The server can use it to
        // notice a copy from another device.
        Assert.Equal(("u1", "", first), ((string)bodies[0]["unacknowledged"]!, (string)bodies[0]["previous"]!, LoopbackAccounts.HashOf((string)bodies[0]["profile"]!)));
        Assert.Equal(("u2", first, second), ((string)bodies[1]["unacknowledged"]!, (string)bodies[1]["previous"]!, LoopbackAccounts.HashOf((string)bodies[1]["profile"]!)));
        // A forced upload sends the profile alone. With no previous hash to compare, it replaces
        // whatever the server holds.
        Assert.Equal(["profile"], bodies[2].Keys);
        Assert.Equal(third, LoopbackAccounts.HashOf((string)bodies[2]["profile"]!));
        // Each text was the unconfirmed hash in the file while it was sent, and is the server's copy after.
        Assert.Equal([first, second, third], _b.TempHashesInFileAtUpload);
        Assert.Equal(["OnFirstOnlineSave(True)"], _b.Events);
        // An upload moves the saved hash to the new text and empties the temp one, but leaves the
        // unsaved hash at u2.
        Assert.Equal(["u2", third, ""], Hashes(Storage));
        var file = CloudSaveBackend.File();
        // The file is written again after the answer, so the confirmed hash is on disk too and the
        // temp one is gone from it.
        Assert.Equal((third, ""), (file.SavedRemoteHash, file.TempRemoteHash ?? ""));
        Assert.Equal(third, _b.Me.ProfileHash);
    }

    [Fact]
    public void A_failed_upload_keeps_the_local_profile_and_clears_the_unconfirmed_hash_in_memory_while_the_file_keeps_it()
    {
        var profile = CloudSaveBackend.Profile(1200);
        Storage.Profile = profile;
        SetHashes("u1", Older, "");
        _b.Accounts.HoldProfile(_b.Me, "{}");
        // The failure is answered to the safe upload. Unlike a 409, a 500 does not lead to a
        // fetch, so one request is all that is sent.
        _b.Server.AnswerOnce("/v1.0/profile/safe", """{"error":"down"}""", 500);

        var result = _b.Await(Cloud.SaveProfileOnline(profile, false));

        Assert.Same(profile, result.Profile);
        Assert.False(result.IsRemoteSave);
        Assert.Equal(["u1", Older, ""], Hashes(Storage));
        // The temp hash goes into the file before the request and is not removed on failure,
        // because an error does not prove that the server stored nothing. In memory it is cleared
        // and the older saved hash stays, so the next save tries again.
        Assert.Equal(Cloud.CalculateProfileHash(profile), CloudSaveBackend.File().TempRemoteHash);
        Assert.Equal(["The profile upload failed (500): the local profile stays and the next cloud save tries again."], _b.MetaWarnings);
        Assert.Empty(_b.Events);
        Assert.Equal(["POST profile/safe"], _b.Sent);
    }

    [Fact]
    public void An_upload_whose_answer_was_lost_is_promoted_by_the_next_fetch_after_a_restart_without_asking()
    {
        var profile = CloudSaveBackend.Profile(1200);
        Storage.Profile = profile;
        SetHashes(Cloud.CalculateProfileHash(profile), Older, "");
        Storage.Save();
        _b.Accounts.HoldProfile(_b.Me, "{}");
        // Matching the saved hash to the server's copy lets the safe upload be accepted. Only its
        // answer then gets lost, so the server has the new text while the device believes that the
        // upload failed.
        Storage.SavedRemoteHash = _b.Me.ProfileHash;
        _b.Accounts.BreakNextUploadAnswer = true;

        Assert.False(_b.Await(Cloud.SaveProfileOnline(profile, false)).IsRemoteSave);
        var uploaded = Cloud.CalculateProfileHash(profile);
        Assert.Equal(uploaded, _b.Me.ProfileHash);
        Assert.Equal("", Storage.TempRemoteHash);

        // A restart before any other write of the local save.
        var reloaded = new PexilLocalStorage();
        // Loads from the file, where the temp hash has survived although it is already empty in
        // memory. Another save of the old storage at this point would have removed it.
        reloaded.Initialize();
        Assert.Equal(uploaded, reloaded.TempRemoteHash);
        var cloud = new PexilCloudSaveHelper(reloaded);
        // The view is configured so that a mistaken conflict would open the screen, which the last
        // assertion rules out.
        cloud.SetConflictViewConfig(CloudSaveBackend.ConflictView);
        var result = _b.Await(cloud.GetProfileAndResolveAnyConflict(reloaded.Profile!, false));

        Assert.False(result.IsRemoteSave);
        Assert.Same(reloaded.Profile, result.Profile);
        // Recognising its own upload moves the temp hash to saved. The reloaded unsaved hash
        // equals it as well, so both now name what the server holds.
        Assert.Equal([uploaded, uploaded, ""], Hashes(reloaded));
        Assert.Equal(["POST profile/safe", "GET profile"], _b.Sent);
        Assert.Empty(_b.Events);
        Assert.DoesNotContain("ConflictResolve", _b.Ui.ActiveNames());
    }

    // A device with its own progress meets another device's copy.
    private (ProfileState Local, string ServerHash) Conflict(bool withView = true)
    {
        // Sets up a true conflict: the local profile has unsaved changes, the saved hash is an old
        // one and there is no unconfirmed upload, so the server's hash matches nothing the device
        // knows. Without a view the helper settles it for the local profile. With one, the caller
        // has to answer the screen.
        var local = CloudSaveBackend.Profile(1200, lastSaved: new DateTime(2026, 3, 2, 9, 15, 0, DateTimeKind.Utc));
        Storage.Profile = local;
        SetHashes(Cloud.CalculateProfileHash(local), Older, "");
        var serverHash = _b.HoldOtherDevicesCopy(CloudSaveBackend.Profile(98765, runs: 40, coins: 4321, lastSaved: new DateTime(2026, 2, 27, 18, 0, 0, DateTimeKind.Utc)));
        if (withView)
            Cloud.SetConflictViewConfig(CloudSaveBackend.ConflictView);
        return (local, serverHash);
    }

    [Fact]
    public void The_conflict_screen_shows_both_profiles_and_only_the_first_answer_counts()
    {
        var (local, serverHash) = Conflict();

        var fetch = Cloud.GetProfileAndResolveAnyConflict(local, false);
        var screen = _b.AwaitConflictScreen();
        var record = _b.ConflictRecord;

        Assert.Same(local, record.LocalProfile);
        Assert.Equal((98765L, 40), (record.RemoteProfile!.Highscore, record.RemoteProfile.TotalRuns));
        // Both halves of the screen use the same label names, so the parent's name is put in front
        // to keep the keys apart. ToDictionary would throw on a duplicate.
        var labels = screen.GetComponentsInChildren<Label>(true).ToDictionary(l => l.SceneObject.Transform.Parent!.Name + "/" + l.SceneObject.Name, l => l.Text);
        Assert.Equal("1200", labels["Local/Highscore"]);
        Assert.Equal("98765", labels["Remote/Highscore"]);
        // The expected text comes from the widget's own formatter, so the test does not depend on
        // the machine's zone. The inequality below makes sure that swapped dates would be noticed.
        Assert.Equal(ConflictProfileWidget.FormatLastSaved(local.LastSaved), labels["Local/LastSaved"]);
        Assert.Equal(ConflictProfileWidget.FormatLastSaved(record.RemoteProfile.LastSaved), labels["Remote/LastSaved"]);
        Assert.NotEqual(labels["Local/LastSaved"], labels["Remote/LastSaved"]);

        record.OnConflictResolved!(ConflictResolveResult.Remote);
        // Two later answers, one through the record and one through the screen's button,
        // contradict the first. They must change nothing: the hashes, the single event and the
        // lack of an upload all follow from Remote.
        record.OnConflictResolved(ConflictResolveResult.Local);
        screen.PickLocalProfileAndClose();
        var result = _b.Await(fetch);

        Assert.True(result.IsRemoteSave);
        Assert.Equal(["OnRestoreProgress(True)"], _b.Events);
        Assert.Equal(["", serverHash, ""], Hashes(Storage));
        Assert.Equal(["GET profile"], _b.Sent);
    }

    [Fact]
    public void A_conflict_screen_that_cannot_open_decides_nothing_and_the_next_save_asks_again()
    {
        var (local, serverHash) = Conflict();
        var before = Hashes(Storage);
        // A navigation under way: its view waits a minute before it shows.
        var busy = NavHost.View("Busy", false, NavHost.Instant(60f), NavHost.Instant(), NavHost.Template("Busy"));
        // Keeps the navigation busy, so the conflict screen cannot open. This differs from having
        // no view configured: there the local profile is uploaded, here nothing is decided or sent
        // beyond the fetch.
        _b.Ui.Navigation.NavigateTo(busy);

        var result = _b.Await(Cloud.GetProfileAndResolveAnyConflict(local, false));

        Assert.Same(local, result.Profile);
        Assert.False(result.IsRemoteSave);
        // Untouched hashes are what keeps the conflict alive, so that the next save runs into it
        // again.
        Assert.Equal(before, Hashes(Storage));
        Assert.Empty(_b.Events);
        Assert.Equal(["GET profile"], _b.Sent);
        Assert.Contains("The save-conflict screen ConflictResolveView could not open (another navigation is under way): the local profile stays and the next cloud save asks again.", _b.MetaWarnings);

        // A single frame of 61 seconds outlasts the busy view's 60. The normal step is restored
        // before waiting, so the later transitions run at their usual pace.
        _b.Host.DeltaTime = 61f;
        _b.Host.StepFrame();
        _b.Host.DeltaTime = NavHost.Step;
        _b.Host.StepUntil(() => _b.Ui.Navigation.IsReadyForNavigation);
        // The server's copy does not match the saved hash, so the safe upload is refused and a
        // fetch follows, which can now show the screen.
        var save = Cloud.SaveProfileOnline(local, false);
        _b.AwaitConflictScreen().PickServerProfileAndClose();
        var taken = _b.Await(save);

        Assert.True(taken.IsRemoteSave);
        Assert.Equal(["", serverHash, ""], Hashes(Storage));
        Assert.Equal(["GET profile", "POST profile/safe", "GET profile"], _b.Sent);
    }

    [Fact]
    public void A_conflict_screen_closed_by_the_back_key_decides_nothing_and_the_next_save_asks_again()
    {
        var (local, _) = Conflict();
        var before = Hashes(Storage);
        var back = new SceneObject("Back").AddComponent<AndroidBackHandler>();

        var fetch = Cloud.GetProfileAndResolveAnyConflict(local, false);
        _b.AwaitConflictScreen();
        // Closing with the back key is no answer. The pending fetch must still complete, with the
        // local profile and a warning, or its caller would wait forever.
        back.HandleBack(_b.Ui.Navigation);
        var result = _b.Await(fetch);

        Assert.Same(local, result.Profile);
        Assert.False(result.IsRemoteSave);
        Assert.Equal(before, Hashes(Storage));
        Assert.Empty(_b.Events);
        Assert.Equal(["GET profile"], _b.Sent);
        Assert.Contains(PexilCloudSaveHelper.ConflictViewClosedMessage, _b.MetaWarnings);
        Assert.DoesNotContain("ConflictResolve", _b.Ui.ActiveNames());

        var save = Cloud.SaveProfileOnline(local, false);
        _b.AwaitConflictScreen().PickLocalProfileAndClose();
        var kept = _b.Await(save);

        Assert.Same(local, kept.Profile);
        var hash = Cloud.CalculateProfileHash(local);
        // The choice to keep the local profile is carried out by a forced upload. After it the
        // unsaved and saved hashes are both the local one, so the conflict is over.
        Assert.Equal([hash, hash, ""], Hashes(Storage));
        Assert.Equal(["OnKeepCurrentProgress(True)"], _b.Events);
        Assert.Equal(["GET profile", "POST profile/safe", "GET profile", "POST profile"], _b.Sent);
        Assert.Equal(hash, _b.Me.ProfileHash);
    }

    /// <summary>A server that answers 409 to forced uploads: the save meets one fetch after a 409, then gives up.</summary>
    [Theory]
    [InlineData(false, "POST profile/safe, GET profile, POST profile")]
    [InlineData(true, "GET profile, POST profile, GET profile, POST profile")]
    public void A_409_after_the_fetch_that_followed_one_is_a_failure(bool fetchFirst, string requests)
    {
        var (local, serverHash) = Conflict(withView: false);
        // More refusals than either case can use up, so the sequence ends by the helper's own
        // limit and not because the server gives in.
        _b.Accounts.RefusedForcedUploads = 10;

        var result = _b.Await(fetchFirst ? Cloud.GetProfileAndResolveAnyConflict(local, false) : Cloud.SaveProfileOnline(local, false));

        Assert.Same(local, result.Profile);
        Assert.False(result.IsRemoteSave);
        // The limit is one fetch after a 409. A save uses it up when its safe upload is refused,
        // so the refused forced upload ends it. A fetch that comes first follows no 409, so the
        // first refused upload still allows one more fetch and one more upload: four requests in
        // place of three.
        Assert.Equal(requests, string.Join(", ", _b.Sent));
        // Giving up leaves the hashes as they were before, with no unconfirmed one in memory, and
        // the other device's copy stays on the server. A later save therefore meets the same
        // conflict again.
        Assert.Equal([Cloud.CalculateProfileHash(local), Older, ""], Hashes(Storage));
        Assert.Equal(serverHash, _b.Me.ProfileHash);
        Assert.Contains("The profile upload failed (409): the local profile stays and the next cloud save tries again.", _b.MetaWarnings);
    }
}
