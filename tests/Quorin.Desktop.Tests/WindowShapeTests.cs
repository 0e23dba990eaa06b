using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Backends.Raylib;
using Velk.Engine.Tests;
using Velk.Quorin;
using Velk.Testing;
using Xunit.Abstractions;

namespace Quorin.Desktop.Tests;

/// <summary>
/// The canvas scales to the window as a phone's canvas to a phone held either way: the whole reference layout is on
/// the screen, so the run's HUD and the menus lie whole in the window at any size from 64 x 64 up, wide or tall.
/// </summary>
public sealed class WindowShapeTests(ITestOutputHelper output) : IDisposable
{
    private const float Dt = 1f / 60f;
    private const float Tolerance = 0.01f;

    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-window-shape");

    public void Dispose() => _data.Delete(true);

    // The parts of each screen that must show whole, under the slice's canvas window.
    private static readonly string[] HudParts = ["PauseButton", "Multiplier", "Score", "Coins", "ScoreMilestone", "SeasonHunt"];
    private static readonly string[] MenuParts = ["Title", "Best", "Play"];
    private static readonly string[] PauseParts = ["Card", "Card/Title", "Card/Resume", "Card/Leave"];

    private static NavigationManager Navigation => UIManager.Instance!.NavigationManager!;

    private static string? View => Navigation.IsReadyForNavigation && Navigation.HasCurrentView ? Navigation.CurrentView?.ViewName : null;

    private static string State => Resources.Load<RunStateSystem>("Systems/RunStateSystem")!.StateMachine!.CurrentState.ID;

    private static bool StepUntil(Engine engine, Func<bool> condition, int frames)
    {
        for (int i = 0; i < frames && !condition(); i++)
            engine.Frame(Dt);
        return condition();
    }

    /// <summary>The screen rectangle (origin bottom-left) of a part under the slice's "Canvas/Window".</summary>
    private static RectF ScreenRect(Slice slice, string part)
    {
        var rect = (RectTransform?)slice.Transform.Find("Canvas/Window/" + part) ?? throw new InvalidOperationException($"no part {part} in {slice.Name}");
        return RectTransformUtility.ScreenRect(rect, slice.GetComponentInChildren<Camera>(true));
    }

    private static void AssertWhole(Slice slice, string[] parts, int width, int height)
    {
        foreach (var part in parts)
        {
            var r = ScreenRect(slice, part);
            string where = $"{slice.Name} at {width}x{height}: {part} {r}";
            Assert.True(r.Width > 0 && r.Height > 0, where + " has no area");
            Assert.True(r.X >= -Tolerance && r.Y >= -Tolerance && r.XMax <= width + Tolerance && r.YMax <= height + Tolerance, where + " leaves the window");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1200, 400)]
    [InlineData(400, 1200)]
    [InlineData(64, 64)]
    [InlineData(16384, 64)]
    [InlineData(64, 16384)]
    public void The_home_menu_the_hud_and_the_pause_menu_lie_whole_in_the_window_at_any_shape(int width, int height)
    {
        using var engine = Game.Start(CommandLine.Parse(["--headless", "--window", $"{width}x{height}", "--data-dir", _data.FullName, "--skip-tutorial", "--seed", "1"]));
        EngineConsole.WriteToStandardError = false;
        Assert.True(WindowScreen.StepUntilSeconds(engine, () => View == StartScreen.HomeView), "no home screen");
        var menu = (MainMenuSlice)Navigation.SliceManager!.GetActiveSlice("MainMenu")!;
        engine.Frame(Dt);
        AssertWhole(menu, MenuParts, width, height);

        menu.StartRun();
        Assert.True(StepUntil(engine, () => State == "Playing" && View == "GameView", 600), State);
        engine.Frame(Dt);
        AssertWhole(Navigation.SliceManager.GetActiveSlice("Game")!, HudParts, width, height);

        ((GameScreen)Navigation.SliceManager.GetActiveSlice("Game")!).PauseButtonClicked();
        Assert.True(StepUntil(engine, () => View == "PauseView" && !InteractionBlocker.IsBlocking, 120), View);
        engine.Frame(Dt);
        AssertWhole(Navigation.SliceManager.GetActiveSlice("Pause")!, PauseParts, width, height);
    }

