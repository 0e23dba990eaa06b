/*
 * Lets the bot play until a run report appears, with frame-rate tracking switched on, then saves
 * the report and reads the CSV file back line by line.
 */
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;

namespace Quorin.Desktop.Tests;

/// <summary>A headless bot run with the frame-rate monitor on (<c>--fps</c>) and tracking switched on through the debug item.</summary>
public sealed class FrameRateReportRunTests
{
    [Fact]
    public void A_tracked_run_saves_a_report_in_the_data_folder_with_its_chunks_and_run_number()
    {
        using var game = new HeadlessGame("quorin-fps-report", "--autoplay", "--seed", "2", "--fps");
        var settings = Resources.Load<DebugGameSettings>(Game.DebugSettingsPath)!;
        Assert.True(settings.IsFrameMonitorActive);
        var item = EngineObject.Instantiate(Resources.Load<SceneObject>("Debug/FrameMonitorDebugItem")!).GetComponent<FrameMonitorDebugItem>()!;
        // Tracking is switched on through the item, and the next lines check that this reached the
        // tracker held by the shared settings.
        item.TrackFPS(true);
        var tracker = settings.FPSTracker!;
        Assert.True(tracker.Enabled);

        // While there is no RunReport the comparison with null is false, so the wait goes on until
        // a report with lines exists.
        Assert.True(game.StepUntil(() => Scenes.FindObjectOfType<RunReport>()?.Lines.Count > 0, 20000), "no run ended");
        int runs = GameStateManager.Instance.ProfileController!.Profile!.TotalRuns;
        item.SaveReportToDisk();

        var file = Assert.Single(Directory.GetFiles(Paths.PersistentDataPath, "FPS_report*.csv"));
        var lines = File.ReadAllLines(file);
        Assert.Equal("Time,CurrentFPS,ChunkName,RunNumber", lines[0]);
        // Drops the header and the lines starting with '#', and splits the rest at commas. A chunk
        // name with a comma in it would break the check for four fields.
        var samples = lines.Skip(1).Where(l => !l.StartsWith('#')).Select(l => l.Split(',')).ToList();
        Assert.True(samples.Count > 20, $"{samples.Count} samples");
        Assert.All(samples, s => Assert.Equal(4, s.Length));
        // Samples may have an empty chunk name; at least one must have a name.
        var chunks = samples.Select(s => s[2]).Where(c => c.Length > 0).Distinct().ToList();
        Assert.NotEmpty(chunks);
        Assert.DoesNotContain(chunks, c => c.Contains("(Clone)", StringComparison.Ordinal));
        // Both the finished count and the one before it are accepted: with 1 run in the profile, a
        // sample may carry 0 or 1.
        Assert.All(samples, s => Assert.InRange(int.Parse(s[3], System.Globalization.CultureInfo.InvariantCulture), runs - 1, runs));
        Assert.All(samples, s => Assert.InRange(int.Parse(s[1], System.Globalization.CultureInfo.InvariantCulture), 1, 1000));
    }
}
