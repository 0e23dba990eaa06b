using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Analytics;

namespace Quorin.Desktop.Tests;

/// <summary>A run's end raised in the menu of the headless game: nothing is reported, the run's figures are read all the same.</summary>
public class AnalyticsMenuEndTests
{
    [Fact]
    public void An_end_raised_at_home_sends_no_run_finished_but_reads_the_chunk_ahead_of_the_runner()
    {
        using var game = new HeadlessGame("quorin-analytics-menu-end");
        Assert.True(game.StepUntil(() => UIManager.Instance?.NavigationManager is { IsReadyForNavigation: true, CurrentView.ViewName: "1_Home" }, 900));
        var helper = Resources.Load<AnalyticsHelper>("Configs/AnalyticsHelper")!;
        var services = new FakeAppServices();
        AppServices.Current = services;
        AnalyticsWrapper.AnalyticsEnabled = true;
        Assert.Null(helper.RunStats.ChunkAfter);

        Resources.Load<EventChannel>("Channels/CharacterHit")!.Raise();

        Assert.DoesNotContain(services.Events, e => e.Name == "run_finished");
        // The runner waits at the start of the first chunk: only the chunk ahead is found.
        var builder = Resources.Load<RouteGenerationSystem>("Systems/RouteGenerationSystem")!.Context.ChunkBuilder!;
        var position = Resources.Load<MainCharacterSystem>("Systems/MainCharacterSystem")!.MainCharacter!.Motor!.WorldBodyCenterPosition;
        Assert.Equal(builder.FindNextChunk(position)!.Name, helper.RunStats.ChunkAfter);
        Assert.Equal("", helper.RunStats.ChunkCurrent ?? "");
    }
}
