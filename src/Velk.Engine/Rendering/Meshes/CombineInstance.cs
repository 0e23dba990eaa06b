using System.Numerics;

namespace Velk.Engine;

/// <summary>One mesh (one sub-mesh of it) to merge with <see cref="Mesh.CombineMeshes"/>, placed by <see cref="Transform"/>.</summary>
public struct CombineInstance
{
    public Mesh? Mesh;
    public int SubMeshIndex;
    public Matrix4x4 Transform;

    public CombineInstance(Mesh mesh, Matrix4x4 transform, int subMeshIndex = 0)
    {
        Mesh = mesh;
        Transform = transform;
        SubMeshIndex = subMeshIndex;
    }
}
