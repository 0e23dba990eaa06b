namespace Velk.Engine;

/// <summary>
/// One draw call: a sub-mesh and a material drawn once for each of <see cref="Count"/> matrices starting at
/// <see cref="First"/> in <see cref="DrawList.Matrices"/> (instancing).
/// </summary>
public struct DrawBatch
{
    public Mesh Mesh;
    public int SubMesh;
    public Material Material;
    public int IndexStart;
    public int IndexCount;
    public int First;
    public int Count;
    public bool Transparent;
}
