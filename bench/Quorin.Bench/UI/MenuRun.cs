using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quorin.Bench.Route;
using Quorin.Desktop;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Backends.Headless;
using Velk.Engine.Backends.Raylib;
using Velk.Quorin.Bootstraps;

namespace Quorin.Bench.UI;

/// <summary>
/// `--menu-run [N] [--window] [--startup-frames]`: one start of the game on a fresh data folder (answered consent,
/// tutorial skipped), headless at real time or in a 540x960 window at its cap of 60, timed from the process's start to
/// the end of the home screen's first full frame (shown, ready for navigation, nothing blocking), with the longest
/// frame from the loading screen's first on (with --startup-frames, each frame's time and the start-up step last
/// begun). Then, stepped as fast as they go, N idle frames of the home screen and of each screen its buttons open: the
/// median, 99th percentile and longest frame and the main thread's bytes per frame; and for each button the time from
/// its click (through the input layer) to the end of the next screen's first full frame, and from the back key's work
/// to home's again. Headless the frames are the game's logic alone.
/// </summary>
public static partial class MenuRun
{
    public const int DefaultFrames = 600;
    public const int Width = 540;
    public const int Height = 960;
    public const string HomeView = "1_Home";
    public const string LoadingView = "012_Loading";
    private const float Step = 1f / 60f;
    private const double SlowStartFrameMs = 50;

    public static int Run(string[] args, TextWriter output)
    {
        if (FrameRun.RelaunchWithGameSettings("--menu-run", args) is int code)
            return code;
        bool window = args.Contains("--window");
        int frames = args.FirstOrDefault(a => !a.StartsWith("--", StringComparison.Ordinal)) is { } n ? int.Parse(n, CultureInfo.InvariantCulture) : DefaultFrames;
        if (window && OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("menu run: no DISPLAY (run it under a virtual screen).");
            return 1;
        }
        var data = Velk.Testing.AnsweredConsent.CreateFolder("quorin-menu-run");
        try
        {
            string[] mode = window ? ["--window", $"{Width}x{Height}"] : ["--headless"];
            var cl = Desktop.CommandLine.Parse([.. mode, "--data-dir", data.FullName, "--skip-tutorial"]);
            using var engine = Game.Start(cl, window ? new RaylibBackend() : null, play: true);
            EngineConsole.WriteToStandardError = false;
            if (engine.Backend is HeadlessBackend headless)
                headless.RealTime = true;
            if (!StartUp(engine, output, window ? "window" : "headless", args.Contains("--startup-frames")))
                return 1;
            if (engine.Backend is HeadlessBackend stepped)
                stepped.RealTime = false;
            Application.TargetFrameRate = 0;
            Menus(engine, frames, output);
            RunFromHome(engine, output);
        }
        finally
        {
            data.Delete(true);
        }
        return 0;
    }

    private static NavigationManager? Navigation => UIManager.IsInstantiated() ? UIManager.Instance!.NavigationManager : null;

    /// <summary>The screen <paramref name="view"/> (or any but home, when null) has drawn its first full frame.</summary>
    private static bool Shown(string? view, out string? shown)
    {
        shown = null;
        if (Navigation is not { IsReadyForNavigation: true, HasCurrentView: true } navigation || InteractionBlocker.IsBlocking)
            return false;
        shown = navigation.CurrentView?.ViewName;
        return view is null ? shown is not (null or HomeView or LoadingView) : shown == view;
    }

    private static readonly List<Slice> ActiveSlices = new();

    /// <summary>The current view (other than home, the loading screen and <paramref name="not"/>) has a slice up: its first frame.</summary>
    private static bool Begun(string? not, out string? view)
    {
        view = null;
        if (Navigation is not { HasCurrentView: true, SliceManager: { } slices } navigation || navigation.CurrentView is not { } current)
            return false;
        view = current.ViewName;
        if (view is HomeView or LoadingView || view == not)
            return false;
        ActiveSlices.Clear();
        slices.AddAllActiveSlices(ActiveSlices);
        return ActiveSlices.Exists(s => ReferenceEquals(s.NavigationContext?.ViewConfig, current));
    }

    private static double SinceProcessStart()
    {
        using var process = Process.GetCurrentProcess();
        return (DateTime.Now - process.StartTime).TotalMilliseconds;
    }

