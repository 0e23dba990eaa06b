/*
 * Tests FileStringStorage, which saves a text by writing a temporary file and then putting it in
 * place of the real one. The tests use a real temporary folder and look at the bytes, the files
 * left behind and, outside Windows, the file modes. Two nested subclasses override the storage's
 * hooks: ModeRecordingStorage looks at the temporary file just before the swap, and FailingStorage
 * breaks a chosen step. The rule behind the failure cases is that a write which fails returns a
 * result code and leaves the previous file as it was.
 */
using Velk.Common;
using Velk.Components.Json;
using Velk.Tests.Components.Utilities;

namespace Velk.Tests.Components.Json;

public class FileStringStorageTests
{
    /// <summary>
    /// The three bytes of the UTF-8 byte order mark, followed by "{}". Read must leave the mark out
    /// again, or the text would come back one character longer.
    /// </summary>
    private static readonly byte[] BracesWithMark = [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}'];

    [Fact]
    public void A_write_leaves_the_marked_text_in_the_real_file_and_no_temporary_file()
    {
        using var folder = new TempFolder();
        var path = folder["local_storage.json"];
        var storage = new FileStringStorage(path);

        Assert.Equal(StorageWriteResult.Success, storage.Overwrite("{}"));

        Assert.Equal(BracesWithMark, File.ReadAllBytes(path));
        Assert.False(File.Exists(folder["local_storage_temp.json"]));
        Assert.True(storage.CanRead);
        Assert.Equal("{}", storage.Read());
    }

    [Fact]
    public void Reading_a_missing_file_gives_the_empty_text_and_creates_nothing()
    {
        using var folder = new TempFolder();
        var storage = new FileStringStorage(folder["save.json"]);

        Assert.False(storage.CanRead);
        Assert.Equal("", storage.Read());
        // Neither the file nor a temporary one may appear just because somebody asked to read.
        Assert.Empty(Directory.GetFileSystemEntries(folder.Path));
    }

    /// <summary>
    /// In the second and third rows a folder has the same name as the file, so replacing the name
    /// throughout the path would give a wrong folder. The third row also shows that a name without
    /// an extension simply gets "_temp" at its end.
    /// </summary>
    [Theory]
    [InlineData("dir/local_storage.json", "dir/local_storage_temp.json")]
    [InlineData("local_storage/local_storage.json", "local_storage/local_storage_temp.json")]
    [InlineData("/data/save/save", "/data/save/save_temp")]
    [InlineData("save.json", "save_temp.json")]
    public void The_temporary_file_is_named_from_the_file_name_only(string path, string temp) =>
        Assert.Equal(temp, FileStringStorage.GetTempPath(path));

    // What was there before the write (nothing, a file anybody may read, a leftover temporary file anybody may
    // write): the temporary file is its owner's before a byte goes into it, and so is the file it becomes.
    [Theory]
    [InlineData(null, null)]
    [InlineData(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead, null)]
    [InlineData(null, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherRead | UnixFileMode.OtherWrite)]
    public void An_owner_only_store_writes_through_a_0600_temporary_file_and_narrows_a_wider_file(UnixFileMode? realMode, UnixFileMode? leftoverMode)
    {
        // Unix file modes do not exist on Windows, so there the test ends without checking
        // anything.
        if (OperatingSystem.IsWindows())
            return;
        using var folder = new TempFolder();
        var path = folder["auth_storage.json"];
        if (realMode is { } real)
        {
            File.WriteAllText(path, "{}");
            File.SetUnixFileMode(path, real);
        }
        var storage = new ModeRecordingStorage(path);
        if (leftoverMode is { } leftover)
        {
            // A leftover from an earlier write keeps its own mode if it is merely opened and
            // overwritten, so the storage has to narrow or replace it.
            File.WriteAllText(folder["auth_storage_temp.json"], "");
            File.SetUnixFileMode(folder["auth_storage_temp.json"], leftover);
        }

        Assert.Equal(StorageWriteResult.Success, storage.Overwrite("{\"token\":\"t\"}"));

        // Checked as recorded just before the swap, because the final mode alone would not show
        // whether the temporary file was narrow before it became the real one.
        Assert.Equal(FileStringStorage.OwnerOnlyMode, storage.TempModeBeforeRename);
        Assert.Equal(FileStringStorage.OwnerOnlyMode, File.GetUnixFileMode(path));
        Assert.Equal("{\"token\":\"t\"}", storage.Read());
    }

