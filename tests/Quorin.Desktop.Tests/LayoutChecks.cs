using Velk.Engine;

namespace Quorin.Desktop.Tests;

/// <summary>Layout checks of screens: each part inside its parent and apart from the others of its group.</summary>
internal static class LayoutChecks
{
    // A tenth of a pixel: the camera canvas's corners are projected in single precision, which at 64 x 16384 rounds
    // a part's edge by a few hundredths past its parent's.
    public const float Tolerance = 0.1f;

    public static bool Apart(RectF r, RectF o) =>
        r.XMax <= o.X + Tolerance || o.XMax <= r.X + Tolerance || r.YMax <= o.Y + Tolerance || o.YMax <= r.Y + Tolerance;

    /// <summary>Every part has an area, lies inside <paramref name="outer"/> (named <paramref name="parent"/>) and apart from the others.</summary>
    public static void InsideAndApart(string where, string parent, RectF outer, string[] parts, RectF[] rects)
    {
        for (int i = 0; i < rects.Length; i++)
        {
            var r = rects[i];
            string part = $"{where}: {parts[i]} {r}";
            Assert.True(r.Width > 0 && r.Height > 0, part + " has no area");
            Assert.True(r.X >= outer.X - Tolerance && r.Y >= outer.Y - Tolerance && r.XMax <= outer.XMax + Tolerance && r.YMax <= outer.YMax + Tolerance,
                $"{part} leaves {(parent == "" ? "the window" : parent)} {outer}");
            for (int j = i + 1; j < rects.Length; j++)
                Assert.True(Apart(r, rects[j]), $"{part} overlaps {parts[j]} {rects[j]}");
        }
    }
}
