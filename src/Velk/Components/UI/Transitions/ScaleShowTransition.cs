using System.Numerics;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>Grows the background panel in a quarter of the time and the default panel in the whole time.</summary>
public class ScaleShowTransition : ScaleTransition
{
    public ScaleShowTransition(float time)
        : base(time)
    {
    }

    protected override void StartTweens(RectTransform background, RectTransform panel)
    {
        background.LocalScale = Vector3.Zero;
        Add(background.TweenScale(1f, _time * 0.25f));
        panel.LocalScale = Vector3.Zero;
        Add(panel.TweenScale(1f, _time));
    }
}
