using System.Numerics;
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The colour bands of a teleport effect's texture atlas: the materials that show them and the main-texture offset,
/// along x or y, that picks one.
/// </summary>
public static class TeleportColorBands
{
    /// <summary>The live materials of the board's renderers, then of the effect's.</summary>
    public static List<Material> Gather(Renderer?[] boardRenderers, Renderer?[] effectRenderers)
    {
        var materials = new List<Material>();
        Add(boardRenderers, materials);
        Add(effectRenderers, materials);
        return materials;
    }

    /// <summary>The band the first material shows.</summary>
    public static float Current(List<Material> materials, bool alongX)
    {
        var offset = materials[0].GetTextureOffset(ShaderConstants._MainTex);
        return alongX ? offset.X : offset.Y;
    }

    /// <summary>The band after <paramref name="current"/>, wrapping past the last to 0.</summary>
    public static float Following(float current, int colorCount) => (1f / Math.Max(1, colorCount) + current) % 1f;

    /// <summary>
    /// The band offset for a draw of band <paramref name="draw"/>; drawing the current band moves on by one, wrapping
    /// at the last. With a single band the offset stays 0.
    /// </summary>
    public static float NextBand(float current, int colorCount, int draw)
    {
        if (colorCount <= 1)
            return 0f;
        float b = 1f / colorCount;
        float c = b * draw;
        if (MathEx.Approximately(c, current))
            c = (b + c) % (1f - b);
        return c;
    }

    public static void Apply(List<Material> materials, float band, bool alongX)
    {
        var offset = alongX ? new Vector2(band, 0f) : new Vector2(0f, band);
        for (int i = 0; i < materials.Count; i++)
            materials[i].SetTextureOffset(ShaderConstants._MainTex, offset);
    }

    private static void Add(Renderer?[] renderers, List<Material> into)
    {
        for (int i = 0; i < renderers.Length; i++)
        {
            if (renderers[i].IsAlive() && renderers[i]!.Material is { } material)
                into.Add(material);
        }
    }
}
