using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Bootstraps;

namespace Quorin.Desktop.Tests;

/// <summary>The whole start-up of the headless game, from the boot scene's loading bar into the world and its home screen.</summary>
public sealed class StartupTests : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("quorin-startup");

    public void Dispose() => _data.Delete(true);

    [Fact]
    public void The_loading_bar_fills_without_falling_half_full_as_main_activates_and_full_at_the_end_under_the_home_screen()
    {
        using var errors = new ConsoleErrors();
        using var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", _data.FullName]));
        EngineConsole.WriteToStandardError = false;
        var loader = Scenes.FindObjectOfType<BootstrapsLoader>()!;
        engine.Frame(Dt);
        engine.Frame(Dt);
        var record = loader.LoadingSliceContext!;
        var bar = new List<float>();
        float atMain = -1f;
        var views = new List<string>();
        record.OnBootstrapItemChanged += () => bar.Add(record.Progress);
        Scenes.ActiveSceneChanged += (_, now) => atMain = now.Name == MainScene.Name ? record.Progress : atMain;
        var navigation = UIManager.Instance!.NavigationManager!;
        navigation.OnNavigationStarted += view => views.Add(view.ViewName);

        Game.StepIntoMain(engine, Dt);
        bool done = false;
        BootstrapStartAsync.Instance!.BootstrapComplete += () => done = true;
        // Offline the home screen opens as soon as the route is ready; the step ends at the hold's next look.
        for (int i = 0; i < 1200 && !(done && navigation.CurrentView?.ViewName == StartScreen.HomeView); i++)
            engine.Frame(Dt);

        Assert.Equal(StartScreen.HomeView, navigation.CurrentView?.ViewName);
        Assert.Equal(["LoadingView", StartScreen.HomeView], views);
        Assert.Equal(0.5f, atMain);
        Assert.Equal(1f, record.Progress);
        Assert.Equal(1f, bar[^1]);
        for (int i = 1; i < bar.Count; i++)
            Assert.True(bar[i] >= bar[i - 1], $"the bar fell from {bar[i - 1]} to {bar[i]}: {string.Join(", ", bar)}");
        // Three steps before the world and one in it.
        Assert.Equal([0f, 1f / 6f, 1f / 6f, 1f / 3f, 1f / 3f, 0.5f, 0.5f], bar.Take(7));
        Assert.Equal(MainScene.Name, Scenes.ActiveScene.Name);
        Assert.NotNull(Scenes.GetSceneByName(MainScene.BootName));
        Assert.True(Resources.Load<RunSystemsBootstrapItemAsync>(Game.RunSystemsStep)!.HasFinished);
        Assert.True(errors.Lines.Count == 0, string.Join("\n", errors.Lines));
    }
}
