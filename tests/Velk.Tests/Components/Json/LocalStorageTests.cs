/*
 * Checks how LocalStorage carries an object to and from a JSON file, and how it settles the real
 * and temporary files an interrupted run can leave behind. Most tests work on actual files in a
 * temporary folder and compare their text afterwards; one swaps in a fixed store to look at the
 * result of Write alone. Unreadable text is reported differently by each path: Read raises, while
 * ReadAndSerializeOnto leaves the target alone and the decode status has to be asked for
 * separately.
 */
using Velk.Components.Json;
using Velk.Tests.Components.Utilities;

namespace Velk.Tests.Components.Json;

public class LocalStorageTests
{
    private const string One = "{\"Value\":1}";
    private const string Two = "{\"Value\":2}";
    /// <summary>
    /// The two broken texts differ, so a test can tell whose text ended up in the real file.
    /// </summary>
    private const string Broken = "{\"Val";
    private const string AlsoBroken = "[1,";

    public class Save
    {
        public int Value;
    }

    public class Item
    {
        [JsonKey]
        public string Id = "";
    }

    public class Inventory
    {
        public List<Item> Items = new();
    }

    /// <summary>
    /// The ulong member makes the object mapper refuse this type, although the tree writer accepts
    /// a bare ulong.
    /// </summary>
    public class Unwritable
    {
        public ulong Big = 1;
    }

    // Files left by earlier runs (null: no file), then what the storage finds once made: the real file's text (null:
    // none), whether the temporary file is still there, and the value a read gives (null: no read is possible).
    [Theory]
    [InlineData("fresh", null, null, null, false, null)]
    [InlineData("interrupted before the rename", One, Two, One, false, 1)]
    [InlineData("interrupted, no real file yet", null, Two, Two, false, 2)]
    [InlineData("corrupt real file, whole temporary file", Broken, Two, Two, false, 2)]
    [InlineData("whole real file, torn temporary file", One, Broken, One, false, 1)]
    [InlineData("both corrupt", Broken, AlsoBroken, Broken, true, null)]
    public void Leftover_files_are_resolved_without_losing_the_last_good_copy(
        string scenario, string? real, string? temp, string? realAfter, bool tempKept, int? value)
    {
        using var folder = new TempFolder();
        var path = folder["local_storage.json"];
        // This name has to match the one the storage derives from the real path: "_temp" goes
        // before the extension.
        var tempPath = folder["local_storage_temp.json"];
        if (real is not null)
            File.WriteAllText(path, real);
        if (temp is not null)
            File.WriteAllText(tempPath, temp);

        // Construction alone settles the leftovers; the file checks below run before any read. A
        // whole real file wins and the temporary one is deleted, even if that one is whole too. If
        // the real file is missing or broken, a whole temporary file takes its place. If both are
        // broken, neither is touched.
        var storage = new LocalStorage<Save>(new Save(), path);

        Assert.True(realAfter == (File.Exists(path) ? File.ReadAllText(path) : null), scenario);
        Assert.Equal(tempKept, File.Exists(tempPath));
        if (tempKept)
            Assert.Equal(temp, File.ReadAllText(tempPath));
        if (value is { } expected)
        {
            Assert.True(storage.Read());
            Assert.Equal(expected, storage.Object.Value);
        }
        else if (realAfter is null)
        {
            // With no file at all, a read answers false and must not create one.
            Assert.False(storage.Exist);
            Assert.False(storage.Read());
            Assert.False(File.Exists(path));
        }
        else
        {
            // A file that exists but cannot be decoded raises instead of answering false, so a
            // caller can tell damage from absence. The message shows the path with forward slashes
            // on every platform.
            var error = Assert.Throws<JsonSerializationException>(() => storage.Read());
            Assert.Equal("obj.IsValid() = false. Stored file may be broken for obj= at url=" + path.Replace('\\', '/') + ".", error.Message);
            // The failed read leaves the broken text on disk, where it can still be inspected or
            // rescued.
            Assert.Equal(realAfter, File.ReadAllText(path));
        }
    }

    [Fact]
    public void A_written_object_reads_back_in_a_new_storage()
    {
        using var folder = new TempFolder();
        var path = folder["save.json"];

        Assert.True(new LocalStorage<Save>(new Save { Value = 7 }, path).Write());
        // A second storage with a default object is used, so the 7 can only have come from the
        // file.
        var again = new LocalStorage<Save>(new Save(), path);

        Assert.True(again.Exist);
        Assert.True(again.Read());
        Assert.Equal(7, again.Object.Value);
    }

