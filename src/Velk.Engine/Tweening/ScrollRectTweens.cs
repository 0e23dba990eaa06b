namespace Velk.Engine;

/// <summary>Tweens of a scroll view's normalized positions; like other UI tweens they run on unscaled time.</summary>
public static class ScrollRectTweens
{
    /// <summary>Moves <see cref="ScrollRect.VerticalNormalizedPosition"/> to <paramref name="endValue"/> (1 is the top).</summary>
    public static Tweener<float> TweenVerticalNormalizedPosition(this ScrollRect scroll, float endValue, float duration) =>
        Tween.Register(new Tweener<float>(() => scroll.VerticalNormalizedPosition, v => scroll.VerticalNormalizedPosition = v, endValue, duration, Lerps.Float), scroll);

    /// <summary>Moves <see cref="ScrollRect.HorizontalNormalizedPosition"/> to <paramref name="endValue"/> (0 is the left end).</summary>
    public static Tweener<float> TweenHorizontalNormalizedPosition(this ScrollRect scroll, float endValue, float duration) =>
        Tween.Register(new Tweener<float>(() => scroll.HorizontalNormalizedPosition, v => scroll.HorizontalNormalizedPosition = v, endValue, duration, Lerps.Float), scroll);
}
