/*
 * Checks how PexilLocalStorage reads, writes, hashes, recovers and deletes its JSON save, using
 * real files at the path that class itself reports. Most tests put text at SavePath, call Load as
 * a start of the game would, then compare the record, the files left on disk and the error lines
 * the test host collected. The interrupted-save test instead hands the storage a
 * SnapshottingStorage, whose StepStream and rename hook copy the save folder after each step of a
 * write. Each copy is then loaded as if the process had stopped at that point.
 */
using Velk.Components.Json;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin.Meta;

namespace Velk.Tests.Quorin.Meta;

public sealed class PexilLocalStorageTests : IDisposable
{
    /// <summary>
    /// Compared as a sequence with the keys of the written JSON, so adding, renaming or moving a
    /// saved member fails that test until this list follows.
    /// </summary>
    private static readonly string[] Keys =
    [
        "Profile", "DataConsent", "Region", "UnsavedLocalHash", "SavedRemoteHash", "TempRemoteHash", "SelectedCityID",
        "NewFeaturedCityPopupShownForID", "DidShowRestoreProgressOverlay", "MusicEnabled", "SoundEffectsEnabled",
        "TopRunFriendsVisible", "RemindersEnabled",
    ];

    /// <summary>
    /// xUnit constructs the class anew for each test case, so each InlineData row also gets its own
    /// host and starts with its own log.
    /// </summary>
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private static string SavePath => PexilLocalStorage.FilePath;

    /// <summary>
    /// Plays a start of the game: the new object knows nothing of earlier ones, so what it holds
    /// came from disk or from defaults. With a damaged save the call also changes the folder,
    /// because Initialize moves the file aside.
    /// </summary>
    private static PexilLocalStorage Load()
    {
        var storage = new PexilLocalStorage();
        storage.Initialize();
        return storage;
    }

    // The save's own lines, without the category prefix; the JSON library logs its parse failure too.
    private IEnumerable<string> Errors =>
        _host.Errors.Where(e => e.Contains("[LocalStorage]", StringComparison.Ordinal)).Select(e => e[e.IndexOf("[LocalStorage]", StringComparison.Ordinal)..]);

    [Fact]
    public void A_fresh_install_loads_silently_with_the_four_flags_on_and_no_profile()
    {
        var storage = Load();
        Assert.Null(storage.Profile);
        Assert.True(storage.MusicEnabled && storage.SoundEffectsEnabled && storage.TopRunFriendsVisible && storage.RemindersEnabled);
        Assert.Empty(Errors);
        Assert.EndsWith("/Pexil/local_storage.json", SavePath);
    }

    /// <summary>
    /// The text parses and its one value has the right type, yet the absent Profile alone makes the
    /// save count as damaged. The flag that was read still applies in memory although the file is
    /// moved aside.
    /// </summary>
    [Fact]
    public void A_file_with_only_the_music_flag_keeps_the_other_defaults_and_reports_the_missing_profile()
    {
        File.WriteAllText(SavePath, """{"MusicEnabled":false}""");
        // Has to exist before Load, because the report is made while the storage initializes.
        // Assert.Single below also shows that the line naming the kept copy is logged but not
        // reported.
        using var reports = new Velk.Tests.Components.Json.CrashReports();
        var storage = Load();
        Assert.False(storage.MusicEnabled);
        Assert.True(storage.SoundEffectsEnabled && storage.TopRunFriendsVisible && storage.RemindersEnabled);
        Assert.Null(storage.Profile);
        Assert.Equal([PexilLocalStorage.CorruptionMessage, $"[LocalStorage] The damaged save is kept as '{SavePath}.bad'."], Errors);
        Assert.Equal(PexilLocalStorage.CorruptionMessage, Assert.Single(reports.Reports).Message);
    }

