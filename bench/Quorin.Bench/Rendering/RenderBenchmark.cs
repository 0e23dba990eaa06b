using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Velk.Engine;
using Velk.Engine.Backends.Raylib;

namespace Quorin.Bench.Rendering;

/// <summary>
/// The drawing frame-time run: 3,000 boxes in 200 materials drawn for 300 frames in a window (a virtual screen in CI),
/// printing frames per second and draw calls per frame.
/// </summary>
public static class RenderBenchmark
{
    public const int Boxes = 3000;
    public const int Materials = 200;
    public const int Frames = 300;

    public static int Run(TextWriter output)
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            output.WriteLine("render benchmark: no DISPLAY (run it under xvfb-run).");
            return 1;
        }
        var options = new EngineOptions { WindowWidth = 540, WindowHeight = 960, TargetFrameRate = 0, Title = "Render benchmark" };
        using var engine = Engine.Start(new RaylibBackend(), options);
        var cam = BuildScene(Boxes, 30);
        var reg = engine.Service<RenderRegistry>();

        // Warm up: meshes and shader variants are uploaded in the first frames.
        for (int i = 0; i < 10; i++)
            engine.Frame();
        long drawCalls = 0;
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++)
        {
            // The camera sways so that culling has work to do.
            cam.Transform.Rotation = MathEx.Euler(20f, MathF.Sin(i * 0.05f) * 25f, 0f);
            engine.Frame();
            drawCalls += reg.DrawCalls;
        }
        watch.Stop();
        double fps = Frames / watch.Elapsed.TotalSeconds;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"render benchmark: {Boxes} boxes, {Materials} materials, {Frames} frames: {fps:F1} frames per second, {(double)drawCalls / Frames:F1} draw calls per frame"));
        return 0;
    }

    /// <summary>The lit, fogged and bent scene: <paramref name="boxes"/> boxes in rows of <paramref name="columns"/>, 4 units apart.</summary>
    internal static Camera BuildScene(int boxes, int columns)
    {
        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        cam.FarClipPlane = 600f;
        camObj.Transform.Position = new Vector3(0, 30, -40);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = cam.BackgroundColor;
        RenderSettings.FogStartDistance = 100f;
        RenderSettings.FogEndDistance = 500f;
        Shader.SetGlobalFloat("_BendX", -0.0005f);
        Shader.SetGlobalFloat("_BendY", -0.0005f);
        new SceneObject("Sun").AddComponent<Light>().Transform.Rotation = MathEx.Euler(50, 30, 0);

        var mesh = Mesh.CreateBox(Vector3.One);
        var materials = new Material[Materials];
        for (int m = 0; m < Materials; m++)
            materials[m] = new Material { Name = "Box " + m, Color = new Color((m * 37 % 255) / 255f, (m * 91 % 255) / 255f, (m * 53 % 255) / 255f) };
        for (int i = 0; i < boxes; i++)
        {
            var so = new SceneObject("Box " + i);
            so.AddComponent<MeshFilter>().SharedMesh = mesh;
            so.AddComponent<MeshRenderer>().SharedMaterial = materials[i % Materials];
            so.Transform.Position = new Vector3((i % columns - columns / 2) * 4f, 0.5f + i % 3, (i / columns) * 4f);
            so.Transform.LocalScale = new Vector3(2f, 1f + i % 4, 2f);
        }
        return cam;
    }
}
