using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Backends.Raylib;
using Velk.Engine.Tests;
using Velk.Quorin;
using Velk.Testing;
using Xunit.Abstractions;

using static Quorin.Desktop.Tests.WindowScreen;

namespace Quorin.Desktop.Tests;

/// <summary>
/// In a real window: a real click on the headstart button at the start of a run shows the tier gauge, its needle
/// swings to the first gear in half a second, and the first gear is lit (read from the window's pixels).
/// </summary>
public sealed class BoosterGaugeWindowedTests(ITestOutputHelper output) : IDisposable
{
    private const float Dt = 1f / 60f;
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-gauge");

    public void Dispose() => _data.Delete(true);

    [WindowedFact(Tool = "xdotool")]
    public void A_click_on_the_headstart_button_swings_the_needle_to_the_first_gear_and_lights_it()
    {
        using var errors = new ConsoleErrors();
        using var engine = Game.Start(CommandLine.Parse(["--window", "540x960", "--data-dir", _data.FullName, "--skip-tutorial", "--seed", "1"]), play: true);
        Assert.True(StepUntil(engine, () => View == StartScreen.HomeView, 2400), "no home screen");
        var home = (MainMenuSlice)WindowScreen.Navigation.SliceManager!.GetActiveSlice("MainMenu")!;
        home.StartRun();
        Assert.True(StepUntil(engine, () => State == "Playing" && View == "GameView", 900), $"the run did not start: {State}, {View}");

        var game = WindowScreen.Navigation.SliceManager.GetActiveSlice("Game")!;
        var camera = game.GetComponentInChildren<Camera>(true);
        var panel = game.GetComponentInChildren<BoosterPanel>()!;
        Assert.True(StepUntil(engine, () => panel.ShowingHeadstart, 120), "no headstart offered");
        StepUntil(engine, () => false, 20);
        var gauge = panel.Transform.Find("Headstart/Speedometer")!.GetComponent<Speedometer>()!;
        Assert.False(gauge.Visible);

        // The needle's angle in every frame from the click on.
        var needle = gauge.Indicator!;
        var angles = new List<float>();
        void Record()
        {
            if (gauge.Visible && gauge.Tier == 1)
                angles.Add(Angle(needle.LocalRotation));
        }
        Click(engine, (RectTransform)panel.Transform.Find("Headstart/Button")!, camera, Record);
        Assert.True(StepUntil(engine, () => { Record(); return angles.Count >= 45; }, 120), $"the gauge did not show tier 1: {gauge.Visible}, {gauge.Tier}");
        float target = Angle(gauge.Gears[0].RectTransform.LocalRotation);
        output.WriteLine($"needle {string.Join(", ", angles.Select(a => a.ToString("0.0", CultureInfo.InvariantCulture)))}; first gear at {target:0.0}");
        Assert.Contains(angles, a => Math.Abs(a - target) > 5f && Math.Abs(a) > 5f);
        Assert.True(Math.Abs(angles[^1] - target) < 0.5f, "the needle did not reach the first gear");

        var shot = Path.Combine(_data.FullName, "gauge.png");
        engine.ScreenshotOnQuit = shot;
        engine.RequestQuit();
        engine.Frame(Dt);
        Assert.True(engine.ScreenshotSaved, "no screenshot");
        var (w, h, rgba) = RaylibImages.ReadPng(shot);

        // The first gear's dot is gold; the third's is not; the red needle shows inside the gauge.
        int gold1 = Count(rgba, w, h, Box((RectTransform)gauge.Gears[0].Transform.Find("Base")!, camera, h), IsGold);
        int gold3 = Count(rgba, w, h, Box((RectTransform)gauge.Gears[2].Transform.Find("Base")!, camera, h), IsGold);
        int red = Count(rgba, w, h, Box((RectTransform)gauge.Transform, camera, h), static (r, g, b) => r > 200 && g is > 60 and < 130 && b < 100);
        output.WriteLine($"gold in gear 1: {gold1}, in gear 3: {gold3}; needle pixels: {red}");
        Assert.True(gold1 > 20, $"the first gear is not lit ({gold1} gold pixels)");
        Assert.True(gold3 < gold1 / 4, $"the third gear is lit too ({gold3})");
        Assert.True(red > 10, $"no needle in the gauge ({red})");
        Assert.True(errors.Lines.Count == 0, string.Join("\n", errors.Lines));
    }

    private static bool IsGold(byte r, byte g, byte b) => r > 220 && g is > 170 and < 235 && b < 130;

    private static float Angle(Quaternion q) => MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z)) * 180f / MathF.PI;

    /// <summary>A real click in the middle of a part, sent to this process's window; frames go on while it travels.</summary>
    private void Click(Engine engine, RectTransform rect, Camera? camera, Action eachFrame)
    {
        var r = RectTransformUtility.ScreenRect(rect, camera);
        var at = new Vector2(r.Center.X, Screen.Height - r.Center.Y);
        output.WriteLine($"click {rect.SceneObject.Name} at {at}");
        var start = new ProcessStartInfo("xdotool") { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var a in new[]
                 {
                     "search", "--sync", "--pid", Environment.ProcessId.ToString(CultureInfo.InvariantCulture), "--name", "Quorin", "windowraise", "%1", "windowfocus", "--sync", "%1",
                     "mousemove", "--window", "%1", ((int)at.X).ToString(CultureInfo.InvariantCulture), ((int)at.Y).ToString(CultureInfo.InvariantCulture),
                     "click", "1",
                 })
            start.ArgumentList.Add(a);
        using var tool = Process.Start(start)!;
        var stderr = tool.StandardError.ReadToEndAsync();
        // The click lands within a few frames; the frames go on meanwhile, so the needle is caught mid-swing.
        for (int i = 0; i < 3000 && !tool.HasExited; i++)
        {
            engine.Frame(Dt);
            eachFrame();
        }
        Assert.True(tool.HasExited, "xdotool did not finish");
        Assert.True(tool.ExitCode == 0, "xdotool failed: " + stderr.GetAwaiter().GetResult());
    }
}