    [Fact]
    public void A_save_that_is_not_json_reports_the_corruption_and_the_parse_error_then_names_the_kept_copy()
    {
        // The colon between the key and its value is missing, which puts the parse error right
        // beside the id. Only because of that do the masking checks below prove anything.
        const string damaged = """{"Profile":{"profileID" "3f2a9c1e-77b0-4d2e-9a41-0c5e8d7f6b21"}}""";
        File.WriteAllText(SavePath, damaged);
        var storage = Load();
        Assert.Null(storage.Profile);
        // Errors is a lazy query that filters the host's list again at each enumeration; the list
        // fixes one reading for the count and the indexing.
        var errors = Errors.ToList();
        Assert.Equal(3, errors.Count);
        Assert.Equal(PexilLocalStorage.CorruptionMessage, errors[0]);
        Assert.StartsWith("[LocalStorage] JSON parse error at index " + JsonApi.GetLastErrorIndex() + ", snippet: ", errors[1]);
        // The snippet cuts through the profile's id, which shows masked only.
        Assert.DoesNotContain("3f2a9c1e", errors[1], StringComparison.Ordinal);
        Assert.Contains("sha256:", errors[1], StringComparison.Ordinal);
        // Searches the whole log, not just the storage's lines, since the JSON library logs the
        // failure too. The first and last groups of the id are looked for separately, so an id
        // masked only in part is caught as well.
        Assert.DoesNotContain(_host.Log, l => l.Text.Contains("3f2a9c1e", StringComparison.Ordinal) || l.Text.Contains("0c5e8d7f6b21", StringComparison.Ordinal));
        Assert.Equal($"[LocalStorage] The damaged save is kept as '{SavePath}.bad'.", errors[2]);
        Assert.Equal(damaged, File.ReadAllText(SavePath + ".bad"));
    }

    /// <summary>
    /// Saves that do not map whole onto the record: each is kept aside unchanged, the corruption line, a line naming
    /// what does not fit and one naming the kept copy are logged, and the game goes on with new save data, whose first
    /// save leaves the kept copy alone.
    /// </summary>
    [Theory]
    [InlineData("""{"Profile":{"highscore":"lots"}}""", "Profile.highscore: \"lots\" is not a whole number")]
    [InlineData("""{"Profile":{"wallet":{"currencies":{"1":"x"}}}}""", "Profile.wallet.currencies.1: \"x\" is not a whole number")]
    [InlineData("""{"Profile":{"wallet":{"currencies":{"gold":5}}}}""", "Profile.wallet.currencies.gold: the key is not a CurrencyType")]
    [InlineData("""{"Profile":42}""", "Profile: 42 is not an object of type ProfileState")]
    [InlineData("""{"Profile":{"wallet":"rich"}}""", "Profile.wallet: \"rich\" is not an object of type Wallet")]
    [InlineData("""[1,2,3]""", "the document: a list is not an object of type PexilLocalStorage")]
    [InlineData("""{"Profile":{"ftuePopupsSeen":7}}""", "Profile.ftuePopupsSeen: 7 is not a list")]
    [InlineData("""{"Profile":{"totalRuns":true}}""", "Profile.totalRuns: true is not a whole number")]
    [InlineData("""{"Profile":{"lastSaved":"yesterday"}}""", "Profile.lastSaved: \"yesterday\" is not a date")]
    [InlineData("""{"Profile":{"tutorialState":{"runTutorialCompleted":"yes"}}}""", "Profile.tutorialState.runTutorialCompleted: \"yes\" is not true or false")]
    [InlineData("""{"MusicEnabled":"loud","Profile":{}}""", "MusicEnabled: \"loud\" is not true or false")]
    public void A_save_that_does_not_fit_the_record_is_kept_aside_named_in_the_log_and_replaced_by_new_save_data(string damaged, string problem)
    {
        File.WriteAllText(SavePath, damaged);
        var storage = Load();
        Assert.Null(storage.Profile);
        // Tells something new for the row where MusicEnabled is "loud": the default came back. In
        // the other rows the key is absent.
        Assert.True(storage.MusicEnabled);
        // The full list is compared, so the order counts and one more storage line would fail the
        // case. The middle line gives the path inside the JSON: Profile.wallet.currencies.1 is the
        // entry with key "1" in the currencies object.
        Assert.Equal(
            [
                PexilLocalStorage.CorruptionMessage,
                $"[LocalStorage] The save '{SavePath}' does not fit the profile ({problem}).",
                $"[LocalStorage] The damaged save is kept as '{SavePath}.bad'.",
            ], Errors);
        Assert.Equal(damaged, File.ReadAllText(SavePath + ".bad"));

        // Moving the damaged file away left SavePath free, so saving works again in the same run,
        // unlike when the move fails.
        storage.Profile = new ProfileState { ProfileID = "new" };
        Assert.True(storage.Save());
        Assert.Equal(damaged, File.ReadAllText(SavePath + ".bad"));
        Assert.Equal("new", Load().Profile!.ProfileID);
        // Evaluated again after the save and the second load: still the three lines of the first
        // load, so neither of them logged an error.
        Assert.Equal(3, Errors.Count());
    }