    [Fact]
    public void Keyed_records_can_be_written_again_through_the_same_storage()
    {
        using var folder = new TempFolder();
        var storage = new LocalStorage<Inventory>(new Inventory { Items = { new Item { Id = "board" } } }, folder["inventory.json"]);

        Assert.True(storage.Write());
        // The key "board" was already met during the first write; it must not count as a duplicate
        // in the second.
        Assert.True(storage.Write());
        Assert.True(storage.Read());
        Assert.Equal("board", Assert.Single(storage.Object.Items).Id);
    }

    [Fact]
    public void An_object_that_cannot_be_written_is_a_failure_and_the_file_keeps_its_last_good_text()
    {
        using var folder = new TempFolder();
        using var reports = new CrashReports();
        var path = folder["save.json"];
        var fresh = new LocalStorage<Unwritable>(new Unwritable(), path);

        Assert.False(fresh.Write());
        // A refused object must leave neither a real nor a temporary file behind.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));

        File.WriteAllText(path, "{\"Big\":1}");
        // The same failure over an existing file: the old text has to survive, so the object must
        // be turned into text before the file is replaced.
        Assert.False(new LocalStorage<Unwritable>(new Unwritable(), path).Write());
        Assert.Equal("{\"Big\":1}", File.ReadAllText(path));
        // Each of the two failed writes gives one report, besides returning false.
        Assert.Equal(2, reports.Reports.Count);
        Assert.All(reports.Reports, r => Assert.StartsWith("[LocalStorage::Write] : ", r.Message));
    }

    [Fact]
    public void Writing_nothing_raises_and_a_store_that_fails_makes_the_write_fail()
    {
        // The store would report success, so the exception below can only come from the null
        // object.
        var empty = new LocalStorage<Save>(null!, "unused.json", stringStorage: new FixedStore(StorageWriteResult.Success));
        var failing = new LocalStorage<Save>(new Save(), "unused.json", stringStorage: new FixedStore(StorageWriteResult.ErrorIO));

        var error = Assert.Throws<InvalidOperationException>(() => empty.Write());
        Assert.Equal("_object is null. Do nullcheck before calling Save.Write().", error.Message);
        // An I/O error from the store comes back as false, not as an exception.
        Assert.False(failing.Write());
    }

    [Fact]
    public void Replacing_with_nothing_deletes_the_file_and_clearing_a_missing_file_succeeds_without_making_one()
    {
        using var folder = new TempFolder();
        var path = folder["save.json"];
        var storage = new LocalStorage<Save>(new Save { Value = 3 }, path);
        storage.Write();

        // Replacing with null removes the saved file as well as the object in memory.
        storage.ReplaceWithInstance(null!);

        Assert.False(File.Exists(path));
        // Clearing succeeds when there is nothing to delete, so callers need not check for the
        // file first.
        Assert.True(storage.Clear());
        storage.ReplaceWithInstance(null!);
        Assert.False(File.Exists(path));
        Assert.Empty(Directory.GetFiles(folder.Path));
        storage.ReplaceWithInstance(new Save { Value = 4 });
        Assert.Equal(4, storage.Object.Value);
    }

    [Theory]
    [InlineData("{\"Value\":9}", 9, true)]
    [InlineData("{\"Value\":", 5, false)]
    public void Reading_onto_an_object_leaves_it_unchanged_when_the_text_is_unreadable(string text, int value, bool decoded)
    {
        using var folder = new TempFolder();
        var path = folder["save.json"];
        File.WriteAllText(path, text);
        var storage = new LocalStorage<Save>(new Save(), path);
        var target = new Save { Value = 5 };

        // The result is true for the unreadable text as well, so it does not show whether the
        // target was filled; LastDecodeSuccessful does. With the cut-off text the target keeps its
        // 5.
        Assert.True(storage.ReadAndSerializeOnto(target));

        Assert.Equal(decoded, JsonApi.LastDecodeSuccessful());
        Assert.Equal(value, target.Value);
    }

    /// <summary>
    /// Answers each Overwrite with the given result and drops the text, so a test can pick the
    /// outcome without touching the disk.
    /// </summary>
    private sealed class FixedStore : IStringStorage
    {
        private readonly StorageWriteResult _result;

        public FixedStore(StorageWriteResult result) => _result = result;

        public bool CanRead => true;

        public string LastWriteExceptionMessage => "";

        public StorageWriteResult Overwrite(string content) => _result;

        public string Read() => "";
    }
}
