using System.Numerics;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Backends.Raylib;
using Velk.Quorin;

namespace Quorin.Desktop.Tests;

/// <summary>
/// What the windowed menu tests read of the game and its window: the current view and run state, the parts' places
/// on the screen, screenshots and their pixel counts, and frames stepped until a condition holds.
/// </summary>
internal static class WindowScreen
{
    public const float Dt = 1f / 60f;

    public static NavigationManager Navigation => UIManager.Instance!.NavigationManager!;

    /// <summary>The current view's name, or null while navigation is busy.</summary>
    public static string? View => Navigation.IsReadyForNavigation && Navigation.HasCurrentView ? Navigation.CurrentView?.ViewName : null;

    public static string State => Resources.Load<RunStateSystem>("Systems/RunStateSystem")!.StateMachine!.CurrentState.ID;

    /// <summary>The player's wallet.</summary>
    public static Velk.Quorin.Meta.Wallet PlayerWallet => Velk.Quorin.Meta.GameStateManager.Instance.ProfileController!.Profile!.Wallet;

    public static Slice Active(string name) => Navigation.SliceManager!.GetActiveSlice(name)!;

    public static Camera? Camera(Slice slice) => slice.GetComponentInChildren<Camera>(true);

    public static bool StepUntil(Engine engine, Func<bool> condition, int frames)
    {
        for (int i = 0; i < frames && !condition(); i++)
            engine.Frame(Dt);
        return condition();
    }

