using System.Numerics;
using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// Scrolls an ordinary scroll view, vertically or horizontally, so that an element's centre meets the view's centre:
/// at once, or with a tween whose duration grows with the distance up to a reference distance.
/// </summary>
public class ScrollListSnapping : ScriptBehaviour
{
    [SerializeField] private RectTransform? _scrollListContents;
    [SerializeField] private ScrollRect? _scrollRect;
    [SerializeField] private ScrollDirection _scrollDirection = ScrollDirection.Vertical;
    [SerializeField] private float _minScrollTime;
    [SerializeField] private float _maxScrollTime = 1.5f;
    [SerializeField] private float _referenceScrollDistance = 0.5f;
    [SerializeField] private AnimationCurve? _scrollEase;
    [SerializeField] private bool _debug;

    private readonly Vector3[] _reusableCornersArray = new Vector3[4];
    private RectF _reusableElementRect;
    private RectTransform? _viewPort;

    /// <summary>The axis the list scrolls on.</summary>
    public enum ScrollDirection
    {
        Vertical = 0,
        Horizontal = 1,
    }

    /// <summary>The view rectangle: the scroll view's viewport, or its own rectangle when it has none.</summary>
    public RectTransform? View
    {
        get
        {
            if (_viewPort.IsAlive())
                return _viewPort;
            if (!_scrollRect.IsAlive())
                return null;
            _viewPort = _scrollRect.Viewport.IsAlive() ? _scrollRect.Viewport : _scrollRect.RectTransform;
            return _viewPort;
        }
    }

    /// <summary>
    /// Scrolls the element's centre to the view's centre, at once or with a tween eased by the component's curve; a
    /// list whose content is no larger than the view on the scroll axis does not move.
    /// </summary>
    public void ScrollToElement(RectTransform element, bool immediate)
    {
        var tween = Scroll(element, immediate, -1f);
        if (tween is not null && _scrollEase is not null)
            tween.SetEase(_scrollEase);
    }

    /// <summary>A tween that scrolls the element to the view's centre over exactly <paramref name="duration"/> seconds, with no easing; null without a scroll range.</summary>
    public Tween? TweenScroll(RectTransform element, float duration) => Scroll(element, false, MathF.Max(0f, duration));

    /// <summary>A tween of the normalized position on the scroll axis to <paramref name="normalizedEnd"/>, with no easing.</summary>
    public Tween? TweenScroll(float normalizedEnd, float duration)
    {
        if (!_scrollRect.IsAlive())
            return null;
        var tween = _scrollDirection == ScrollDirection.Vertical
            ? _scrollRect.TweenVerticalNormalizedPosition(normalizedEnd, duration)
            : _scrollRect.TweenHorizontalNormalizedPosition(normalizedEnd, duration);
        return tween.SetEase(Ease.Linear);
    }

    /// <summary>The time a scroll over a normalized distance takes: from the minimum at 0 to the maximum at the reference distance.</summary>
    public float ScrollTime(float normalizedDistance)
    {
        float factor = _referenceScrollDistance > 0f ? Math.Clamp(MathF.Abs(normalizedDistance) / _referenceScrollDistance, 0f, 1f) : 1f;
        if (_debug)
            Log.UI.LogFormat("Scroll time factor {0}", factor);
        return _minScrollTime + (_maxScrollTime - _minScrollTime) * factor;
    }

    private Tween? Scroll(RectTransform element, bool immediate, float forcedDuration)
    {
        ArgumentNullException.ThrowIfNull(element);
        var view = View;
        if (view is null || !_scrollRect.IsAlive() || !_scrollListContents.IsAlive())
            return null;
        bool vertical = _scrollDirection == ScrollDirection.Vertical;
        element.GetLocalRectRelativeTo(view, _reusableCornersArray, out _reusableElementRect);
        var viewRect = view.Rect;
        float d = vertical ? viewRect.Center.Y - _reusableElementRect.Center.Y : viewRect.Center.X - _reusableElementRect.Center.X;
        _scrollListContents.GetLocalRectRelativeTo(view, _reusableCornersArray, out var contentRect);
        float range = vertical ? contentRect.Height - viewRect.Height : contentRect.Width - viewRect.Width;
        // No scroll range: nothing to move.
        if (range <= 0f || !float.IsFinite(range))
            return null;
        float current = vertical ? _scrollRect.VerticalNormalizedPosition : _scrollRect.HorizontalNormalizedPosition;
        float unclamped = current - d / range;
        if (_debug)
            Log.UI.LogFormat("Scrolling to {0}", unclamped);
        float target = Math.Clamp(unclamped, 0f, 1f);
        float duration = ScrollTime(target - current);
        if (immediate)
        {
            if (vertical)
                _scrollRect.VerticalNormalizedPosition = target;
            else
                _scrollRect.HorizontalNormalizedPosition = target;
            return null;
        }
        var tween = vertical
            ? _scrollRect.TweenVerticalNormalizedPosition(target, forcedDuration >= 0f ? forcedDuration : duration)
            : _scrollRect.TweenHorizontalNormalizedPosition(target, forcedDuration >= 0f ? forcedDuration : duration);
        return tween.SetEase(Ease.Linear);
    }
}
