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
}
