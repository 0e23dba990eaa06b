/*
 * Turns the live particles of a ParticleSystem into camera-facing quads. For each camera,
 * RenderRegistry calls PrepareForCamera before it asks for the mesh and bounds; that call rewrites
 * the shared vertex and colour arrays in world space and passes the quad count and bounds to
 * ShowQuads. EnsureMesh makes the arrays together with the parts that stay fixed: normals, texture
 * coordinates and triangles.
 */
using System.Numerics;

namespace Velk.Engine;

/// <summary>Draws the particles of the <see cref="ParticleSystem"/> on its object as quads facing the camera.</summary>
public sealed class ParticleSystemRenderer : CameraFacingRenderer
{
    private static Material? _defaultMaterial;

    static ParticleSystemRenderer() => ProcessState.Register(typeof(ParticleSystemRenderer), static () => _defaultMaterial = null);

    private ParticleSystem? _system;
    private Vector3[] _vertices = [];
    private Color[] _colors = [];

    /// <summary>The material used when none is set: the particle shader, white.</summary>
    public static Material DefaultMaterial =>
        _defaultMaterial is { } m && !m.IsDestroyed ? m : _defaultMaterial = new Material(Shader.Find(Shader.ParticleName)!) { Name = "Default-Particle" };

    internal ParticleSystem? System
    {
        get
        {
            // Looked up again while none is found or once the cached one is destroyed.
            if (_system is null || _system.IsDestroyed)
                _system = GetComponent<ParticleSystem>();
            return _system;
        }
    }

    /// <summary>How many particles the quads made so far can hold (tests).</summary>
    internal int QuadCapacity => _vertices.Length / 4;

    // The quads for the system's whole pool are made when it wakes (a pooled effect at the loading), not at its
    // first particles in a run.
    private protected override void EngineAwake()
    {
        if (System is { } ps)
            EnsureMesh(ps.PoolSize);
    }

    internal override void PrepareForCamera(Camera camera)
    {
        HideQuads();
        var ps = System;
        if (ps is null || ps.ParticleCount == 0)
            return;
        var particles = ps.Particles;
        // Must come before the arrays are used, as it may replace them.
        EnsureMesh(ps.PoolSize);
        var ct = camera.Transform;
        var right = ct.Right;
        var up = ct.Up;
        bool local = ps.SimulationSpace == ParticleSystemSimulationSpace.Local;
        var toWorld = Transform.LocalToWorldMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        // MaxParticles can be lowered after the last step, leaving more live particles than the
        // new mesh has quads; the surplus is not drawn.
        int n = Math.Min(particles.Length, _vertices.Length / 4);
        for (int i = 0; i < n; i++)
        {
            ref readonly var p = ref particles[i];
            // Only the centre goes through the transform, so the object's scale does not change
            // the size of a quad.
            var c = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            float h = p.Size * 0.5f;
            var r = right * h;
            var u = up * h;
            int v = i * 4;
            // The corners run bottom left, top left, top right, bottom right, the order in which
            // EnsureMesh assigns the texture coordinates.
            _vertices[v] = c - r - u;
            _vertices[v + 1] = c - r + u;
            _vertices[v + 2] = c + r + u;
            _vertices[v + 3] = c + r - u;
            _colors[v] = _colors[v + 1] = _colors[v + 2] = _colors[v + 3] = p.Color;
            // A corner lies h times the root of 2 (about 1.4142) from the centre, so 1.42 encloses
            // the quad however the camera is turned.
            var e = new Vector3(h * 1.42f);
            min = Vector3.Min(min, c - e);
            max = Vector3.Max(max, c + e);
        }
        ShowQuads(n, min, max);
    }

    private void EnsureMesh(int capacity)
    {
        // The mesh only grows; a smaller pool keeps the larger arrays.
        if (HasMesh && _vertices.Length >= capacity * 4)
            return;
        capacity = Math.Max(capacity, 16);
        _vertices = new Vector3[capacity * 4];
        _colors = new Color[capacity * 4];
        var normals = new Vector3[capacity * 4];
        var uv = new Vector2[capacity * 4];
        var tris = new int[capacity * 6];
        for (int i = 0; i < capacity; i++)
        {
            int v = i * 4;
            uv[v] = new Vector2(0, 0);
            uv[v + 1] = new Vector2(0, 1);
            uv[v + 2] = new Vector2(1, 1);
            uv[v + 3] = new Vector2(1, 0);
            for (int k = 0; k < 4; k++)
                normals[v + k] = -Vector3.UnitZ;
            int t = i * 6;
            // Two triangles share the diagonal from the first corner to the third. At the largest
            // pool, 16000 quads use 64000 vertices, within the 65536 that 16-bit indices reach.
            tris[t] = v;
            tris[t + 1] = v + 1;
            tris[t + 2] = v + 2;
            tris[t + 3] = v;
            tris[t + 4] = v + 2;
            tris[t + 5] = v + 3;
        }
        SetMeshBuffers("Particles", _vertices, _colors, normals, uv, tris);
    }
}
