using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>Copies <see cref="Alpha"/> to its canvas groups; an alpha within 0.01 of a whole number is snapped to it.</summary>
public class AlphaPropagator : BasePropagator<CanvasGroup>
{
    public float Alpha = 1f;

    private float _lastFrameAlpha;

    protected override bool HasPropertiesChanged => Alpha != _lastFrameAlpha;

    protected override void Sync()
    {
        float whole = MathF.Round(Alpha, MidpointRounding.ToEven);
        if (MathF.Abs(whole - Alpha) < 0.01f)
            Alpha = whole;
        var members = _members;
        for (int i = 0; i < members.Length; i++)
        {
            if (members[i].IsAlive())
                members[i].Alpha = Alpha;
        }
        _lastFrameAlpha = Alpha;
    }
}
