using System.Numerics;

namespace Velk.Components.UI;

/// <summary>Slides every target from where it is one canvas width or height off to the side.</summary>
public class SlideHideTransition : SlideTransition
{
    public SlideHideTransition(float time, SlideDirection direction)
        : base(time, direction)
    {
    }

    protected override void Slide(NormalizedPositionPropagator propagator, Vector2 offset) => TweenTo(propagator, offset);
}
