/*
 * Plants a broken save where the game looks for it, starts headless and steps frames until a new
 * save has been written. The log handler is attached before the start, because the corruption is
 * reported while the game loads. The messages are then compared in order, and both files are read
 * back from disk.
 */
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Quorin.Desktop.Tests;

/// <summary>A desktop start on a damaged local save: it says so, keeps the file beside the new save and plays on.</summary>
public sealed class DamagedSaveStartTests : IDisposable
{
    /// <summary>
    /// The colon after "highscore" is missing, so the text is not valid JSON although its braces
    /// match.
    /// </summary>
    private const string Damaged = "{\"Profile\":{\"highscore\" 12}";
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("quorin-damaged-save");
    private readonly List<(string Text, LogType Type)> _log = new();

    /// <summary>
    /// The handler is on a static event, so it must be removed or it would go on recording during
    /// other tests.
    /// </summary>
    public void Dispose()
    {
        EngineConsole.MessageReceivedThreaded -= Record;
        _data.Delete(true);
        ProcessState.ResetAll();
    }

    private void Record(string text, string stack, LogType type)
    {
        // The event can be raised from other threads, so the list is guarded here and where it is
        // read.
        lock (_log)
            _log.Add((text, type));
    }

    [Fact]
    public void The_start_logs_the_corruption_the_parse_error_and_the_kept_copy_and_plays_on_a_fresh_profile()
    {
        var save = Path.Combine(_data.FullName, PexilLocalStorage.FolderName, PexilLocalStorage.FileName);
        Directory.CreateDirectory(Path.GetDirectoryName(save)!);
        File.WriteAllText(save, Damaged);
        EngineConsole.MessageReceivedThreaded += Record;
        using (var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", _data.FullName, "--autoplay", "--seed", "1"])))
        {
            EngineConsole.WriteToStandardError = false;
            Game.StepIntoMain(engine);
            var profiles = (ProfileMetaController)GameStateManager.Instance.ProfileController!;
            // Stops once a profile exists, no save is pending and the file is there, or after 600
            // frames, 10 seconds of game time.
            for (int i = 0; i < 600 && (profiles.Profile is null || profiles.IsSavePending || !File.Exists(save)); i++)
                engine.Frame(1f / 60f);
            Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", profiles.Profile!.ProfileID);
            Assert.Equal(0, profiles.Profile.Highscore);
        }
        string[] errors;
        // Drops whatever the console put before the tag, so the messages can be compared from
        // "[LocalStorage]" on.
        lock (_log)
            errors = _log.Where(l => l.Type == LogType.Error && l.Text.Contains("[LocalStorage]", StringComparison.Ordinal)).Select(l => l.Text[l.Text.IndexOf("[LocalStorage]", StringComparison.Ordinal)..]).ToArray();
        Assert.Equal(3, errors.Length);
        Assert.Equal(PexilLocalStorage.CorruptionMessage, errors[0]);
        Assert.StartsWith("[LocalStorage] JSON parse error at index ", errors[1]);
        Assert.Equal($"[LocalStorage] The damaged save is kept as '{save}.bad'.", errors[2]);
        // The copy must match the planted text exactly, so nothing of the damaged save is lost.
        Assert.Equal(Damaged, File.ReadAllText(save + ".bad"));
        Assert.Contains("\"profileID\"", File.ReadAllText(save), StringComparison.Ordinal);
    }
}
