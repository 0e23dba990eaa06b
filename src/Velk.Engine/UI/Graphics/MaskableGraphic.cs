namespace Velk.Engine;

/// <summary>A graphic that <see cref="RectMask"/>s above it clip (turn <see cref="Maskable"/> off to draw outside them).</summary>
public abstract class MaskableGraphic : Graphic
{
    [SerializeField] private bool _maskable = true;

    public bool Maskable
    {
        get => _maskable;
        set => _maskable = value;
    }
}
