using System.Numerics;

namespace Velk.Components.UI;

/// <summary>Jumps every target one canvas width or height off to the side, then slides it back to its place.</summary>
public class SlideShowTransition : SlideTransition
{
    public SlideShowTransition(float time, SlideDirection direction)
        : base(time, direction)
    {
    }

    protected override void Slide(NormalizedPositionPropagator propagator, Vector2 offset)
    {
        propagator.XPositionNormalized = offset.X;
        propagator.YPositionNormalized = offset.Y;
        TweenTo(propagator, Vector2.Zero);
    }
}
