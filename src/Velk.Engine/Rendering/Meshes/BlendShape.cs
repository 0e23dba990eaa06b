using System.Numerics;

namespace Velk.Engine;

/// <summary>A named vertex offset of a mesh, with frames at rising weights.</summary>
internal sealed class BlendShape
{
    public BlendShape(string name) => Name = name;

    public string Name { get; }

    public List<(float Weight, Vector3[] DeltaVertices, Vector3[]? DeltaNormals)> Frames { get; } = new();

    /// <summary>Adds the offsets of this shape at <paramref name="weight"/> (usually 0 to 100) onto the arrays.</summary>
    public void Apply(float weight, Vector3[] vertices, Vector3[]? normals)
    {
        if (Frames.Count == 0 || weight == 0f)
            return;
        // Between two frames the offsets are interpolated; below the first they scale from zero.
        int hi = 0;
        while (hi < Frames.Count - 1 && Frames[hi].Weight < weight)
            hi++;
        var f1 = Frames[hi];
        if (hi == 0 || weight > f1.Weight)
        {
            float s = f1.Weight != 0f ? weight / f1.Weight : 1f;
            Add(f1, s, vertices, normals);
            return;
        }
        var f0 = Frames[hi - 1];
        float t = (weight - f0.Weight) / (f1.Weight - f0.Weight);
        Add(f0, 1f - t, vertices, normals);
        Add(f1, t, vertices, normals);
    }

    private static void Add((float Weight, Vector3[] DeltaVertices, Vector3[]? DeltaNormals) frame, float scale, Vector3[] vertices, Vector3[]? normals)
    {
        var dv = frame.DeltaVertices;
        int n = Math.Min(dv.Length, vertices.Length);
        for (int i = 0; i < n; i++)
            vertices[i] += dv[i] * scale;
        if (normals is null || frame.DeltaNormals is not { } dn)
            return;
        n = Math.Min(dn.Length, normals.Length);
        for (int i = 0; i < n; i++)
            normals[i] += dn[i] * scale;
    }
}
