using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// What the UI draws in one frame, back to front, in screen space: vertices, triangle indices, glyphs and the
/// commands that group them by texture, font and clip rectangle. The backend only draws this list.
/// </summary>
public sealed class UIDrawList
{
    private UIScreenVertex[] _vertices = new UIScreenVertex[1024];
    private int[] _indices = new int[1536];
    private GlyphDraw[] _glyphs = new GlyphDraw[512];
    private readonly List<UIDrawCommand> _commands = new(64);
    private int _vertexCount;
    private int _indexCount;
    private int _glyphCount;

    public ReadOnlySpan<UIScreenVertex> Vertices => _vertices.AsSpan(0, _vertexCount);

    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, _indexCount);

    public ReadOnlySpan<GlyphDraw> Glyphs => _glyphs.AsSpan(0, _glyphCount);

    public IReadOnlyList<UIDrawCommand> Commands => _commands;

    public int VertexCount => _vertexCount;

    public int GlyphCount => _glyphCount;

    public void Clear()
    {
        _vertexCount = 0;
        _indexCount = 0;
        _glyphCount = 0;
        _commands.Clear();
    }

    /// <summary>Adds a vertex and returns its index.</summary>
    public int AddVertex(Vector2 position, Vector2 uv, Color32 color)
    {
        if (_vertexCount == _vertices.Length)
            Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[_vertexCount] = new UIScreenVertex { Position = position, Uv = uv, Color = color };
        return _vertexCount++;
    }

    /// <summary>Drops the vertices added after the first <paramref name="count"/> (a graphic that turned out to be clipped away).</summary>
    internal void TrimVertices(int count)
    {
        if (count < _vertexCount)
            _vertexCount = Math.Max(0, count);
    }

    /// <summary>Adds a triangle to the run of <paramref name="texture"/> under <paramref name="clip"/>.</summary>
    public void AddTriangle(Texture texture, in UIClip clip, int a, int b, int c) => AddTriangle(texture, null, clip, a, b, c);

    /// <summary>Adds a triangle drawn through an image shader's material (none: the plain textured draw).</summary>
    public void AddTriangle(Texture texture, Material? material, in UIClip clip, int a, int b, int c)
    {
        if (_indexCount + 3 > _indices.Length)
            Array.Resize(ref _indices, _indices.Length * 2);
        Extend(UIDrawKind.Triangles, texture, material, null, clip, _indexCount, 3);
        _indices[_indexCount++] = a;
        _indices[_indexCount++] = b;
        _indices[_indexCount++] = c;
    }

    /// <summary>Adds a screen-space quad (corners min-min to max-max) with its texture coordinates.</summary>
    public void AddQuad(Texture texture, in UIClip clip, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color32 color)
    {
        int i0 = AddVertex(min, uvMin, color);
        int i1 = AddVertex(new Vector2(min.X, max.Y), new Vector2(uvMin.X, uvMax.Y), color);
        int i2 = AddVertex(max, uvMax, color);
        int i3 = AddVertex(new Vector2(max.X, min.Y), new Vector2(uvMax.X, uvMin.Y), color);
        AddTriangle(texture, clip, i0, i1, i2);
        AddTriangle(texture, clip, i2, i3, i0);
    }

    public void AddGlyph(Font font, in UIClip clip, in GlyphDraw glyph)
    {
        if (_glyphCount == _glyphs.Length)
            Array.Resize(ref _glyphs, _glyphs.Length * 2);
        Extend(UIDrawKind.Glyphs, null, null, font, clip, _glyphCount, 1);
        _glyphs[_glyphCount++] = glyph;
    }

    private void Extend(UIDrawKind kind, Texture? texture, Material? material, Font? font, in UIClip clip, int start, int count)
    {
        int last = _commands.Count - 1;
        if (last >= 0)
        {
            var cmd = _commands[last];
            if (cmd.Kind == kind && ReferenceEquals(cmd.Texture, texture) && ReferenceEquals(cmd.Material, material) && ReferenceEquals(cmd.Font, font) &&
                cmd.Clipped == clip.Enabled && (!clip.Enabled || cmd.Clip == clip.Rect) && cmd.Start + cmd.Count == start)
            {
                cmd.Count += count;
                _commands[last] = cmd;
                return;
            }
        }
        _commands.Add(new UIDrawCommand
        {
            Kind = kind,
            Texture = texture,
            Material = material,
            Font = font,
            Start = start,
            Count = count,
            Clipped = clip.Enabled,
            Clip = clip.Rect,
        });
    }
}
