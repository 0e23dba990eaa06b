using System.Numerics;

namespace Velk.Engine;

/// <summary>Draws a texture (a file, pixels made in code or a render texture) through a UV rectangle.</summary>
public class RawImage : MaskableGraphic
{
    [SerializeField] private Texture? _texture;
    [SerializeField] private RectF _uvRect = new(0, 0, 1, 1);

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
        get => _uvRect;
        set
        {
            if (_uvRect == value)
                return;
            _uvRect = value;
            SetVerticesDirty();
        }
    }

    public override Texture? MainTexture => _texture;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var r = GetPixelAdjustedRect();
        vh.AddQuad(r.Min, r.Max, new Vector2(_uvRect.X, _uvRect.Y), new Vector2(_uvRect.XMax, _uvRect.YMax), Color);
    }
}
