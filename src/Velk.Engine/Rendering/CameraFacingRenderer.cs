using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// Base of the renderers that rebuild a mesh of their own for every camera, facing it (particles, trails). The quads
/// filled last are drawn in world space, with the particle material when none is set.
/// </summary>
public abstract class CameraFacingRenderer : Renderer
{
    private Mesh? _mesh;
    private int _quads;
    private Bounds _bounds;

    private protected CameraFacingRenderer()
    {
    }

    /// <summary>The number of quads filled for the last camera.</summary>
    internal int QuadCount => _quads;

    private protected bool HasMesh => _mesh is not null;

    internal override Mesh? GetDrawMesh() => _quads > 0 ? _mesh : null;

    internal override Matrix4x4 GetDrawMatrix() => Matrix4x4.Identity;

    internal override (int Start, int Count) GetIndexRange(int subMesh) => (0, _quads * 6);

    private protected override Bounds ComputeWorldBounds() => _bounds;

    internal override int DrawMaterialCount => 1;

    internal override Material? GetDrawMaterial(int index) => SharedMaterial ?? ParticleSystemRenderer.DefaultMaterial;

    /// <summary>Gives the mesh (made on first use) new buffers; the caller keeps writing into vertices and colours.</summary>
    private protected void SetMeshBuffers(string name, Vector3[] vertices, Color[] colors, Vector3[] normals, Vector2[] uv, int[] triangles)
    {
        _mesh ??= new Mesh(name);
        _mesh.MarkDynamic();
        _mesh.Clear();
        _mesh.Vertices = vertices;
        _mesh.Normals = normals;
        _mesh.Uv = uv;
        _mesh.Colors = colors;
        _mesh.SetTriangles(triangles, 0);
    }

    /// <summary>Nothing to draw for this camera.</summary>
    private protected void HideQuads() => _quads = 0;

    /// <summary>Draws the first <paramref name="count"/> quads of the buffers just written, which lie within min and max.</summary>
    private protected void ShowQuads(int count, Vector3 min, Vector3 max)
    {
        _quads = count;
        _bounds = Bounds.FromMinMax(min, max);
        _mesh!.MarkChanged();
        _mesh.Bounds = _bounds;
    }

    private protected override void EngineDestroy()
    {
        if (_mesh is not null)
            DestroyImmediate(_mesh);
        _mesh = null;
    }
}
