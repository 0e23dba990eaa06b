using BenchmarkDotNet.Running;

namespace Quorin.Bench;

public static class Program
{
    /// <summary>
    /// `--route-run [N]` streams the route at 35 units a second for N frames and prints frame times and allocations;
    /// `--route-themes [N] [--theme ID]...` times the route's pre-build in each city theme, then streams N frames;
    /// `--frame-run [N] [--warmup W] [--blocks] [--real-time] [--no-wait] [--preview] [--pools]` runs the seeded headless autoplay run for W + N frames and prints its
    /// stalls, frame times, allocations and collections (FrameRun);
    /// `--memory-run [MINUTES]` runs the seeded headless autoplay run for that long and prints its resident memory each minute (MemoryRun);
    /// `--json-sizes` prints what reading each JSON benchmark document allocates beside the size of its tree;
    /// `--render-run` draws 3,000 boxes in 200 materials in a window (run it under a display);
    /// `--renderer-scale [N] [--columns C] [--frames F]` steps N boxes headless and prints the frame times (RendererScaleRun);
    /// `--window-run [N]` prints the frames per second of an empty window and of the autoplay run (WindowRun);
    /// `--collection-run [N]` prints the frames per second of the collection screen with its grid scrolling (CollectionRun);
    /// `--menu-run [N] [--window] [--startup-frames]` times the start-up to the home screen and the home screen's and its menus' idle frames and openings (MenuRun);
    /// `--startup-run [N]` times N headless offline starts from the first frame to the home screen (StartupRun);
    /// anything else goes to BenchmarkDotNet (for example `--filter *Kernel*`).
    /// </summary>
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "--frame-run")
            return FrameRun.Run(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "--memory-run")
            return Run.MemoryRun.Run(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "--route-run")
            return Route.RouteRun.Run(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "--route-themes")
            return Route.RouteThemesRun.Run(args.Skip(1).ToArray());
        if (args.Length > 0 && args[0] == "--json-sizes")
            return Json.JsonAllocationRun.Run(Console.Out);
        if (args.Length > 0 && args[0] == "--render-run")
            return Rendering.RenderBenchmark.Run(Console.Out);
        if (args.Length > 0 && args[0] == "--startup-run")
            return Startup.StartupRun.Run(args.Skip(1).ToArray(), Console.Out);
        if (args.Length > 0 && args[0] == "--renderer-scale")
            return Rendering.RendererScaleRun.Run(args.Skip(1).ToArray(), Console.Out);
        if (args.Length > 0 && args[0] == "--collection-run")
            return UI.CollectionRun.Run(args.Skip(1).ToArray(), Console.Out);
        if (args.Length > 0 && args[0] == "--menu-run")
            return UI.MenuRun.Run(args.Skip(1).ToArray(), Console.Out);
        if (args.Length > 0 && args[0] == "--window-run")
            return Run.WindowRun.Run(args.Skip(1).ToArray(), Console.Out);
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
        return 0;
    }
}
