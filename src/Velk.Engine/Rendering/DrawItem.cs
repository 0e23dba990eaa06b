using System.Numerics;

namespace Velk.Engine;

/// <summary>One sub-mesh to draw with one material and one matrix.</summary>
internal struct DrawItem
{
    public Mesh Mesh;
    public int SubMesh;
    public Material Material;
    public Matrix4x4 Matrix;
    public int IndexStart;

    /// <summary>-1 draws the whole sub-mesh.</summary>
    public int IndexCount;
    public int Queue;

    /// <summary>Squared distance from the camera (transparent items draw far to near).</summary>
    public float Distance;
}