    [Fact]
    public void A_store_without_the_option_leaves_the_mode_to_the_system()
    {
        if (OperatingSystem.IsWindows())
            return;
        using var folder = new TempFolder();
        var path = folder["save.json"];
        File.WriteAllText(path, "{}");
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);
        // The mode of a new file depends on the settings of the process, so a probe file tells
        // what to expect instead of a fixed value.
        var before = File.GetUnixFileMode(folder.Write("probe.json", ""));

        new FileStringStorage(path).Overwrite("{\"a\":1}");

        // The result has the mode of a newly made file and not the one set above, because the
        // temporary file takes the old file's place.
        Assert.Equal(before, File.GetUnixFileMode(path));
    }

    /// <summary>An owner-only store that notes the temporary file's mode when it is put in place.</summary>
    private sealed class ModeRecordingStorage(string path) : FileStringStorage(path, null, FileStoreOptions.OwnerOnly)
    {
        /// <summary>
        /// Stays null if the swap is never reached, which makes the comparison in the test fail.
        /// </summary>
        public UnixFileMode? TempModeBeforeRename { get; private set; }

        protected override void ReplaceFile(string source, string destination)
        {
            // Has to be read before the base call, since the source no longer exists under its
            // name afterwards.
            if (!OperatingSystem.IsWindows())
                TempModeBeforeRename = File.GetUnixFileMode(source);
            base.ReplaceFile(source, destination);
        }
    }

    /// <summary>
    /// The step that FailingStorage breaks. It is public because a public test method takes it as a
    /// parameter.
    /// </summary>
    public enum Failure
    {
        StreamNull,
        CannotWrite,
        IOError,
        Disposed,
        Other,
        Replace,
    }

    /// <summary>
    /// The first two rows are refusals that the storage notices itself: they leave a message and
    /// make no crash report, so the prefix is null. The others are exceptions: the message stays
    /// empty and the exception is reported. IOError and Replace give the same result code, and only
    /// the Write or Copy prefix tells them apart.
    /// </summary>
    [Theory]
    [InlineData(Failure.StreamNull, StorageWriteResult.ErrorCantWrite, FileStringStorage.StreamIsNullErrorMessage, null)]
    [InlineData(Failure.CannotWrite, StorageWriteResult.ErrorCantWrite, FileStringStorage.StreamCantWriteErrorMessage, null)]
    [InlineData(Failure.IOError, StorageWriteResult.ErrorIO, "", "[FileStringStorage::Write] : ")]
    [InlineData(Failure.Disposed, StorageWriteResult.ErrorDisposingStream, "", "[FileStringStorage::Write] : ")]
    [InlineData(Failure.Other, StorageWriteResult.ErrorGeneric, "", "[FileStringStorage::Write] : ")]
    [InlineData(Failure.Replace, StorageWriteResult.ErrorIO, "", "[FileStringStorage::Copy] : ")]
    public void A_failed_write_is_a_result_code_and_keeps_the_last_good_file(Failure failure, StorageWriteResult expected, string message, string? reportPrefix)
    {
        using var folder = new TempFolder();
        // Has to be listening before Overwrite runs, as it collects only the reports made while it
        // is alive.
        using var reports = new CrashReports();
        var path = folder["save.json"];
        File.WriteAllText(path, "{\"good\":1}");
        var storage = new FailingStorage(path, failure);

        Assert.Equal(expected, storage.Overwrite("{\"new\":2}"));

        Assert.Equal(message, storage.LastWriteExceptionMessage);
        Assert.Equal("{\"good\":1}", File.ReadAllText(path));
        // Holds even for the rows where the temporary file was opened and partly written, so a
        // failed write has to clean up after itself.
        Assert.False(File.Exists(folder["save_temp.json"]));
        if (reportPrefix is null)
        {
            Assert.Empty(reports.Reports);
        }
        else
        {
            // The report wraps the exception that was thrown, so the cause stays available as the
            // inner exception.
            var report = Assert.IsType<QuorinException>(Assert.Single(reports.Reports));
            Assert.StartsWith(reportPrefix, report.Message);
            Assert.NotNull(report.InnerException);
        }
    }

    private sealed class FailingStorage : FileStringStorage
    {
        private readonly Failure _failure;

        public FailingStorage(string path, Failure failure)
            : base(path)
        {
            _failure = failure;
        }

        /// <summary>
        /// Except for StreamNull the real stream is opened first, so the temporary file exists when
        /// the failure comes and its removal is really tested. Replace takes the default case: its
        /// write succeeds and the swap fails.
        /// </summary>
        protected override Stream? OpenWriteStream(string path) => _failure switch
        {
            Failure.StreamNull => null,
            Failure.CannotWrite => new ThrowingStream(base.OpenWriteStream(path)!, canWrite: false, null),
            Failure.IOError => new ThrowingStream(base.OpenWriteStream(path)!, true, new IOException("disk full")),
            Failure.Disposed => new ThrowingStream(base.OpenWriteStream(path)!, true, new ObjectDisposedException("stream")),
            Failure.Other => new ThrowingStream(base.OpenWriteStream(path)!, true, new NotSupportedException("odd")),
            _ => base.OpenWriteStream(path),
        };

        protected override void ReplaceFile(string source, string destination)
        {
            // Throws before the base call, so the real file has not been touched when the storage
            // handles the error.
            if (_failure == Failure.Replace)
                throw new IOException("rename refused");
            base.ReplaceFile(source, destination);
        }
    }

    /// <summary>A file stream that writes half of the first buffer and then fails, or refuses to write.</summary>
    private sealed class ThrowingStream : Stream
    {
        private readonly Stream _inner;
        private readonly bool _canWrite;
        private readonly Exception? _failure;

        public ThrowingStream(Stream inner, bool canWrite, Exception? failure)
        {
            _inner = inner;
            _canWrite = canWrite;
            _failure = failure;
        }

        public override bool CanRead => _inner.CanRead;

        public override bool CanSeek => _inner.CanSeek;

        /// <summary>
        /// Answers with the given flag and not with the inner stream's, so the storage sees an open
        /// stream that refuses writing.
        /// </summary>
        public override bool CanWrite => _canWrite;

        public override long Length => _inner.Length;

        public override long Position
        {
            get => _inner.Position;
            set => _inner.Position = value;
        }

        public override void Flush() => _inner.Flush();

        public override int Read(byte[] buffer, int offset, int count) => _inner.Read(buffer, offset, count);

        public override long Seek(long offset, SeekOrigin origin) => _inner.Seek(offset, origin);

        public override void SetLength(long value) => _inner.SetLength(value);

        public override void Write(byte[] buffer, int offset, int count)
        {
            // Half of the buffer goes through before the exception, for example 6 of 13 bytes, so
            // the temporary file is left cut short as on a full disk. Writes of a span end up here
            // too, because the base Stream passes them on to this overload.
            _inner.Write(buffer, offset, count / 2);
            if (_failure is not null)
                throw _failure;
        }

        protected override void Dispose(bool disposing)
        {
            // Closes the real file, whose open handle could otherwise keep the temporary file from
            // being deleted.
            if (disposing)
                _inner.Dispose();
            base.Dispose(disposing);
        }
    }
}
