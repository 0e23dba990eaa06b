using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Backends.Raylib;
using Velk.Engine.Tests;
using Velk.Quorin;
using Xunit.Abstractions;

namespace Quorin.Desktop.Tests;

/// <summary>
/// The run's models drawn alone in a window, lit as in the run, in front of a plain background: every pickup, the
/// mystery box and a subway car have outlines of their own (no two alike), and the car's windows and front lights and
/// the box's question mark show as colours of their own. Skipped without a display (CI runs it).
/// </summary>
public sealed class ModelLooksWindowedTests(ITestOutputHelper output) : IDisposable
{
    private const int Size = 160;
    private const int Grid = 24;
    private static readonly Color Background = new(0.5f, 0.5f, 0.5f);

    private static readonly string[] Pickups = ["Coin", "Magnet", "Jetpack", "SuperSneakers", "DoubleScore", "Key", "MysteryPowerup"];

    private readonly DirectoryInfo _shots = Directory.CreateTempSubdirectory("quorin-looks");

    public void Dispose()
    {
        if (Environment.GetEnvironmentVariable("VELK_KEEP_RENDER") is { Length: > 0 } keep)
        {
            Directory.CreateDirectory(keep);
            foreach (var file in _shots.GetFiles())
                file.CopyTo(Path.Combine(keep, file.Name), true);
        }
        _shots.Delete(true);
    }

    private sealed record Shot(string Name, int Width, int Height, byte[] Rgba)
    {
        public (byte R, byte G, byte B) At(int x, int y)
        {
            int i = (y * Width + x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }

        public bool IsModel(int x, int y)
        {
            var (r, g, b) = At(x, y);
            return Math.Abs(r - 128) + Math.Abs(g - 128) + Math.Abs(b - 128) > 24;
        }

        public int Count(Func<byte, byte, byte, bool> where)
        {
            int n = 0;
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    var (r, g, b) = At(x, y);
                    if (IsModel(x, y) && where(r, g, b))
                        n++;
                }
            }
            return n;
        }

