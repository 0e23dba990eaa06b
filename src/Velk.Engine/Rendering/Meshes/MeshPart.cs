namespace Velk.Engine;

/// <summary>A piece of a mesh small enough for 16-bit indices: which source vertices it holds and its triangles.</summary>
public sealed class MeshPart
{
    public MeshPart(int subMesh, int[] vertexMap, ushort[] indices)
    {
        SubMesh = subMesh;
        VertexMap = vertexMap;
        Indices = indices;
    }

    public int SubMesh { get; }

    /// <summary>For each vertex of the part, the index of the source vertex.</summary>
    public int[] VertexMap { get; }

    public ushort[] Indices { get; }
}