    private static bool StartUp(Engine engine, TextWriter output, string mode, bool frames)
    {
        var frameTimes = new List<double>();
        double longest = 0;
        int slow = 0;
        bool loading = false;
        string step = "-";
        if (frames)
        {
            BootstrapItemAsync.OnStartRefresh += name => step = name;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start-up frames: the engine started {SinceProcessStart():F0} ms after the process"));
        }
        var deadline = Stopwatch.StartNew();
        while (deadline.Elapsed.TotalSeconds < 60)
        {
            long t0 = Stopwatch.GetTimestamp();
            engine.Frame();
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            loading |= Navigation?.CurrentView?.ViewName == LoadingView;
            if (frames)
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start-up frame {Time.FrameCount}: {ms:F1} ms, at {SinceProcessStart():F0} ms, last step begun {step}, scene {Scenes.ActiveScene.Name}, view {Navigation?.CurrentView?.ViewName ?? "-"}"));
            if (loading)
            {
                frameTimes.Add(ms);
                longest = Math.Max(longest, ms);
                slow += ms > SlowStartFrameMs ? 1 : 0;
            }
            if (Shown(HomeView, out _))
            {
                double sinceStart = SinceProcessStart();
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"start-up ({mode}): process start to the home screen's first full frame {sinceStart:F0} ms (target: under 1500); from the loading screen on {frameTimes.Count} frames, the longest {longest:F1} ms, {slow} over {SlowStartFrameMs:F0} ms (target: none)"));
                return true;
            }
        }
        output.WriteLine("menu run: the home screen did not open within a minute.");
        return false;
    }

    private static void Menus(Engine engine, int frames, TextWriter output)
    {
        // The home screen settles (its widgets' first loads) before it is measured.
        Until(engine, () => false, 1.0);
        Line(output, "home", TimedFrames.Step(engine, frames, Step), null, null, null);
        int buttons = HomeButtons().Count;
        for (int i = 0; i < buttons; i++)
        {
            var list = HomeButtons();
            if (i >= list.Count)
                break;
            var (button, camera) = list[i];
            string name = button.SceneObject.Name == "Button" && button.Transform.Parent is { } parent ? parent.Name : button.SceneObject.Name;
            if (AutoplayAgeGate.Centre(button, camera) is not { } point)
                continue;
            Input.QueueClick(point);
            string? view = null;
            var first = Until(engine, () => Begun(null, out view), 10);
            var open = Until(engine, () => Shown(null, out view), 10);
            open = new Wait(first.Frames + open.Frames, first.WallMs + open.WallMs);
            if (view is null)
            {
                output.WriteLine($"{name}: no screen opened");
                Until(engine, () => Shown(HomeView, out _), 10);
                continue;
            }
            var idle = TimedFrames.Step(engine, frames, Step);
            // The back key's work (queued: home shows its first full frame after it), again while a pop-up the screen
            // opened over itself stands.
            var back = new Wait(0, 0);
            for (int step = 0; step < 4 && !(back.Frames > 0 && Shown(HomeView, out _)); step++)
            {
                Navigation!.GoBack();
                var more = Until(engine, () => Shown(null, out _) || Shown(HomeView, out _), 10, atLeast: 1);
                back = new Wait(back.Frames + more.Frames, back.WallMs + more.WallMs);
            }
            Line(output, $"{name} -> {view}", idle, first, open, back);
            if (!Shown(HomeView, out string? at))
            {
                output.WriteLine($"menu run: not home again after {view} ({at}); stopped.");
                return;
            }
        }
    }

    // The shown buttons of the home screen that open another screen, in the screen's order.
    private static List<(VELKButton Button, Camera? Camera)> HomeButtons()
    {
        var found = new List<(VELKButton, Camera?)>();
        if (Navigation?.SliceManager?.GetActiveSlice("MainMenu") is not { } home)
            return found;
        var camera = home.GetComponentInChildren<Camera>(true);
        foreach (var button in home.GetComponentsInChildren<VELKButton>())
        {
            if (button.OnClick.HasPersistentCallTo("ExecuteNavigation"))
                found.Add((button, camera));
        }
        return found;
    }

    /// <summary>Frames of a fixed step until something held: how many, and the milliseconds they took.</summary>
    private readonly record struct Wait(int Frames, double WallMs)
    {
        /// <summary>The time a player sees at 60 frames a second (or more, when the frames were slower).</summary>
        public double PlayerMs => Math.Max(Frames * Step * 1000.0, WallMs);

        public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{PlayerMs:F0} ms ({Frames} frames, {WallMs:F0} ms stepped)");
    }

    // Steps fixed frames until the condition holds or the seconds of real time pass.
    private static Wait Until(Engine engine, Func<bool> condition, double seconds, int atLeast = 0)
    {
        var watch = Stopwatch.StartNew();
        int frames = 0;
        while ((frames < atLeast || !condition()) && watch.Elapsed.TotalSeconds < seconds)
        {
            engine.Frame(Step);
            frames++;
        }
        return new Wait(frames, watch.Elapsed.TotalMilliseconds);
    }

    private static void Line(TextWriter output, string label, TimedFrames idle, Wait? first, Wait? open, Wait? back)
    {
        string allocating = idle.AllocatingFrames > 0 ? ": " + idle.FirstAllocating : "";
        string opening = first is { } f && open is { } o && back is { } b
            ? $"; click to its first frame {f} (target: under 100 ms), to the end of its opening {o}, back to home's {b}"
            : "";
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{label}: idle p50 {idle.Median:F2} ms, p99 {idle.P99:F2} ms, longest {idle.SortedTimes[^1]:F2} ms, {idle.AllocatedPerFrame:F0} bytes per frame ({idle.AllocatingFrames} of {idle.SortedTimes.Length} frames allocated{allocating}){opening}"));
    }
}