    /// <summary>Steps frames until the condition holds or <paramref name="seconds"/> of real time have passed (start-up steps run in real time).</summary>
    public static bool StepUntilSeconds(Engine engine, Func<bool> condition, double seconds = 30)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition() && DateTime.UtcNow < deadline)
            engine.Frame(Dt);
        return condition();
    }

    /// <summary>The middle of a part in window points (top-left origin).</summary>
    public static Vector2 Center(RectTransform rect, Camera? camera)
    {
        var r = RectTransformUtility.ScreenRect(rect, camera);
        return new Vector2(r.Center.X, Screen.Height - r.Center.Y);
    }

    /// <summary>The part's rectangle in picture pixels (top-left origin).</summary>
    public static (int X0, int Y0, int X1, int Y1) Box(RectTransform rect, Camera? camera, int height)
    {
        var r = RectTransformUtility.ScreenRect(rect, camera);
        return ((int)r.X, (int)(height - r.YMax), (int)MathF.Ceiling(r.XMax), (int)MathF.Ceiling(height - r.Y));
    }

    /// <summary>Pixels of the box (clipped to the picture) whose colour passes <paramref name="test"/>.</summary>
    public static int Count(byte[] rgba, int w, int h, (int X0, int Y0, int X1, int Y1) box, Func<byte, byte, byte, bool> test)
    {
        int count = 0;
        for (int y = Math.Max(0, box.Y0); y < Math.Min(h, box.Y1); y++)
        {
            for (int x = Math.Max(0, box.X0); x < Math.Min(w, box.X1); x++)
            {
                int i = (y * w + x) * 4;
                if (test(rgba[i], rgba[i + 1], rgba[i + 2]))
                    count++;
            }
        }
        return count;
    }

    /// <summary>The next drawn frame, saved as <paramref name="name"/> in <paramref name="folder"/> and read back.</summary>
    public static (int W, int H, byte[] Rgba) Capture(Engine engine, DirectoryInfo folder, string name)
    {
        var path = Path.Combine(folder.FullName, name);
        ScreenCapture.CaptureScreenshot(path);
        Assert.True(StepUntil(engine, () => File.Exists(path), 120), "no screenshot");
        engine.Frame(Dt);
        return RaylibImages.ReadPng(path);
    }

    /// <summary>A window point (top-left origin) in the middle of the characters of <paramref name="link"/> in the label, or null.</summary>
    public static Vector2? LinkPoint(Label label, Camera? camera, string link)
    {
        var r = RectTransformUtility.ScreenRect(label.RectTransform, camera);
        var hits = new List<Vector2>();
        for (float y = r.Y + 1; y < r.YMax; y += 2)
        {
            for (float x = r.X + 1; x < r.XMax; x += 2)
            {
                if (label.GetLinkAt(new Vector2(x, y), camera) == link)
                    hits.Add(new Vector2(x, y));
            }
        }
        if (hits.Count == 0)
            return null;
        var middle = new Vector2(hits.Average(h => h.X), hits.Average(h => h.Y));
        var at = hits.MinBy(h => Vector2.DistanceSquared(h, middle));
        return new Vector2(at.X, Screen.Height - at.Y);
    }

    /// <summary>The first part below <paramref name="root"/> (itself included) named <paramref name="name"/>.</summary>
    public static RectTransform Named(Component root, string name) =>
        root.GetComponentsInChildren<RectTransform>(true).FirstOrDefault(t => t.SceneObject.Name == name) ?? throw new InvalidOperationException("no part " + name);

    /// <summary>
    /// Clicks the ad button, lets the desktop stand-in's countdown run out and closes it; <paramref name="camera"/> is
    /// the canvas's when the slice's first camera is another (the world map's).
    /// </summary>
    public static void WatchVideo(Engine engine, Velk.Components.Ads.AdsButtonWidget button, Slice slice, Action<string>? log = null, Camera? camera = null)
    {
        var network = Assert.IsType<DesktopAdNetwork>(AdMediation.Current);
        Assert.True(StepUntilSeconds(engine, () => button.IsAdReady && button.SceneObject.ActiveInHierarchy && !InteractionBlocker.IsBlocking),
            $"the video is not ready: ready {button.IsAdReady}, shown {button.SceneObject.ActiveInHierarchy}, blocking {InteractionBlocker.IsBlocking}, "
            + $"network started {network.IsStarted}, queue " + string.Join(";", Velk.Components.Ads.AdRequestManager.Instance!.RewardedService!.Requests.Select(r => r.Placement + " " + r.Status)));
        Click(engine, (RectTransform)button.Transform, camera ?? Camera(slice), log);
        Assert.True(StepUntilSeconds(engine, () => network.Overlay is not null), "no stand-in advertisement");
        var overlay = network.Overlay!;
        Assert.True(StepUntilSeconds(engine, () => overlay.CanClose), "the countdown does not end");
        overlay.CloseButton!.OnClick.Invoke();
        Assert.True(StepUntilSeconds(engine, () => !Velk.Components.Ads.AdManager.Instance.IsAdActive), "the advertisement does not close");
    }

    /// <summary>A real click in the middle of a part, sent to this process's window.</summary>
    public static void Click(Engine engine, RectTransform rect, Camera? camera, Action<string>? log = null)
    {
        var at = Center(rect, camera);
        log?.Invoke($"click {rect.SceneObject.Name} at {at}");
        WindowInput.Click(engine, Dt, at);
    }

    /// <summary>Starts a run from home, ends it at once and waits for the pop-up over its end.</summary>
    public static void EndARun(Engine engine, string popup)
    {
        ((MainMenuSlice)Active("MainMenu")).StartRun();
        Assert.True(StepUntil(engine, () => State == "Playing" && View == "GameView", 900), $"the run did not start: {State}, {View}");
        Resources.Load<Velk.Common.EventChannel>("Channels/CharacterDied")!.Raise();
        WaitForEndOfRun(engine, popup);
    }

    /// <summary>The high score (a first run's) and the revive offer take Escape until the view over the end of the run shows.</summary>
    public static void WaitForEndOfRun(Engine engine, string popup)
    {
        for (int i = 0; i < 60 && View != popup; i++)
        {
            if (View is "NewHighscoreView" or "RunReviveView")
                WindowInput.Send(engine, Dt, "key", "Escape");
            StepUntil(engine, () => View == popup, 60);
        }
        Assert.Equal(popup, View);
    }

    /// <summary>A celebration closes on a tap after a moment; then <paramref name="view"/> is back.</summary>
    public static void TapAway(Engine engine, string view)
    {
        StepUntil(engine, () => false, 90);
        WindowInput.Click(engine, Dt, new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        Assert.True(StepUntil(engine, () => View == view, 600), $"the celebration stayed: {View}");
    }

    /// <summary>Runs tools/check_png.py --store on the screenshot with the boxes; its output goes to the log; true when it passes.</summary>
    public static bool CheckStorePng(string path, IEnumerable<string> boxes, Action<string> log)
    {
        var tool = Path.Combine(AppContext.BaseDirectory, "..", "..", "..", "..", "..", "tools", "check_png.py");
        var start = new System.Diagnostics.ProcessStartInfo("python3") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { tool, "--store", path }.Concat(boxes))
            start.ArgumentList.Add(a);
        using var process = System.Diagnostics.Process.Start(start)!;
        log(process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd());
        process.WaitForExit();
        return process.ExitCode == 0;
    }

    /// <summary>Copies the test's screenshots to the folder named by KEEP_SHOTS (when set), then deletes the data folder.</summary>
    public static void KeepShotsAndDelete(DirectoryInfo data)
    {
        if (Environment.GetEnvironmentVariable("KEEP_SHOTS") is { } keep)
            foreach (var f in data.GetFiles("*.png"))
                f.CopyTo(Path.Combine(keep, f.Name), true);
        data.Delete(true);
    }
}
