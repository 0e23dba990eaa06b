/*
 * Checks how the analytics storage loads, saves and clears its JSON file on a real disk folder
 * owned by the test host. Each test puts the folder or file into a given state, initializes a
 * storage and looks at its values, the warnings logged and the files left behind. Initialize must
 * run before the stored values mean anything; a second storage instance or a direct read of the
 * file proves what reached the disk.
 */
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin.Analytics;

namespace Velk.Tests.Quorin.Analytics;

/// <summary>The analytics file: where it is, what a missing, empty or damaged file gives, and saving through a temporary file.</summary>
public sealed class AnalyticsLocalStorageTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Built from the host's directory rather than from the storage's own path, because reading
    /// that path creates the folder and would spoil the check that it is absent at first.
    /// </summary>
    private string Folder => Path.Combine(_host.DataDirectory, "Pexil");

    /// <summary>
    /// This property hides the System.IO class of the same name within the tests, which is why file
    /// calls are written with their namespace.
    /// </summary>
    private string File => Path.Combine(Folder, "analytics.json");

    private IEnumerable<string> Warnings => _host.Log.Where(l => l.Type == LogType.Warning).Select(l => l.Text);

    [Fact]
    public void The_file_is_pexil_analytics_json_in_the_persistent_folder_which_is_made_and_a_missing_file_warns_and_keeps_the_defaults()
    {
        Assert.False(Directory.Exists(Folder));

        // The storage gives its path with forward slashes on every platform, so the host's
        // separators are normalized before comparing.
        Assert.Equal(_host.DataDirectory.Replace('\\', '/') + "/Pexil/analytics.json", AnalyticsLocalStorage.FilePath);
        Assert.True(Directory.Exists(Folder));

        var storage = new AnalyticsLocalStorage();
        storage.Initialize();
        Assert.Equal([AnalyticsLocalStorage.CannotLoadMessage], Warnings);
        Assert.Empty(storage.DailyLoginTimestamps);
        Assert.Equal(DateTime.MinValue, storage.LastStoredDailyLogin);
        // Clear reports whether there was a file to delete: false here, true after the save in the
        // next test.
        Assert.False(storage.Clear());
    }

    [Fact]
    public void An_empty_file_keeps_the_defaults_without_a_warning_and_a_save_reads_back_whole()
    {
        Directory.CreateDirectory(Folder);
        System.IO.File.WriteAllText(File, "");
        var storage = new AnalyticsLocalStorage();
        storage.Initialize();
        Assert.Empty(Warnings);
        Assert.Empty(storage.DailyLoginTimestamps);

        // The two times are 86,400,000 milliseconds, one day, apart and far beyond the int range,
        // so the round trip also covers long values.
        storage.DailyLoginTimestamps.AddRange([1_700_000_000_000, 1_700_086_400_000]);
        storage.LastStoredDailyLogin = new DateTime(2024, 3, 9, 0, 0, 0, DateTimeKind.Utc);
        Assert.True(storage.Save());

        // A new instance has only the file to read from, so equal values prove the save and not
        // the memory of the first one.
        var again = new AnalyticsLocalStorage();
        again.Initialize();
        Assert.Equal([1_700_000_000_000, 1_700_086_400_000], again.DailyLoginTimestamps);
        Assert.Equal(new DateTime(2024, 3, 9), again.LastStoredDailyLogin.Date);
        Assert.Contains("\"DailyLoginTimestamps\"", System.IO.File.ReadAllText(File), StringComparison.Ordinal);
        Assert.True(again.Clear());
        Assert.False(System.IO.File.Exists(File));
    }

    /// <summary>
    /// The first save supplies a good file; the second must fail with false instead of an exception
    /// and leave that file's text untouched.
    /// </summary>
    [Fact]
    public void A_save_goes_through_analytics_temp_json_and_a_failed_one_keeps_the_last_file()
    {
        var storage = new AnalyticsLocalStorage();
        storage.Initialize();
        storage.DailyLoginTimestamps.Add(5);
        Assert.True(storage.Save());
        var saved = System.IO.File.ReadAllText(File);

        // A folder in the temporary file's place: the write cannot begin, the file stays as it was.
        Directory.CreateDirectory(Path.Combine(Folder, "analytics_temp.json"));
        storage.DailyLoginTimestamps.Add(6);
        Assert.False(storage.Save());
        Assert.Equal(saved, System.IO.File.ReadAllText(File));
    }

    /// <summary>
    /// The rows fail at different depths: text that is no JSON, valid JSON with an array at its
    /// root, and an object whose list property holds a string.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("{\"DailyLoginTimestamps\": \"often\"}")]
    public void A_file_that_does_not_fit_the_record_is_kept_aside_as_bad_with_a_warning_naming_it_and_the_defaults_are_used(string text)
    {
        Directory.CreateDirectory(Folder);
        System.IO.File.WriteAllText(File, text);
        var storage = new AnalyticsLocalStorage();

        storage.Initialize();

        var warning = Assert.Single(Warnings);
        Assert.Contains(AnalyticsLocalStorage.FilePath, warning, StringComparison.Ordinal);
        Assert.Contains("analytics.json.bad", warning, StringComparison.Ordinal);
        Assert.Equal(text, System.IO.File.ReadAllText(File + ".bad"));
        Assert.Empty(storage.DailyLoginTimestamps);
        // After setting the bad file aside the storage must still work, so a fresh save has to
        // create a new analytics file.
        storage.DailyLoginTimestamps.Add(9);
        Assert.True(storage.Save());
        Assert.Contains("9", System.IO.File.ReadAllText(File), StringComparison.Ordinal);
    }
}