        /// <summary>
        /// The outline: the model's pixels about the centre of its box, scaled by its longer side to a square grid (so
        /// its size does not count, its proportions do).
        /// </summary>
        public bool[,] Outline()
        {
            int x0 = Width, y0 = Height, x1 = -1, y1 = -1;
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    if (!IsModel(x, y))
                        continue;
                    (x0, y0, x1, y1) = (Math.Min(x0, x), Math.Min(y0, y), Math.Max(x1, x), Math.Max(y1, y));
                }
            }
            Assert.True(x1 >= x0, $"{Name}: nothing drawn");
            float side = Math.Max(x1 - x0 + 1, y1 - y0 + 1), cx = (x0 + x1 + 1) * 0.5f, cy = (y0 + y1 + 1) * 0.5f;
            var grid = new bool[Grid, Grid];
            for (int gy = 0; gy < Grid; gy++)
            {
                for (int gx = 0; gx < Grid; gx++)
                {
                    int x = (int)MathF.Floor(cx + ((gx + 0.5f) / Grid - 0.5f) * side);
                    int y = (int)MathF.Floor(cy + ((gy + 0.5f) / Grid - 0.5f) * side);
                    grid[gx, gy] = x >= 0 && y >= 0 && x < Width && y < Height && IsModel(x, y);
                }
            }
            return grid;
        }
    }

    // The share of the cells the two outlines cover that both cover.
    private static float Overlap(bool[,] a, bool[,] b)
    {
        int both = 0, either = 0;
        for (int y = 0; y < Grid; y++)
        {
            for (int x = 0; x < Grid; x++)
            {
                both += a[x, y] && b[x, y] ? 1 : 0;
                either += a[x, y] || b[x, y] ? 1 : 0;
            }
        }
        return either == 0 ? 1f : (float)both / either;
    }

    private static Camera MakeCamera()
    {
        var cam = new SceneObject("Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = Background;
        cam.FieldOfView = 30f;
        RenderSettings.Fog = false;
        RenderSettings.AmbientLight = new Color(0.45f, 0.45f, 0.5f);
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Transform.Rotation = MathEx.Euler(40, 25, 0);
        return cam;
    }

    // Draws the object alone, its spinning models held turned 40 degrees, and reads the picture back.
    private Shot Draw(Engine engine, Camera cam, SceneObject subject, string name, Vector3 eye, Vector3 target)
    {
        foreach (var rotator in subject.GetComponentsInChildren<PickupRotator>(true))
        {
            rotator.Enabled = false;
            rotator.Transform.LocalEulerAngles = new Vector3(rotator.Transform.LocalEulerAngles.X, 40f, 0f);
        }
        cam.Transform.Position = eye;
        cam.Transform.LookAt(target);
        var path = Path.Combine(_shots.FullName, name + ".png");
        engine.Frame(1f / 60f);
        ScreenCapture.CaptureScreenshot(path);
        engine.Frame(1f / 60f);
        engine.Frame(1f / 60f);
        EngineObject.Destroy(subject);
        engine.Frame(1f / 60f);
        Assert.True(File.Exists(path), $"{name}: no picture saved");
        var (w, h, rgba) = RaylibImages.ReadPng(path);
        return new Shot(name, w, h, rgba);
    }

    [WindowedFact]
    public void Every_pickup_the_mystery_box_and_a_subway_car_have_outlines_and_colours_of_their_own()
    {
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        using var engine = Engine.Start(new RaylibBackend { ShowFrameRate = false },
            new EngineOptions { WindowWidth = Size, WindowHeight = Size, AssetsDirectory = assets, ContentAssemblies = [typeof(Pickup).Assembly] });
        var cam = MakeCamera();
        var shots = new List<Shot>();
        foreach (var name in Pickups)
        {
            var template = Resources.Load<SceneObject>("Pickups/" + name);
            Assert.NotNull(template);
            var pickup = EngineObject.Instantiate(template);
            shots.Add(Draw(engine, cam, pickup, name, new Vector3(0f, 4.5f, -20f), new Vector3(0f, 4f, 0f)));
        }
        var bundle = AssetBundle.LoadFromPackage("AssetBundles/Desktop/theme/newyork", out var error);
        Assert.True(bundle is not null, error);
        var car = EngineObject.Instantiate(bundle.LoadAsset<SceneObject>("Blocks/NY_SubwayCar_Blue")!);
        // Seen from ahead and to one side, as a runner in the next lane sees it: its front and one of its sides.
        var train = Draw(engine, cam, car, "SubwayCar", new Vector3(-38f, 14f, -48f), new Vector3(0f, 6f, 30f));
        shots.Add(train);

        var outlines = shots.ToDictionary(s => s.Name, s => s.Outline());
        foreach (var a in shots)
        {
            foreach (var b in shots.Where(b => string.CompareOrdinal(a.Name, b.Name) < 0))
            {
                float overlap = Overlap(outlines[a.Name], outlines[b.Name]);
                output.WriteLine($"{a.Name} / {b.Name}: outlines overlap {overlap:P0}");
                Assert.True(overlap < 0.8f, $"{a.Name} and {b.Name} have nearly the same outline ({overlap:P0} of it alike)");
            }
        }

        // The car's windows: dark blue glass against its silver; its front lights: amber, brighter than anything near.
        int glass = train.Count((r, g, b) => Math.Max(r, Math.Max(g, b)) < 90 && b > r + 6);
        int lights = train.Count((r, g, b) => r > 200 && g is > 100 and < 215 && b < 90);
        int silver = train.Count((r, g, b) => Math.Min(r, Math.Min(g, b)) > 140 && Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) < 30);
        output.WriteLine($"subway car: {glass} glass, {lights} light, {silver} silver pixels");
        Assert.True(glass >= 40, $"the car's windows do not show ({glass} glass pixels)");
        Assert.True(lights >= 6, $"the car's front lights do not show ({lights} light pixels)");
        Assert.True(silver >= 200, $"the car's body does not show ({silver} silver pixels)");

        // The box's question mark: yellow on its magenta faces.
        var box = shots.Single(s => s.Name == "MysteryPowerup");
        int mark = box.Count((r, g, b) => r > 170 && g > 150 && b < 110 && r - b > 100);
        int magenta = box.Count((r, g, b) => r > 100 && b > 40 && g < r * 0.45f);
        output.WriteLine($"mystery box: {mark} question mark, {magenta} magenta pixels");
        Assert.True(mark >= 30, $"the box's question mark does not show ({mark} yellow pixels)");
        Assert.True(magenta >= 300, $"the box's magenta does not show ({magenta} pixels)");
    }
}
