using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// Colours a graphic's mesh by a gradient along x or y, shifted by an offset, added to, multiplied with or replacing
/// the vertices' colours. An axis without extent evaluates the gradient at 0 minus the offset.
/// </summary>
public class GradientImageEffect : BaseMeshEffect
{
    public enum Type
    {
        Horizontal = 0,
        Vertical = 1,
    }

    public enum Blend
    {
        Override = 0,
        Add = 1,
        Multiply = 2,
    }

    [SerializeField]
    private Type _gradientType;

    [SerializeField]
    private Blend _blendMode = Blend.Multiply;

    [SerializeField]
    private float _offset;

    [SerializeField]
    private Gradient _effectGradient = new([new GradientColorKey(Color.Black, 0f), new GradientColorKey(Color.White, 1f)], [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);

    private readonly List<UIVertex> _stream = new();

    public Type GradientType
    {
        get => _gradientType;
        set => _gradientType = value;
    }

    public Blend BlendMode
    {
        get => _blendMode;
        set => _blendMode = value;
    }

    public float Offset
    {
        get => _offset;
        set => _offset = value;
    }

    public Gradient EffectGradient
    {
        get => _effectGradient;
        set => _effectGradient = value;
    }

    /// <summary>A new gradient from <paramref name="begin"/> at 0 to <paramref name="end"/> at 1; the mesh changes at its next rebuild.</summary>
    public void ApplyColors(Color begin, Color end) =>
        _effectGradient = new Gradient([new GradientColorKey(begin, 0f), new GradientColorKey(end, 1f)], [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 1f)]);

    public override void ModifyMesh(VertexHelper vh)
    {
        if (vh.CurrentVertCount == 0 || _gradientType is not (Type.Horizontal or Type.Vertical))
            return;
        vh.GetUIVertexStream(_stream);
        bool horizontal = _gradientType == Type.Horizontal;
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < _stream.Count; i++)
        {
            float c = horizontal ? _stream[i].Position.X : _stream[i].Position.Y;
            min = MathF.Min(min, c);
            max = MathF.Max(max, c);
        }
        float extent = max - min;
        for (int i = 0; i < _stream.Count; i++)
        {
            var v = _stream[i];
            float c = horizontal ? v.Position.X : v.Position.Y;
            float t = (extent > 0f ? (c - min) / extent : 0f) - _offset;
            var gradient = _effectGradient?.Evaluate(t) ?? Color.White;
            Color own = v.Color;
            v.Color = _blendMode switch
            {
                Blend.Add => own + gradient,
                Blend.Multiply => own * gradient,
                _ => gradient,
            };
            _stream[i] = v;
        }
        vh.Clear();
        vh.AddUIVertexTriangleStream(_stream);
        _stream.Clear();
    }
}
