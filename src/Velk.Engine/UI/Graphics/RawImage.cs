using System.Numerics;

namespace Velk.Engine;

/// <summary>Draws a texture (a file, pixels made in code or a render texture) through a UV rectangle.</summary>
public class RawImage : MaskableGraphic
{
    [SerializeField] private Texture? _texture;
    /// <summary>The UV rectangle as x, y, width, height (kept as a vector so content can set it).</summary>
    [SerializeField] private Vector4 _uvRect = new(0, 0, 1, 1);

    public Texture? Texture
    {
        get => _texture;
        set
        {
            if (ReferenceEquals(_texture, value))
                return;
            _texture = value;
            SetVerticesDirty();
            SetMaterialDirty();
        }
    }

    /// <summary>The part of the texture shown, in texture coordinates (x, y of the lower-left corner, width, height).</summary>
    public RectF UvRect
    {
        get => new(_uvRect.X, _uvRect.Y, _uvRect.Z, _uvRect.W);
        set
        {
            var v = new Vector4(value.X, value.Y, value.Width, value.Height);
            if (_uvRect == v)
                return;
            _uvRect = v;
            SetVerticesDirty();
        }
    }

    public override Texture? MainTexture => _texture;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var r = GetPixelAdjustedRect();
        vh.AddQuad(r.Min, r.Max, new Vector2(_uvRect.X, _uvRect.Y), new Vector2(_uvRect.X + _uvRect.Z, _uvRect.Y + _uvRect.W), Color);
    }
}
