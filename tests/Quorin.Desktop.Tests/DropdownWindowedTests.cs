/*
 * Runs the game offline in a real window and follows the connection banner from the home screen
 * on. The first banner is checked by its timing and by the plate's rectangle, while sliding in and
 * after sliding out. The warning is then raised again by its event channel and a screenshot is
 * taken, so that the plate is also proven in the pixels. StepUntil moves the game on throughout,
 * and errors logged on the way fail the test at the end.
 */
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Backends.Raylib;
using Velk.Engine.Tests;
using Velk.Quorin;
using Velk.Testing;
using Xunit.Abstractions;

namespace Quorin.Desktop.Tests;

/// <summary>
/// In a real window, offline: 6 s after the home screen shows, the connection banner slides down over it to the top
/// of the window, stays, and slides away; its dark red plate is in the window's pixels at the top.
/// </summary>
public sealed class DropdownWindowedTests(ITestOutputHelper output) : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-dropdown");

    public void Dispose() => _data.Delete(true);

    private static NavigationManager Navigation => UIManager.Instance!.NavigationManager!;

    /// <summary>
    /// Null while navigation is not ready or has no view, so waiting conditions can read it from
    /// the first frames on.
    /// </summary>
    private static string? View => Navigation.IsReadyForNavigation && Navigation.HasCurrentView ? Navigation.CurrentView?.ViewName : null;

    /// <summary>
    /// Returns the number of frames stepped. The condition is tested before each frame, so one that
    /// already holds gives 0; running out of frames does not throw, which is why callers assert the
    /// condition afterwards.
    /// </summary>
    private static int StepUntil(Engine engine, Func<bool> condition, int frames)
    {
        int i = 0;
        for (; i < frames && !condition(); i++)
            engine.Frame(Dt);
        return i;
    }

    [WindowedFact]
    public void Offline_the_connection_banner_slides_down_over_home_after_six_seconds_and_away()
    {
        using var errors = new ConsoleErrors();
        using var engine = Game.Start(CommandLine.Parse(["--window", "540x960", "--data-dir", _data.FullName, "--skip-tutorial", "--seed", "1"]));
        StepUntil(engine, () => StartScreen.IsHome(View), 2400);
        Assert.True(StartScreen.IsHome(View), "no home screen");
        var panel = UIManager.Instance!.GetComponentInChildren<DropdownPanel>()!;
        var helper = Navigation.SliceManager!.GetActiveSlice("MainMenu")!.GetComponentInChildren<MainMenuConnectionHelper>()!;

        // The warning is raised after 6 s offline; banners queued before it show first, one after another.
        int waited = StepUntil(engine, () => helper.HasNotifiedOffline, 900);
        output.WriteLine($"warned {waited} frames after home; {panel.QueuedCount} banners queued");
        Assert.True(helper.HasNotifiedOffline, "no offline warning");
        // Frames are turned into game time: 360 frames are 6 s, and 330 to 390 pass.
        Assert.InRange(waited * Dt, 5.5f, 6.5f);
        // Allows 240 frames, 4 s, for each queued banner and one more: with two queued, 720
        // frames.
        StepUntil(engine, () => panel.ActiveDropdown is UserWarningDropdown, 60 * 4 * (panel.QueuedCount + 1));
        Assert.True(panel.ActiveDropdown is UserWarningDropdown, "the connection banner did not show");
        var banner = panel.ActiveDropdown!;
        var plate = (RectTransform)banner.Transform.Find("Card/Plate")!;

        // A condition that never holds just runs the 60 frames, one second for the slide to
        // finish.
        StepUntil(engine, () => false, 60);
        var shown = RectTransformUtility.ScreenRect(plate, null);
        output.WriteLine($"plate at {shown} in a {Screen.Width}x{Screen.Height} window");
        // Y grows upwards, so the top edge is at Screen.Height. In a 960 pixel high window the
        // plate's upper edge must lie above 864 and at most at 960.5.
        Assert.True(shown.YMax <= Screen.Height + 0.5f && shown.YMax > Screen.Height * 0.9f, $"the banner is not at the top: {shown}");
        Assert.True(shown.X >= 0 && shown.XMax <= Screen.Width);

        StepUntil(engine, () => panel.ActiveDropdown is null, 400);
        Assert.Null(panel.ActiveDropdown);
        var gone = RectTransformUtility.ScreenRect(plate, null);
        // The plate's lower edge is at or beyond the window's top, so no part of it is left in
        // view.
        Assert.True(gone.Y >= Screen.Height, $"the banner did not slide away: {gone}");

        // The same warning again, pictured while it stays.
        Resources.Load<EventChannel<UserWarning>>("Channels/UserWarning")!.Raise(new UserWarning { Header = "No connection", Description = "Check your network settings." });
        StepUntil(engine, () => panel.ActiveDropdown is UserWarningDropdown, 60 * 4 * (panel.QueuedCount + 1));
        Assert.True(panel.ActiveDropdown is UserWarningDropdown, "the second warning did not show");
        StepUntil(engine, () => false, 60);
        var shot = Path.Combine(_data.FullName, "dropdown.png");
        engine.ScreenshotOnQuit = shot;
        // The screenshot is written on quitting, so the quit is requested and one more frame is
        // run before the file is read.
        engine.RequestQuit();
        engine.Frame(Dt);
        Assert.True(engine.ScreenshotSaved, "no screenshot");
        var (w, h, rgba) = RaylibImages.ReadPng(shot);
        // Image rows count from the top, unlike screen coordinates: at 960 pixels these are rows 0
        // to 95.
        int top = Count(rgba, w, h, 0, h / 10, IsPlate);
        int middle = Count(rgba, w, h, h * 2 / 5, h / 2, IsPlate);
        output.WriteLine($"plate pixels in the top tenth: {top}, in the middle: {middle}");
        Assert.True(top > w * 10, $"no banner at the top ({top} pixels)");
        // The middle serves as a comparison: if the home screen itself had this colour, the count
        // at the top would prove nothing.
        Assert.True(middle < top / 10, $"the banner's colour is in the middle too ({middle})");
        Assert.True(errors.Lines.Count == 0, string.Join("\n", errors.Lines));
    }

    // The warning plate's dark red (#5A1E1E, nearly opaque).
    private static bool IsPlate(byte r, byte g, byte b) => r is > 70 and < 115 && g is > 18 and < 50 && b is > 18 and < 50;

    /// <summary>
    /// Counts matching pixels in rows y0 up to but not including y1, limited to the image.
    /// </summary>
    private static int Count(byte[] rgba, int w, int h, int y0, int y1, Func<byte, byte, byte, bool> test)
    {
        int count = 0;
        for (int y = Math.Max(0, y0); y < Math.Min(h, y1); y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Four bytes per pixel, row by row: at width 540, x 10 and y 2 give (1080 + 10) *
                // 4 = 4360.
                int i = (y * w + x) * 4;
                if (test(rgba[i], rgba[i + 1], rgba[i + 2]))
                    count++;
            }
        }
        return count;
    }
}
