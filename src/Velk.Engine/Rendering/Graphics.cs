using System.Numerics;

namespace Velk.Engine;

/// <summary>Meshes submitted for the current frame only, without scene objects.</summary>
public static class Graphics
{
    /// <summary>
    /// Draws one sub-mesh of <paramref name="mesh"/> this frame with <paramref name="matrix"/> and <paramref name="material"/>,
    /// as if on <paramref name="layer"/>; only <paramref name="camera"/> draws it, or every camera when it is null.
    /// </summary>
    public static void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material, int layer, Camera? camera = null, int subMeshIndex = 0)
    {
        if (mesh is null || material is null || mesh.IsDestroyed || (uint)subMeshIndex >= (uint)mesh.SubMeshCount)
            return;
        Engine.RequireCurrent().Service<RenderRegistry>().Immediate.Add(new ImmediateDraw(mesh, matrix, material, layer, camera, subMeshIndex));
    }

    /// <summary>
    /// Draws a line from <paramref name="from"/> to <paramref name="to"/> over the scene for <paramref name="seconds"/>
    /// of game time (the current frame at least), while the render registry's <see cref="RenderRegistry.DebugLines"/>
    /// are enabled; nothing otherwise, or without a running engine.
    /// </summary>
    public static void DrawLine(Vector3 from, Vector3 to, Color color, float seconds = 0f)
    {
        if (Engine.Current is not { } engine || !engine.TryGetService<RenderRegistry>(out var registry) || registry is null)
            return;
        registry.DebugLines.Add(from, to, color, seconds, Time.Seconds);
    }
}
