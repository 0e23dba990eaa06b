/*
 * Exercises the file-backed text store against a real temporary folder: naming, reading back with
 * an age, pruning and encryption. xUnit creates a new instance of the class for each test, so
 * every test gets its own folder and log, and Dispose releases the folder afterwards. Failures are
 * checked through return values and through the lines the store writes to the log.
 */
using System.Text;
using Velk.Components.Orvix;

namespace Velk.Tests.Components.Orvix;

public class PersistentStorageTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly RecordingLog _log = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void FilesAreNamedByTheirKeyAndStayInTheirFolder()
    {
        var dir = _folder.Combine("gamedata", "object");
        Assert.Equal(dir + "/0a1b", PersistentStorage.FilepathFromKey(dir, "0a1b"));
        // Separators in a key become underscores, so the path has no extra levels to climb.
        Assert.Equal(dir + "/.._.._x", PersistentStorage.FilepathFromKey(dir, "..\\..\\x"));

        var storage = new PersistentStorage(dir, _log);
        Assert.True(storage.Store("../escape", "text"));
        // "../escape" is stored under its safe name, but ".." stays ".." after replacement, so the
        // store refuses it for writing and reading alike.
        Assert.False(storage.Store("..", "text"));
        Assert.Null(storage.Fetch(".."));
        Assert.Equal([".._escape"], Directory.GetFiles(dir).Select(Path.GetFileName));
        Assert.Empty(Directory.GetFiles(_folder.Path));
    }

    [Fact]
    public void StoredTextsReadBackWithTheirAgeWithOrWithoutAByteOrderMark()
    {
        var dir = _folder.Combine("store");
        var storage = new PersistentStorage(dir, _log);
        Assert.Null(storage.Fetch("k"));
        Assert.Contains(_log.All, l => l.EndsWith("-- File not found"));

        Assert.True(storage.Store("k", "{\"\u00e9\":1}"));
        var bytes = File.ReadAllBytes(Path.Combine(dir, "k"));
        // EF BB BF is the UTF-8 byte order mark, which the store writes in front of the text.
        Assert.Equal(new byte[] { 0xEF, 0xBB, 0xBF }, bytes[..3]);
        // Age is measured from the file's last write time. Two hours back is 120 minutes, and the
        // range of 119 to 130 leaves room for a slow run.
        File.SetLastWriteTimeUtc(Path.Combine(dir, "k"), DateTime.UtcNow.AddHours(-2));
        var stored = storage.Fetch("k")!;
        Assert.Equal("{\"\u00e9\":1}", stored.Data);
        Assert.InRange(stored.Age, TimeSpan.FromMinutes(119), TimeSpan.FromMinutes(130));
        // The mark must be gone after reading; left in the text, it would change the hash and make
        // a good copy look corrupt.
        Assert.Equal(SHA1.FromString("{\"\u00e9\":1}"), SHA1.FromString(stored.Data));

        File.WriteAllText(Path.Combine(dir, "plain"), "no mark", new UTF8Encoding(false));
        Assert.Equal("no mark", storage.Fetch("plain")!.Data);
        File.SetLastWriteTimeUtc(Path.Combine(dir, "plain"), DateTime.UtcNow.AddHours(2));
        // A write time in the future gives an age of zero, not a negative one.
        Assert.Equal(TimeSpan.Zero, storage.Fetch("plain")!.Age);

        Assert.True(storage.Store("k", "replaced"));
        Assert.Equal("replaced", storage.Fetch("k")!.Data);
        Assert.DoesNotContain(Directory.GetFiles(dir), f => f.EndsWith(".tmp"));
    }

    [Fact]
    public void PruneKeepsOnlyTheGivenKeys()
    {
        var dir = _folder.Combine("store");
        var storage = new PersistentStorage(dir, _log);
        // Pruning a folder that was never created counts as success.
        Assert.True(new PersistentStorage(_folder.Combine("never"), _log).Prune(["a"]));
        foreach (var key in new[] { "a", "b", "c" })
            storage.Store(key, key);
        // Its name is not among the kept keys, so pruning removes it like any other file.
        File.WriteAllText(Path.Combine(dir, "b.0123.tmp"), "left over by a crash");

        // "z" has no file; a key to keep need not exist.
        Assert.True(storage.Prune(["a", "c", "z"]));
        Assert.Equal(["a", "c"], Directory.GetFiles(dir).Select(Path.GetFileName).Order());
        Assert.Contains(_log.All, l => l == "-- pruning: " + Path.Combine(dir, "b"));
    }

    [Fact]
    public void EncryptedStoresHoldBase64AndReadBackPlain()
    {
        var key = AES256Encrypter.EncryptionKey.Create("phrase");
        var storage = new PersistentStorage(_folder.Combine("objects"), new AES256Encrypter(key, _log), _log, null);
        storage.Store("k", """{"secret":"data"}""");
        var onDisk = File.ReadAllText(_folder.Combine("objects", "k"));
        Assert.DoesNotContain("secret", onDisk);
        Assert.Equal("""{"secret":"data"}""", storage.Fetch("k")!.Data);

        // Another key cannot read it: the text reads as missing data (the hash checks then reject it).
        var other = new PersistentStorage(_folder.Combine("objects"), new AES256Encrypter(AES256Encrypter.EncryptionKey.Create("another phrase"), _log), _log, null);
        // Unlike a missing file, which gives null, an unreadable one gives a result whose Data is
        // null.
        var stored = other.Fetch("k")!;
        Assert.Null(stored.Data);
        File.WriteAllText(_folder.Combine("objects", "junk"), "%%% not base64");
        Assert.Null(other.Fetch("junk")!.Data);
        // One exception comes from the wrong key and one from the junk text; both are logged and
        // neither reaches the caller.
        Assert.Equal(2, _log.Lines.Count(l => l.Kind == "exception"));
    }

    [Fact]
    public void EncryptionKeysEncodeAndDecode()
    {
        var key = AES256Encrypter.EncryptionKey.Create("phrase");
        // The phrase alone determines the key and IV, so data written in one run can be read in
        // the next.
        Assert.Equal(key.IV, AES256Encrypter.EncryptionKey.Create("phrase").IV);
        Assert.NotEqual(key.Key, AES256Encrypter.EncryptionKey.Create("other").Key);
        var decoded = AES256Encrypter.EncryptionKey.Decode(AES256Encrypter.EncryptionKey.Encode(key))!;
        Assert.Equal(key.IV, decoded.IV);
        Assert.Equal(key.Key, decoded.Key);

        // The encoded form is the Base64 of "iv,key", where both parts are Base64 themselves.
        string Encode(string text) => Convert.ToBase64String(Encoding.UTF8.GetBytes(text));
        // Decoding accepts exactly two parts, a 16-byte IV and, here, the 32-byte key that AES-256
        // takes; a third part or a 15-byte IV gives null.
        var iv = Convert.ToBase64String(new byte[16]);
        var k = Convert.ToBase64String(new byte[32]);
        Assert.NotNull(AES256Encrypter.EncryptionKey.Decode(Encode(iv + "," + k)));
        Assert.Null(AES256Encrypter.EncryptionKey.Decode(Encode(iv + "," + k + "," + k)));
        Assert.Null(AES256Encrypter.EncryptionKey.Decode(Encode(Convert.ToBase64String(new byte[15]) + "," + k)));
        Assert.Null(AES256Encrypter.EncryptionKey.Decode("not base64!"));
        Assert.Null(AES256Encrypter.EncryptionKey.Decode(""));
    }
}
