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
        Send(engine, "key", "Escape");
        Assert.True(StepUntil(engine, () => View == StartScreen.HomeView, 300), $"the notice stayed: {View}");

        // On home Escape asks; "Stay" keeps the game.
        Send(engine, "key", "Escape");
        Assert.True(StepUntil(engine, () => View == "DialogView", 300), $"no quit question: {View}");
        Click(engine, "Window/Card/Buttons/Positive");
        Assert.True(StepUntil(engine, () => View == StartScreen.HomeView, 300), $"stay did not return home: {View}");
        Assert.False(engine.IsQuitting);

        // Escape on the question itself does nothing; "Quit" ends the game.
        Send(engine, "key", "Escape");
        Assert.True(StepUntil(engine, () => View == "DialogView", 300), $"no quit question: {View}");
        Send(engine, "key", "Escape");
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
        Send(engine, "mousemove", "--window", "%1", ((int)at.X).ToString(CultureInfo.InvariantCulture), ((int)at.Y).ToString(CultureInfo.InvariantCulture), "sleep", "0.3", "click", "1");
    }

    /// <summary>Input to this process's window through the display, as a player's; frames go on while it travels.</summary>
    private static void Send(Engine engine, params string[] action)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[] { "search", "--sync", "--pid", Environment.ProcessId.ToString(CultureInfo.InvariantCulture), "--name", "Quorin", "windowraise", "%1", "windowfocus", "--sync", "%1" })
            start.ArgumentList.Add(a);
        foreach (var a in action)
            start.ArgumentList.Add(a);
        using var tool = Process.Start(start)!;
        var stderr = tool.StandardError.ReadToEndAsync();
        for (int i = 0; i < 3000 && !tool.HasExited; i++)
            engine.Frame(Dt);
        Assert.True(tool.HasExited, "xdotool did not finish");
        Assert.True(tool.ExitCode == 0, "xdotool failed: " + stderr.GetAwaiter().GetResult());
        for (int i = 0; i < 10; i++)
            engine.Frame(Dt);
    }
}
