/*
 * Starts the game headless at ordinary and extreme window sizes, runs three frames and measures
 * the overlay's parts by their world corners. The overlay must fill the window, and the title,
 * button and list must each have an area, stay inside it and not overlap.
 */
using System.Numerics;
using Quorin.Desktop;
using Velk.Engine;

namespace Quorin.Desktop.Tests;

public sealed class DemoOverlayTests : IDisposable
{
    private readonly DirectoryInfo _data = Directory.CreateTempSubdirectory("quorin-overlay");

    public void Dispose()
    {
        EngineConsole.WriteToStandardError = false;
        _data.Delete(true);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(800, 600)]
    [InlineData(64, 64)]
    [InlineData(1600, 200)]
    [InlineData(16384, 64)]
    [InlineData(64, 16384)]
    public void The_title_button_and_list_lie_apart_inside_the_window_at_any_size(int width, int height)
    {
        using var engine = Game.Start(CommandLine.Parse(["--headless", "--window", $"{width}x{height}", "--data-dir", _data.FullName]));
        EngineConsole.WriteToStandardError = false;
        engine.Run(3);

        var screen = Bounds("Overlay");
        // Near allows 0.01 at the lower corner and half a pixel at the upper one, so rounding in
        // the layout does not fail the test.
        Assert.Equal((0f, 0f, (float)width, (float)height), (screen.Min.X, screen.Min.Y, screen.Max.X, screen.Max.Y), new Near());
        string[] parts = ["Title", "Button", "List"];
        var rects = parts.Select(Bounds).ToArray();
        for (int i = 0; i < rects.Length; i++)
        {
            var r = rects[i];
            Assert.True(r.Max.X > r.Min.X && r.Max.Y > r.Min.Y, $"{parts[i]} has no area: {r}");
            Assert.True(r.Min.X >= -0.01f && r.Min.Y >= -0.01f && r.Max.X <= width + 0.01f && r.Max.Y <= height + 0.01f, $"{parts[i]} leaves the window: {r}");
            // Starting at i + 1 compares each pair once: title with button, title with list,
            // button with list.
            for (int j = i + 1; j < rects.Length; j++)
            {
                var o = rects[j];
                // Two rectangles are apart when a gap separates them on at least one axis;
                // touching edges count as apart.
                bool apart = r.Max.X <= o.Min.X || o.Max.X <= r.Min.X || r.Max.Y <= o.Min.Y || o.Max.Y <= r.Min.Y;
                Assert.True(apart, $"{parts[i]} {r} overlaps {parts[j]} {o}");
            }
        }
    }

    private static (Vector2 Min, Vector2 Max) Bounds(string name)
    {
        var corners = new Vector3[4];
        SceneObject.Find(name)!.RectTransform!.GetWorldCorners(corners);
        // Corners 0 and 2 are the bottom left and top right, which are enough for an unrotated
        // rectangle.
        return (new Vector2(corners[0].X, corners[0].Y), new Vector2(corners[2].X, corners[2].Y));
    }

    private sealed class Near : IEqualityComparer<(float, float, float, float)>
    {
        public bool Equals((float, float, float, float) a, (float, float, float, float) b) =>
            MathF.Abs(a.Item1 - b.Item1) < 0.01f && MathF.Abs(a.Item2 - b.Item2) < 0.01f && MathF.Abs(a.Item3 - b.Item3) < 0.5f && MathF.Abs(a.Item4 - b.Item4) < 0.5f;

        /// <summary>
        /// Tuples that are equal within a tolerance must share a hash code, so it is constant.
        /// </summary>
        public int GetHashCode((float, float, float, float) obj) => 0;
    }
}