    /// <summary>
    /// The game in a real window of its own process, portrait, landscape and square: the screenshot shows the score's
    /// white digits where the layout puts them (30 reference units in from the top-right corner, 560 x 140, at the
    /// canvas's scale), and no frame-rate text in the top-left corner. At the smallest size the digits are a few
    /// pixels high, too small to be white: there only the corner is checked (the layout test above covers the place).
    /// </summary>
    [WindowedFact]
    public async Task At_three_window_shapes_the_screenshot_shows_the_score_in_its_place_and_no_frame_rate_text()
    {
        foreach (var (width, height) in new[] { (540, 960), (1200, 400), (320, 320), (64, 64) })
        {
            var shot = Path.Combine(_data.FullName, $"{width}x{height}.png");
            var folder = Directory.CreateDirectory(Path.Combine(_data.FullName, $"{width}x{height}")).FullName;
            using (var game = ChildProcessTests.Start(["--window", $"{width}x{height}", "--autoplay", "--seed", "1", "--frames", "400", "--data-dir", folder, "--screenshot", shot]))
            {
                var stdout = game.StandardOutput.ReadToEndAsync();
                var stderr = game.StandardError.ReadToEndAsync();
                await ChildProcessTests.Exit(game);
                Assert.True(game.ExitCode == 0, $"{width}x{height}: the game exited with {game.ExitCode}: {await stderr}");
                await stdout;
            }

            var (w, hh, rgba) = RaylibImages.ReadPng(shot);
            Assert.Equal((width, height), (w, hh));
            float scale = MathF.Min(width / 1080f, height / 1920f);
            var (x0, y0, x1, y1) = ((int)(width - 590 * scale), (int)(30 * scale), (int)MathF.Ceiling(width - 30 * scale), (int)MathF.Ceiling(170 * scale));
            // The digits stand on the score's dark backdrop: at a small size their thin strokes are light, rarely full white.
            int white = Count(rgba, w, x0, y0, x1, y1, static (r, g, b) => r >= 220 && g >= 220 && b >= 220);
            int fps = Count(rgba, w, 0, 0, Math.Min(w, 110), Math.Min(hh, 32), IsFrameRateColour);
            output.WriteLine($"{width}x{height}: score box ({x0}, {y0})-({x1}, {y1}) has {white} white pixels; {fps} frame-rate-coloured pixels in the corner");
            if (width > 64)
                Assert.True(white > 100 * scale, $"{width}x{height}: the score's place shows no white digits ({white} pixels)");
            Assert.Equal(0, fps);
        }
    }

    // The colours the graphics library draws its frame rate in (lime, orange, red), within a few steps.
    private static bool IsFrameRateColour(byte r, byte g, byte b) =>
        Near(r, g, b, 0, 158, 47) || Near(r, g, b, 255, 161, 0) || Near(r, g, b, 230, 41, 55);

    private static bool Near(byte r, byte g, byte b, int er, int eg, int eb) => Math.Abs(r - er) <= 6 && Math.Abs(g - eg) <= 6 && Math.Abs(b - eb) <= 6;

    // Pixels of the box (top-left origin, ends excluded, clipped to the picture) that pass the test.
    private static int Count(byte[] rgba, int width, int x0, int y0, int x1, int y1, Func<byte, byte, byte, bool> test)
    {
        int height = rgba.Length / 4 / width;
        int count = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(height, y1); y++)
        {
            for (int x = Math.Max(0, x0); x < Math.Min(width, x1); x++)
            {
                int i = (y * width + x) * 4;
                if (test(rgba[i], rgba[i + 1], rgba[i + 2]))
                    count++;
            }
        }
        return count;
    }
}
