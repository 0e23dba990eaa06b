using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// The mesh of a UI graphic while it is built: a vertex list and a triangle index list. Mesh effects read and change
/// it between the graphic's own mesh generation and the canvas drawing it.
/// </summary>
public sealed class VertexHelper
{
    private readonly List<UIVertex> _vertices = new(64);
    private readonly List<int> _indices = new(96);

    public int CurrentVertCount => _vertices.Count;

    public int CurrentIndexCount => _indices.Count;

    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
    }

    public void PopulateUIVertex(ref UIVertex vertex, int index) => vertex = _vertices[index];

    public UIVertex GetVertex(int index) => _vertices[index];

    public void SetUIVertex(UIVertex vertex, int index) => _vertices[index] = vertex;

    public int GetIndex(int i) => _indices[i];

    public void AddVert(UIVertex vertex) => _vertices.Add(vertex);

    public void AddVert(Vector3 position, Color32 color, Vector2 uv0) => _vertices.Add(new UIVertex(position, color, uv0));

    public void AddTriangle(int i0, int i1, int i2)
    {
        _indices.Add(i0);
        _indices.Add(i1);
        _indices.Add(i2);
    }

    /// <summary>Adds four vertices and the triangles 0, 1, 2 and 2, 3, 0 over them.</summary>
    public void AddUIVertexQuad(ReadOnlySpan<UIVertex> quad)
    {
        int start = _vertices.Count;
        for (int i = 0; i < 4; i++)
            _vertices.Add(quad[i]);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Adds a quad from its min-min corner to its max-max corner with the matching texture coordinates.</summary>
    public void AddQuad(Vector2 posMin, Vector2 posMax, Vector2 uvMin, Vector2 uvMax, Color32 color)
    {
        int start = _vertices.Count;
        AddVert(new Vector3(posMin.X, posMin.Y, 0), color, new Vector2(uvMin.X, uvMin.Y));
        AddVert(new Vector3(posMin.X, posMax.Y, 0), color, new Vector2(uvMin.X, uvMax.Y));
        AddVert(new Vector3(posMax.X, posMax.Y, 0), color, new Vector2(uvMax.X, uvMax.Y));
        AddVert(new Vector3(posMax.X, posMin.Y, 0), color, new Vector2(uvMax.X, uvMin.Y));
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>The mesh as a triangle stream: three vertices per triangle, in index order.</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        stream.Clear();
        for (int i = 0; i < _indices.Count; i++)
            stream.Add(_vertices[_indices[i]]);
    }

    /// <summary>Replaces the mesh by a triangle stream (three vertices per triangle).</summary>
    public void AddUIVertexTriangleStream(List<UIVertex> stream)
    {
        int start = _vertices.Count;
        for (int i = 0; i < stream.Count; i++)
        {
            _vertices.Add(stream[i]);
            _indices.Add(start + i);
        }
    }

    internal void CopyTo(List<UIVertex> vertices, List<int> indices)
    {
        vertices.Clear();
        indices.Clear();
        vertices.AddRange(_vertices);
        for (int i = 0; i < _indices.Count; i++)
        {
            int idx = _indices[i];
            if ((uint)idx < (uint)_vertices.Count)
                indices.Add(idx);
        }
        // A stray index would break the triangle list; drop the incomplete tail.
        indices.RemoveRange(indices.Count - indices.Count % 3, indices.Count % 3);
    }
}
