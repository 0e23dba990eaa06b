/*
 * Checks that preferences reach prefs.json and come back in a later engine run. Host starts an
 * engine on the same _data folder each time, so leaving one using block and opening the next acts
 * as a restart. Disposing a host also writes unsaved changes, which several checks rely on. The
 * folder is made per test case and deleted at the end.
 */
using Velk.Engine.Testing;

namespace Velk.Engine.Tests.Platform;

public class PrefsTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("quorin-prefs").FullName;

    public void Dispose() => Directory.Delete(_data, true);

    private string PrefsFile => Path.Combine(_data, "prefs.json");

    private TestHost Host() => new(options: new EngineOptions { DataDirectory = _data });

    [Fact]
    public void Preferences_survive_a_restart_through_an_atomic_write()
    {
        using (Host())
        {
            Prefs.SetInt("Reporter_collapse", 1);
            Prefs.SetFloat("Reporter_size", 32.5f);
            // JSON has no number for NaN, so this value needs a form of its own in the file to
            // survive.
            Prefs.SetFloat("odd", float.NaN);
            Prefs.SetString("language", "pt-BR \"quoted\"");
            Prefs.SetString("gone", "x");
            Prefs.DeleteKey("gone");
            Prefs.Save();
            Assert.True(File.Exists(PrefsFile));
            // A finished save must leave no temporary file behind.
            Assert.False(File.Exists(PrefsFile + ".tmp"));
            // Set after Save, so it can only reach the next run through the write at disposal.
            Prefs.SetInt("late", 5);
        }
        using (Host())
        {
            Assert.Equal(1, Prefs.GetInt("Reporter_collapse"));
            Assert.Equal(32.5f, Prefs.GetFloat("Reporter_size"));
            Assert.True(float.IsNaN(Prefs.GetFloat("odd")));
            Assert.Equal("pt-BR \"quoted\"", Prefs.GetString("language"));
            Assert.Equal(5, Prefs.GetInt("late"));
            Assert.False(Prefs.HasKey("gone"));
            // A key holds one kind of value: read as another kind it gives the default.
            Assert.Equal(7, Prefs.GetInt("Reporter_size", 7));
            Assert.Equal("none", Prefs.GetString("Reporter_collapse", "none"));
            // No Save follows; the third host shows that the deletion is written at disposal too.
            Prefs.DeleteAll();
            Assert.False(Prefs.HasKey("language"));
        }
        using (Host())
            Assert.False(Prefs.HasKey("Reporter_collapse"));
    }

    [Fact]
    public void Preferences_are_saved_when_the_application_quits()
    {
        using var host = Host();
        Prefs.SetInt("app_launches", 3);
        Application.Quit();
        host.StepFrame();
        // The host is still alive here, so the quit itself must have written the file, not the
        // disposal.
        Assert.Contains("\"app_launches\": 3", File.ReadAllText(PrefsFile));
    }

    /// <summary>
    /// The cases are broken syntax, a root that is not an object, a value of the wrong kind and an
    /// unknown section; each makes the whole file count as corrupt.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "ints": { "a": "text" } }""")]
    [InlineData("""{ "colours": {} }""")]
    public void A_corrupt_file_is_kept_aside_and_reported_never_silently_emptied(string corrupt)
    {
        File.WriteAllText(PrefsFile, corrupt);
        // Occupies the first backup name, so the corrupt file has to move to "prefs.json.1.bad"
        // and the older one stays untouched.
        File.WriteAllText(PrefsFile + ".bad", "an older bad file");
        using (var host = Host())
        {
            Assert.Equal(9, Prefs.GetInt("a", 9));
            var error = Assert.Single(host.Errors);
            Assert.Contains("is corrupt", error);
            Assert.Contains("prefs.json.1.bad", error);
            // Written at disposal into a new prefs.json, which shows that preferences keep working
            // after the corrupt file was set aside.
            Prefs.SetInt("a", 1);
        }
        Assert.Equal(corrupt, File.ReadAllText(PrefsFile + ".1.bad"));
        Assert.Equal("an older bad file", File.ReadAllText(PrefsFile + ".bad"));
        using (Host())
            Assert.Equal(1, Prefs.GetInt("a"));
    }
}
