using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>Shrinks the background and default panels to nothing in the whole time.</summary>
public class ScaleHideTransition : ScaleTransition
{
    public ScaleHideTransition(float time)
        : base(time)
    {
    }

    protected override void StartTweens(RectTransform background, RectTransform panel)
    {
        Add(background.TweenScale(0f, _time));
        Add(panel.TweenScale(0f, _time));
    }
}
