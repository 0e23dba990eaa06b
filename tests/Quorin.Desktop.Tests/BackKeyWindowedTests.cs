using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Tests;
using Velk.Quorin;
using Velk.Testing;
using Xunit.Abstractions;

namespace Quorin.Desktop.Tests;

/// <summary>
/// Escape in a real window: it closes the notice on top of the home screen, then on home asks whether to quit;
/// "Stay" keeps the game running, "Quit" ends it (the game's run then ends as a normal close, with exit code 0).
/// </summary>
public sealed class BackKeyWindowedTests(ITestOutputHelper output) : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-back-key");

    public void Dispose() => _data.Delete(true);

    private static NavigationManager Navigation => UIManager.Instance!.NavigationManager!;

    private static string? View => UIManager.Instance?.NavigationManager is { IsReadyForNavigation: true, HasCurrentView: true } n ? n.CurrentView?.ViewName : null;

    [WindowedFact(Tool = "xdotool")]
    public void Escape_closes_the_top_screen_and_on_home_asks_and_only_quit_ends_the_game()
    {
        using var errors = new ConsoleErrors();
        using var engine = Game.Start(CommandLine.Parse(["--window", "540x960", "--data-dir", _data.FullName, "--skip-tutorial", "--seed", "1"]));
        Assert.True(StepUntil(engine, () => View == StartScreen.HomeView, 1800), $"no home screen: {View}");
        StepUntil(engine, () => false, 30);

        // A notice the player may close sits on top: Escape closes it.
        Resources.Load<ViewConfig>("UI/ViewConfigs/UpdateAppView")!.NavigateToHere(new UpdateAppViewInfo { ShowCloseButton = true }, false);
        Assert.True(StepUntil(engine, () => View == "UpdateAppView", 300), $"no notice: {View}");
        WindowInput.Send(engine, Dt, "key", "Escape");
        Assert.True(StepUntil(engine, () => View == StartScreen.HomeView, 300), $"the notice stayed: {View}");

        // On home Escape asks; "Stay" keeps the game.
        WindowInput.Send(engine, Dt, "key", "Escape");
        Assert.True(StepUntil(engine, () => View == "DialogView", 300), $"no quit question: {View}");
        Click(engine, "Window/Card/Buttons/Positive");
        Assert.True(StepUntil(engine, () => View == StartScreen.HomeView, 300), $"stay did not return home: {View}");
        Assert.False(engine.IsQuitting);

        // Escape on the question itself does nothing; "Quit" ends the game.
        WindowInput.Send(engine, Dt, "key", "Escape");
        Assert.True(StepUntil(engine, () => View == "DialogView", 300), $"no quit question: {View}");
        WindowInput.Send(engine, Dt, "key", "Escape");
        StepUntil(engine, () => false, 30);
        Assert.Equal("DialogView", View);
        Click(engine, "Window/Card/Buttons/Negative");
        Assert.True(StepUntil(engine, () => engine.IsQuitting, 300), "quit did not end the game");
        Assert.True(errors.Lines.Count == 0, string.Join("\n", errors.Lines));
    }

    private static bool StepUntil(Engine engine, Func<bool> condition, int frames)
    {
        for (int i = 0; i < frames && !condition(); i++)
            engine.Frame(Dt);
        return condition();
    }

    private void Click(Engine engine, string path)
    {
        var slice = Navigation.SliceManager!.GetActiveSlice("DialogWindow")!;
        var rect = (RectTransform)slice.Transform.Find("Canvas/" + path)!;
        var r = RectTransformUtility.ScreenRect(rect, slice.GetComponentInChildren<Camera>(true));
        var at = new Vector2(r.Center.X, Screen.Height - r.Center.Y);
        output.WriteLine($"click {path} at {at}");
        WindowInput.Click(engine, Dt, at);
    }
}