    /// <summary>
    /// The second damage must not replace the copy of the first: with ".bad" taken, the next copy
    /// gets the name ".1.bad".
    /// </summary>
    [Fact]
    public void Two_damaged_starts_keep_two_copies_each_equal_to_the_file_it_kept()
    {
        const string first = """{"Profile":{"highscore":"lots"}}""";
        const string second = "not a save";
        File.WriteAllText(SavePath, first);
        var storage = Load();
        storage.Profile = new ProfileState { ProfileID = "new" };
        Assert.True(storage.Save());
        File.WriteAllText(SavePath, second);
        Load();
        // Compares bytes rather than text, because ReadAllText would hide an added byte-order
        // mark.
        Assert.Equal(File.ReadAllBytes(SavePath + ".bad"), System.Text.Encoding.UTF8.GetBytes(first));
        Assert.Equal(File.ReadAllBytes(SavePath + ".1.bad"), System.Text.Encoding.UTF8.GetBytes(second));
        Assert.Equal("[LocalStorage] The damaged save is kept as '" + SavePath + ".1.bad'.", Errors.Last());
    }

    /// <summary>
    /// The first two rows are valid JSON that does not fit the record and the third does not parse.
    /// The temporary copy has to win in each, so a main file that merely parses is not good enough
    /// to be used.
    /// </summary>
    [Theory]
    [InlineData("[1,2,3]")]
    [InlineData("""{"Profile":{"highscore":"lots"}}""")]
    [InlineData("not json")]
    public void A_whole_temporary_copy_beside_a_damaged_save_is_loaded_and_the_damaged_one_kept_aside(string damaged)
    {
        var good = Load();
        good.Profile = Profile(3);
        Assert.True(good.Save());
        var temp = FileStringStorage.GetTempPath(SavePath);
        // Leaves the only whole copy under the temporary name, as when a save stops before its
        // rename. The damaged text then takes the main name.
        File.Move(SavePath, temp);
        File.WriteAllText(SavePath, damaged);

        var storage = Load();
        Assert.Equal(3, storage.Profile!.TotalRuns);
        Assert.False(File.Exists(temp));
        Assert.Equal(damaged, File.ReadAllText(SavePath + ".bad"));
        // A recovery that loses nothing is a warning, not an error, so Errors stays empty and the
        // message is looked for in the full log.
        Assert.Empty(Errors);
        Assert.Contains(_host.Log, l => l.Type == LogType.Warning && l.Text.Contains("has been recovered from " + temp + ". The broken file is kept as " + SavePath + ".bad.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_save_that_cannot_be_kept_aside_is_never_saved_over()
    {
        const string damaged = """{"Profile":{"highscore":"lots"}}""";
        File.WriteAllText(SavePath, damaged);
        // A folder where the kept copy would go: the move fails.
        Directory.CreateDirectory(SavePath + ".bad");
        var storage = Load();
        Assert.Null(storage.Profile);
        Assert.Contains(Errors, e => e.StartsWith("[LocalStorage] The damaged save could not be kept aside (", StringComparison.Ordinal)
            && e.EndsWith($"): nothing is saved over '{SavePath}' in this run.", StringComparison.Ordinal));
        // Even with a good profile in memory both ways of saving have to refuse, because a write
        // would destroy the only copy of the damaged text. The refusal shows as a false result and
        // a logged line, not as an exception.
        storage.Profile = new ProfileState { ProfileID = "new" };
        Assert.False(storage.Save());
        Assert.False(storage.SaveHashingProfile(_ => "h"));
        Assert.Equal(damaged, File.ReadAllText(SavePath));
        Assert.Contains(Errors, e => e == $"[LocalStorage] Nothing is saved: the damaged save '{SavePath}' could not be kept aside.");
    }

    /// <summary>
    /// Holds the writer and the mapping check to the same rules: FindMappingProblem gives null when
    /// the text fits. If they disagreed, a healthy save could be taken for a damaged one.
    /// </summary>
    [Fact]
    public void The_games_own_save_fits_the_record()
    {
        var storage = Load();
        storage.Profile = Profile(2);
        // Fills the currency map and the tutorial state, so that nested objects and keys made from
        // an enum take part in the check.
        storage.Profile.Wallet.AddCurrency(CurrencyType.Keys, 4, RewardOrigin.Default);
        storage.Profile.TutorialState.MarkTutorialAsCompleted();
        Assert.True(storage.Save());
        Assert.Null(JsonApi.FindMappingProblem(typeof(PexilLocalStorage), File.ReadAllText(SavePath)));
    }

    [Fact]
    public void A_save_writes_every_key_in_order_even_empty_ones_and_reads_back()
    {
        var storage = Load();
        storage.Profile = new ProfileState { ProfileID = "p1", TotalRuns = 4 };
        storage.Region = "de";
        storage.RemindersEnabled = false;
        Assert.True(storage.Save());
        var json = (JsonDict)JsonApi.DeserializeDom(File.ReadAllText(SavePath))!;
        // Members that were not set here, such as TempRemoteHash, must appear too, so leaving out
        // nulls when writing would fail this.
        Assert.Equal(Keys, json.Keys);
        var again = Load();
        Assert.Equal(("p1", 4, "de", false), (again.Profile!.ProfileID, again.Profile.TotalRuns, again.Region, again.RemindersEnabled));
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Saves the same profile in two ways and demands the same file: first with the hash calculated
    /// and assigned by hand, then with SaveHashingProfile, which passes the profile's text to the
    /// callback and stores the result as UnsavedLocalHash.
    /// </summary>
    [Fact]
    public void A_save_that_hashes_the_profile_writes_what_hashing_it_apart_and_saving_wrote_and_the_hash_is_of_the_written_text()
    {
        var storage = Load();
        var profile = new ProfileState { ProfileID = "p1", TotalRuns = 4, Device = "desk" };
        profile.Wallet.AddCurrency(CurrencyType.Coins, 250, RewardOrigin.Shop);
        storage.Profile = profile;
        storage.Region = "de";
        var hashes = new PexilCloudSaveHelper(storage);
        storage.UnsavedLocalHash = hashes.CalculateProfileHash(profile);
        Assert.True(storage.Save());
        var apart = File.ReadAllText(SavePath);
        // Cleared so that the hash found afterwards can only come from the callback.
        storage.UnsavedLocalHash = null;

        var hashed = new List<string>();
        Assert.True(storage.SaveHashingProfile(text =>
        {
            hashed.Add(text);
            return hashes.CalculateProfileHash(text);
        }));

        Assert.Equal(apart, File.ReadAllText(SavePath));
        // Exactly one call: the profile's text is hashed once per save.
        var text = Assert.Single(hashed);
        Assert.Equal(JsonApi.Serialize(profile), text);
        // Profile is the first key, so its text must follow the opening brace directly. This shows
        // that the hashed text is, character for character, the text in the file.
        Assert.Contains("{\"Profile\":" + text + ",", apart, StringComparison.Ordinal);
        Assert.Equal(hashes.CalculateProfileHash(profile), storage.UnsavedLocalHash);
        Assert.Equal(storage.UnsavedLocalHash, Load().UnsavedLocalHash);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Clearing_deletes_the_file()
    {
        var storage = Load();
        storage.Save();
        // Without this check the last one would also pass if no file had ever been written.
        Assert.True(File.Exists(SavePath));
        Assert.True(storage.Clear());
        Assert.False(File.Exists(SavePath));
    }

    // A save interrupted after each step leaves on disk what the snapshot holds; every reload is a whole profile.
    [Fact]
    public void A_save_stopped_after_any_step_reloads_the_old_or_the_new_profile_whole()
    {
        var first = Load();
        first.Profile = Profile(1);
        Assert.True(first.Save());

        var snapshots = new List<(string Step, string Folder)>();
        var folder = Path.GetDirectoryName(SavePath)!;
        // Built by hand instead of through Load, because this save has to go through the store
        // that takes the snapshots.
        var storage = new PexilLocalStorage();
        storage.Initialize(SavePath, new SnapshottingStorage(SavePath, step => snapshots.Add((step, Snapshot(folder, step)))));
        storage.Profile = Profile(2);
        Assert.True(storage.Save());

        // The order carries the guarantee: the temporary file is complete and closed before the
        // rename, so the main name holds the old text or the new one at each step.
        Assert.Equal(["part of the temporary file", "all of the temporary file", "the rename"], snapshots.Select(s => s.Step));
        foreach (var (step, copy) in snapshots)
        {
            var reloaded = new PexilLocalStorage();
            reloaded.Initialize(Path.Combine(copy, PexilLocalStorage.FileName), null);
            var profile = reloaded.Profile;
            Assert.True(profile is not null, step);
            // Until the rename the main file is still the first save, so a complete temporary file
            // beside it does not win: the first two snapshots give 1 run, the last gives 2.
            Assert.Equal(step == "the rename" ? 2 : 1, profile!.TotalRuns);
            // Coins and runs come from the same save, 100 with 1 run and 200 with 2, so a mix of
            // old and new would fail.
            Assert.Equal(100 * profile.TotalRuns, profile.Wallet.GetCurrency(CurrencyType.Coins));
            // Loading has to clear away the leftover temporary file, even a half-written one.
            Assert.False(File.Exists(Path.Combine(copy, "local_storage_temp.json")), step);
        }
        // Checks the host's full error list, not just the storage's lines: an interrupted save is
        // an expected state and no damage.
        Assert.Empty(_host.Errors);
    }

    /// <summary>
    /// Ties the coins and the size of the text to the run count: Profile(2) has 200 coins and 400
    /// popup names. The long list gives the save enough text to be cut in the middle.
    /// </summary>
    internal static ProfileState Profile(int runs)
    {
        var profile = new ProfileState { ProfileID = "kill-" + runs, TotalRuns = runs };
        profile.Wallet.AddCurrency(CurrencyType.Coins, 100 * runs, RewardOrigin.Default);
        for (int i = 0; i < 200 * runs; i++)
            profile.FTUEPopupsSeen.Add("popup-" + i);
        return profile;
    }

    private string Snapshot(string folder, string step)
    {
        var copy = Path.Combine(_host.DataDirectory, "snapshot-" + step.Replace(' ', '-'));
        Directory.CreateDirectory(copy);
        // GetFiles does not descend into subfolders, so earlier snapshots are not copied along
        // wherever they lie.
        foreach (var file in Directory.GetFiles(folder))
            File.Copy(file, Path.Combine(copy, Path.GetFileName(file)), true);
        return copy;
    }

    /// <summary>A file store that reports the disk's state after each step of a save.</summary>
    private sealed class SnapshottingStorage(string path, Action<string> snapshot) : FileStringStorage(path, text => JsonApi.DeserializeDom(text) is not null)
    {
        protected override Stream? OpenWriteStream(string file) => new StepStream(base.OpenWriteStream(file)!, snapshot);

        protected override void ReplaceFile(string source, string destination)
        {
            // The file is replaced first; a snapshot taken before this call would show the same
            // state as the previous step.
            base.ReplaceFile(source, destination);
            snapshot("the rename");
        }
    }

    /// <summary>
    /// Passes writes on to the inner stream, but cuts the first block of content in two and reports
    /// between the halves and again after closing. It owns the inner stream and disposes it.
    /// </summary>
    private sealed class StepStream(Stream inner, Action<string> snapshot) : Stream
    {
        /// <summary>
        /// Set at the first block longer than three bytes, so the partial state is reported once
        /// per stream however many writes follow.
        /// </summary>
        private bool _contentStarted;

        public override bool CanRead => false;

        public override bool CanSeek => inner.CanSeek;

        public override bool CanWrite => inner.CanWrite;

        public override long Length => inner.Length;

        public override long Position { get => inner.Position; set => inner.Position = value; }

        public override void Flush() => inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

        public override long Seek(long offset, SeekOrigin origin) => inner.Seek(offset, origin);

        public override void SetLength(long value) => inner.SetLength(value);

        /// <summary>
        /// Leads into the span overload, so the cut happens whichever of the two the writer calls.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // The byte-order mark comes first; the text is cut in the middle.
            if (_contentStarted || buffer.Length <= 3)
            {
                inner.Write(buffer);
                return;
            }
            _contentStarted = true;
            // Integer division: a block of 1001 bytes is cut into 500 before the snapshot and 501
            // after it.
            int half = buffer.Length / 2;
            inner.Write(buffer[..half]);
            // Without the flush the first half could still sit in the inner stream's buffer and be
            // missing from the copied file.
            inner.Flush();
            snapshot("part of the temporary file");
            inner.Write(buffer[half..]);
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                // The file has to be flushed and closed before the snapshot, which stands for a
                // finished temporary file that has not been renamed yet.
                inner.Flush();
                inner.Dispose();
                snapshot("all of the temporary file");
            }
            base.Dispose(disposing);
        }
    }
}
