using System.Numerics;

namespace Velk.Engine;

/// <summary>
/// Draws the graphic four more times behind itself, shifted by <see cref="EffectDistance"/> to each corner, in
/// <see cref="EffectColor"/>: an outline around text and images.
/// </summary>
public class Outline : BaseMeshEffect
{
    public const float MaxEffectDistance = 600f;

    private readonly List<UIVertex> _stream = new();
    private readonly List<UIVertex> _output = new();

    [SerializeField]
    private Color _effectColor = new(0f, 0f, 0f, 0.5f);

    [SerializeField]
    private Vector2 _effectDistance = new(1f, -1f);

    [SerializeField]
    private bool _useGraphicAlpha = true;

    /// <summary>The colour of the copies; with <see cref="UseGraphicAlpha"/> its alpha is multiplied by each vertex's.</summary>
    public Color EffectColor
    {
        get => _effectColor;
        set
        {
            if (_effectColor == value)
                return;
            _effectColor = value;
            Graphic?.SetVerticesDirty();
        }
    }

    /// <summary>The shift of the copies in canvas units, each axis within ±600.</summary>
    public Vector2 EffectDistance
    {
        get => _effectDistance;
        set
        {
            var clamped = new Vector2(Math.Clamp(value.X, -MaxEffectDistance, MaxEffectDistance), Math.Clamp(value.Y, -MaxEffectDistance, MaxEffectDistance));
            if (_effectDistance == clamped)
                return;
            _effectDistance = clamped;
            Graphic?.SetVerticesDirty();
        }
    }

    public bool UseGraphicAlpha
    {
        get => _useGraphicAlpha;
        set
        {
            if (_useGraphicAlpha == value)
                return;
            _useGraphicAlpha = value;
            Graphic?.SetVerticesDirty();
        }
    }

    public override void ModifyMesh(VertexHelper vh)
    {
        vh.GetUIVertexStream(_stream);
        if (_stream.Count == 0)
            return;
        _output.Clear();
        float x = _effectDistance.X, y = _effectDistance.Y;
        AddCopy(x, y);
        AddCopy(x, -y);
        AddCopy(-x, y);
        AddCopy(-x, -y);
        _output.AddRange(_stream);
        vh.Clear();
        vh.AddUIVertexTriangleStream(_output);
    }

    private void AddCopy(float x, float y)
    {
        Color32 color = _effectColor;
        for (int i = 0; i < _stream.Count; i++)
        {
            var v = _stream[i];
            v.Position.X += x;
            v.Position.Y += y;
            var c = color;
            if (_useGraphicAlpha)
                c.A = (byte)((c.A * v.Color.A + 127) / 255);
            v.Color = c;
            _output.Add(v);
        }
    }
}
