using System.Diagnostics;
using System.Globalization;
using Velk.Engine;
using Velk.Engine.Backends.Headless;

namespace Quorin.Bench.Rendering;

/// <summary>
/// `--renderer-scale [N] [--columns C] [--frames F]`: the render benchmark's scene with N boxes (30,000 by default, in
/// rows of C, 150 by default) stepped headless, where a frame builds every camera's draw list as a window's would
/// (collect, cull, sort, batch) but draws nothing. Prints the frame times, the visible renderers and the batches.
/// </summary>
public static class RendererScaleRun
{
    public const int DefaultBoxes = 30_000;
    public const int DefaultColumns = 150;
    public const int DefaultFrames = 600;
    private const int WarmupFrames = 130;

    public static int Run(string[] args, TextWriter output)
    {
        int boxes = DefaultBoxes, columns = DefaultColumns, frames = DefaultFrames;
        bool overview = false;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--columns":
                    columns = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                case "--overview":
                    overview = true;
                    break;
                case "--frames":
                    frames = int.Parse(args[++i], CultureInfo.InvariantCulture);
                    break;
                default:
                    boxes = int.Parse(args[i], CultureInfo.InvariantCulture);
                    break;
            }
        }
        var options = new EngineOptions { WindowWidth = 540, WindowHeight = 960, TargetFrameRate = 0, Title = "Renderer scale" };
        using var engine = Engine.Start(new HeadlessBackend(), options);
        var cam = RenderBenchmark.BuildScene(boxes, columns);
        var reg = engine.Service<RenderRegistry>();
        if (overview)
        {
            cam.FarClipPlane = 5000f;
            cam.Transform.Position = new System.Numerics.Vector3(0, 1200, -600);
        }
        var times = new double[frames];
        long visible = 0, drawCalls = 0, bytes = 0;
        // The first frames sway through the same views: the draw lists reach their size before the measured ones.
        for (int i = -WarmupFrames; i < frames; i++)
        {
            if (i == 0)
                bytes = GC.GetAllocatedBytesForCurrentThread();
            // The camera sways as in the window run, so that culling has work to do.
            cam.Transform.Rotation = MathEx.Euler(overview ? 55f : 20f, MathF.Sin(i * 0.05f) * (overview ? 2f : 25f), 0f);
            long t0 = Stopwatch.GetTimestamp();
            engine.Frame();
            if (i < 0)
                continue;
            times[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            visible += reg.VisibleRenderers;
            drawCalls += reg.DrawCalls;
        }
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Array.Sort(times);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"renderer scale: {boxes} renderers in rows of {columns}, {frames} frames headless: p50 {times[frames / 2]:F2} ms, p99 {times[(int)(frames * 0.99)]:F2} ms, max {times[^1]:F2} ms; {(double)visible / frames:F0} visible, {(double)drawCalls / frames:F0} draw calls per frame; {(double)bytes / frames:F0} bytes allocated per frame"));
        return 0;
    }
}
