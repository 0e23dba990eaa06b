/*
 * Checks how long a snap takes and where it ends, by scrolling to laid-out items and stepping
 * frames. The constructor wires the view, the content and the snapping component; Items then fills
 * the content and steps one frame so that the layout gives it its height. Scrolling down by p
 * gives a normalized position of 1 - p / 1600, 1 being the top and 0 the bottom, and an item is
 * centred when its middle lies 250 below the view's upper edge.
 */
using System.Numerics;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.UI;

/// <summary>
/// A vertical scroll view 200 x 500 over a content of 21 items of 100 (a range of 1600), with snapping times from 0 to
/// 1.5 s over a reference distance of 0.5; at 0.125 s per frame.
/// </summary>
public class ScrollListSnappingTests : IDisposable
{
    private readonly TestHost _host = new(0.125f);
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;
    private readonly ScrollListSnapping _snapping;

    public ScrollListSnappingTests()
    {
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>().UiScaleMode = CanvasScaleMode.ConstantPixelSize;
        var view = UIObjects.Create("List", canvas.Transform);
        view.AnchorMin = view.AnchorMax = view.Pivot = Vector2.Zero;
        view.SizeDelta = new Vector2(200, 500);
        // Kept inactive until the scroll rect, the content and both private fields are wired, so
        // that nothing starts with missing references.
        view.SceneObject.SetActive(false);
        _scroll = view.SceneObject.AddComponent<ScrollRect>();
        _scroll.Horizontal = false;
        _scroll.MovementType = ScrollMovementType.Clamped;
        _content = ScrollContent.Vertical(_scroll, view);
        _snapping = view.SceneObject.AddComponent<ScrollListSnapping>();
        UIHost.SetField(_snapping, "_scrollRect", _scroll);
        UIHost.SetField(_snapping, "_scrollListContents", _content);
        view.SceneObject.SetActive(true);
    }

    public void Dispose() => _host.Dispose();

    private RectTransform[] Items(int count, float height = 100)
    {
        var items = new RectTransform[count];
        for (int i = 0; i < count; i++)
        {
            items[i] = UIObjects.Create("Item " + i, _content);
            items[i].SceneObject.AddComponent<LayoutElement>().PreferredHeight = height;
        }
        _host.StepFrame();
        return items;
    }

    /// <summary>
    /// The time is 1.5 s x |distance| / 0.5, capped at 1.5 s: 0.25 in either direction gives 0.75,
    /// and 0.9 gives no more than 0.5 does.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.75f)]
    [InlineData(-0.25f, 0.75f)]
    [InlineData(0.5f, 1.5f)]
    [InlineData(0.9f, 1.5f)]
    public void The_scroll_time_grows_with_the_distance_up_to_the_reference(float distance, float seconds)
    {
        Assert.Equal(seconds, _snapping.ScrollTime(distance), 5);
    }

    [Fact]
    public void A_quarter_of_the_range_takes_0_75_s_and_ends_with_the_element_centred()
    {
        var items = Items(21);
        Assert.Equal(1f, _scroll.VerticalNormalizedPosition, 4);

        // The middle of item 6 is 650 from the top, so the content moves 650 - 250 = 400, a
        // quarter of 1600. That takes 0.75 s or 6 frames: still short after 5, done after 7.
        _snapping.ScrollToElement(items[6], false);
        _host.StepFrames(5);
        Assert.True(_scroll.VerticalNormalizedPosition > 0.75f + 1e-3f);
        _host.StepFrames(2);

        Assert.Equal(0.75f, _scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(_scroll.RectTransform.GetWorldRect().Center.Y, items[6].GetWorldRect().Center.Y, 1);
    }

    [Fact]
    public void An_immediate_scroll_is_clamped_to_the_range_and_a_forced_tween_takes_its_own_time()
    {
        var items = Items(21);
        // Centring item 20 would need 2050 - 250 = 1800, past the range of 1600, so the view stops
        // at the bottom.
        _snapping.ScrollToElement(items[20], true);
        Assert.Equal(0f, _scroll.VerticalNormalizedPosition, 4);

        var tween = _snapping.TweenScroll(items[10], 0.25f)!;
        Assert.Equal(0.25f, tween.Duration);
        Assert.Equal(Ease.Linear, tween.Ease);
        // Item 10 needs 1050 - 250 = 800, half the range; the 0.25 s are 2 frames, so 3 are
        // enough.
        _host.StepFrames(3);
        Assert.Equal(0.5f, _scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Without_a_scroll_range_nothing_moves()
    {
        // Three items are 300 tall in a view of 500, so there is no range and TweenScroll returns
        // null.
        var items = Items(3);
        var before = _content.AnchoredPosition;

        _snapping.ScrollToElement(items[2], true);
        _snapping.ScrollToElement(items[2], false);

        Assert.Null(_snapping.TweenScroll(items[2], 1f));
        _host.StepFrames(4);
        Assert.Equal(before, _content.AnchoredPosition);
    }
}
