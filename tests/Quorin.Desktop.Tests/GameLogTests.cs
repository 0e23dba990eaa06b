/*
 * Fills a temporary data folder with older logs, opens a new log through GameLog.Open, writes to
 * EngineConsole both inside and after its using block, then reads the files back to check the
 * shift, the line format and the end of capture.
 */
using Quorin.Desktop;
using Velk.Engine;

namespace Quorin.Desktop.Tests;

public sealed class GameLogTests : IDisposable
{
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("quorin-game-log");

    public void Dispose() => _data.Delete(true);

    private string Log(int runsAgo) => GameLog.PathIn(_data.FullName, runsAgo);

    [Fact]
    public void A_run_logs_every_console_message_and_keeps_the_four_runs_before_it()
    {
        Directory.CreateDirectory(Path.Combine(_data.FullName, "logs"));
        // Each kept slot is taken, so opening has to drop one: "run 0" moves from slot 0 to slot
        // 1, "run 3" to slot 4, and "run 4" is gone.
        for (int i = 0; i < GameLog.KeptRuns; i++)
            File.WriteAllText(Log(i), "run " + i);

        using (GameLog.Open(_data.FullName))
        {
            EngineConsole.Log("a line");
            EngineConsole.LogWarning("a warning");
            EngineConsole.LogException(new InvalidOperationException("broken"));
        }
        EngineConsole.Log("after the run");

        var lines = File.ReadAllLines(Log(0));
        Assert.EndsWith(" [Log] a line", lines[0], StringComparison.Ordinal);
        Assert.Matches(@"^\d{4}-\d\d-\d\d \d\d:\d\d:\d\d\.\d{3} \[Warning\] a warning$", lines[1]);
        Assert.EndsWith(" [Exception] System.InvalidOperationException: broken", lines[2], StringComparison.Ordinal);
        Assert.DoesNotContain(lines, l => l.Contains("after the run", StringComparison.Ordinal));
        Assert.Equal(["run 0", "run 1", "run 2", "run 3"], Enumerable.Range(1, GameLog.KeptRuns - 1).Select(i => File.ReadAllText(Log(i))));
        Assert.Equal(GameLog.KeptRuns, Directory.GetFiles(Path.Combine(_data.FullName, "logs")).Length);
    }
}
