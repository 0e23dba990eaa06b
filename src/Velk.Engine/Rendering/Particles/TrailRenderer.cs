using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// A ribbon behind a moving object: while <see cref="Emitting"/>, the object's position is recorded every
/// <see cref="MinVertexDistance"/>; points older than <see cref="Time"/> seconds fade away. Width and colour run from the
/// start values at the head to the end values at the tail. The ribbon faces the camera.
/// </summary>
public sealed class TrailRenderer : CameraFacingRenderer
{
    public float Time = 5f;
    public float StartWidth = 1f;
    public float EndWidth = 1f;
    public float WidthMultiplier = 1f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;
    public float MinVertexDistance = 0.1f;
    public bool Emitting = true;

    /// <summary>The most points a trail keeps; the oldest go first.</summary>
    public const int MaxPoints = 2048;

    private readonly Vector3[] _points = new Vector3[MaxPoints];
    private readonly double[] _times = new double[MaxPoints];
    private int _start;
    private int _count;
    private Vector3[] _vertices = [];
    private Color[] _colors = [];

    /// <summary>The number of recorded points.</summary>
    public int PositionCount => _count;

    /// <summary>A recorded point, from the oldest (0) to the newest.</summary>
    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index));
        return _points[(_start + index) % MaxPoints];
    }

    /// <summary>Forgets every point.</summary>
    public void Clear()
    {
        _start = 0;
        _count = 0;
    }

    /// <summary>Records and ages the points; runs once per frame before drawing.</summary>
    internal void Step(double now)
    {
        while (_count > 0 && now - _times[_start] > Time)
        {
            _start = (_start + 1) % MaxPoints;
            _count--;
        }
        if (!Emitting)
            return;
        var pos = Transform.Position;
        if (_count > 0)
        {
            var last = _points[(_start + _count - 1) % MaxPoints];
            if (Vector3.DistanceSquared(last, pos) < MinVertexDistance * MinVertexDistance)
                return;
        }
        if (_count == MaxPoints)
        {
            _start = (_start + 1) % MaxPoints;
            _count--;
        }
        int i = (_start + _count) % MaxPoints;
        _points[i] = pos;
        _times[i] = now;
        _count++;
    }

    internal override void PrepareForCamera(Camera camera)
    {
        HideQuads();
        // The head follows the object between recorded points.
        int n = _count + (Emitting && _count > 0 ? 1 : 0);
        if (n < 2)
            return;
        EnsureMesh();
        var camPos = camera.Transform.Position;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var head = Transform.Position;
        for (int k = 0; k < n; k++)
        {
            var p = Point(k, n, head);
            var prev = Point(Math.Max(0, k - 1), n, head);
            var next = Point(Math.Min(n - 1, k + 1), n, head);
            var tangent = next - prev;
            if (tangent.LengthSquared() < 1e-12f)
                tangent = Vector3.UnitZ;
            var side = Vector3.Cross(tangent, camPos - p);
            side = side.LengthSquared() < 1e-12f ? Vector3.UnitX : Vector3.Normalize(side);
            // k = n - 1 is the head (start values), k = 0 the tail (end values).
            float t = n > 1 ? 1f - (float)k / (n - 1) : 0f;
            float w = (StartWidth + (EndWidth - StartWidth) * t) * WidthMultiplier * 0.5f;
            var c = Color.LerpUnclamped(StartColor, EndColor, t);
            _vertices[k * 2] = p - side * w;
            _vertices[k * 2 + 1] = p + side * w;
            _colors[k * 2] = c;
            _colors[k * 2 + 1] = c;
            min = Vector3.Min(min, p - new Vector3(w));
            max = Vector3.Max(max, p + new Vector3(w));
        }
        // One quad per segment between two points.
        ShowQuads(n - 1, min, max);
    }

    private Vector3 Point(int k, int n, Vector3 head) =>
        k < _count ? _points[(_start + k) % MaxPoints] : head;

    private void EnsureMesh()
    {
        if (HasMesh)
            return;
        int verts = (MaxPoints + 1) * 2;
        _vertices = new Vector3[verts];
        _colors = new Color[verts];
        var normals = new Vector3[verts];
        var uv = new Vector2[verts];
        var tris = new int[MaxPoints * 6];
        for (int k = 0; k <= MaxPoints; k++)
        {
            normals[k * 2] = normals[k * 2 + 1] = Vector3.UnitY;
            uv[k * 2] = new Vector2((float)k / MaxPoints, 0);
            uv[k * 2 + 1] = new Vector2((float)k / MaxPoints, 1);
        }
        for (int s = 0; s < MaxPoints; s++)
        {
            int v = s * 2, t = s * 6;
            tris[t] = v;
            tris[t + 1] = v + 1;
            tris[t + 2] = v + 3;
            tris[t + 3] = v;
            tris[t + 4] = v + 3;
            tris[t + 5] = v + 2;
        }
        SetMeshBuffers("Trail", _vertices, _colors, normals, uv, tris);
    }

    private protected override void EngineEnable()
    {
        base.EngineEnable();
        Engine.RequireCurrent().Service<RenderRegistry>().Trails.Add(this);
    }

    private protected override void EngineDisable()
    {
        base.EngineDisable();
        Engine.RequireCurrent().Service<RenderRegistry>().Trails.Remove(this);
        Clear();
    }
}
