/*
 * Checks how a ScrollRect moves its content by value, drag, fling and wheel, and how it shares the
 * pointer with a button inside it. The constructor builds the same view for each test, and Drag
 * plays a whole press, move and release. Results are read from Y, the content's offset: 0 shows
 * its top, and it grows as the content moves up, to 1000 - 200 = 800 at the bottom.
 */
using System.Numerics;

namespace Velk.Engine.Tests.UI;

public class ScrollRectTests : IDisposable
{
    private readonly UIFixture _ui = new();
    private readonly ScrollRect _scroll;
    private readonly RectTransform _content;

    /// <summary>A 200 x 200 view at the lower-left corner over content 1000 high, whose top starts at the view's top.</summary>
    public ScrollRectTests()
    {
        var view = _ui.Add<Image>("view", 0, 0, 200, 200);
        _scroll = view.SceneObject.AddComponent<ScrollRect>();
        _scroll.Horizontal = false;
        _content = UIObjects.Create("content", view.RectTransform);
        // Anchors and pivot at the top edge make the offset 0 when the two tops meet; the width
        // stretches with the view.
        _content.AnchorMin = new Vector2(0, 1);
        _content.AnchorMax = new Vector2(1, 1);
        _content.Pivot = new Vector2(0.5f, 1);
        _content.SizeDelta = new Vector2(0, 1000);
        _scroll.Content = _content;
        _ui.Frame();
    }

    public void Dispose() => _ui.Dispose();

    private float Y => _content.AnchoredPosition.Y;

    /// <summary>
    /// The first position must lie far enough from the press to start the drag, and movement is
    /// counted from that position on.
    /// </summary>
    private void Drag(float fromY, params float[] toY)
    {
        _ui.Press(100, fromY);
        foreach (var y in toY)
            _ui.MoveTo(100, y);
        _ui.Release();
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 800f)]
    [InlineData(0.25f, 600f)]
    [InlineData(2f, -800f)]
    public void Normalized_position_maps_the_hidden_length_of_the_content(float normalized, float contentY)
    {
        // The offset is (1 - normalized) * 800, so 0.25 gives 600. A value set from code is not
        // held to the range: 2 gives -800. Sideways nothing is hidden, and the position reads 0.
        _scroll.VerticalNormalizedPosition = normalized;
        Assert.Equal(contentY, Y, 3);
        Assert.Equal(normalized, _scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(0f, _scroll.HorizontalNormalizedPosition);
    }

    [Fact]
    public void Clamped_content_stops_at_its_edges()
    {
        _scroll.MovementType = ScrollMovementType.Clamped;
        _scroll.Inertia = false;
        Drag(100, 80, 50);
        Assert.Equal(0f, Y);

        // The drag counts from where it began, past the threshold.
        Drag(50, 100, 300);
        // The drag starts at 100, so the content moves 300 - 100 = 200, although the pointer was
        // pressed at 50.
        Assert.Equal(200f, Y);
        // From 200 the pointer would carry the content 1050 further, well past the limit of 800.
        // The drag also goes on outside the view.
        Drag(50, 150, 900, 1200);
        Assert.Equal(800f, Y);
        Assert.Equal(0f, _scroll.VerticalNormalizedPosition, 4);
    }

    [Fact]
    public void Elastic_content_stretches_past_an_edge_and_springs_back()
    {
        // With inertia off, the movement after the release is the spring's return and not a fling.
        _scroll.Inertia = false;
        _ui.Press(100, 150);
        _ui.MoveTo(100, 140);
        _ui.MoveTo(100, 50);

        // Pulled 90 past the top of a 200-high view: the content follows less and less.
        Assert.Equal(-39.68f, Y, 2);
        _ui.Release();
        _ui.Host.StepUntil(() => Y > -0.5f, 120);
        _ui.Host.StepUntil(() => _scroll.Velocity == Vector2.Zero, 120);
        Assert.InRange(Y, -0.5f, 0f);
    }

    [Fact]
    public void A_flung_content_glides_on_and_slows_to_a_stop()
    {
        Drag(20, 40, 60, 80, 100, 120);
        float atRelease = Y;
        Assert.True(_scroll.Velocity.Y > 100f);
        // No pointer is down any more, so movement in this frame comes from the velocity kept at
        // the release.
        _ui.Frame();
        Assert.True(Y > atRelease);
        float v = _scroll.Velocity.Y;
        _ui.Frame(10);
        Assert.True(_scroll.Velocity.Y < v);
        _ui.Host.StepUntil(() => _scroll.Velocity == Vector2.Zero, 600);
        Assert.InRange(Y, atRelease, 800f);

        // The counterpart: without inertia the content stays exactly where the pointer left it.
        _scroll.Inertia = false;
        _scroll.VerticalNormalizedPosition = 1f;
        Drag(20, 40, 60, 80);
        float stopped = Y;
        _ui.Frame(5);
        Assert.Equal(stopped, Y);
    }

    [Fact]
    public void Value_changes_are_announced_with_the_normalized_position()
    {
        var seen = new List<Vector2>();
        _scroll.OnValueChanged.AddListener(seen.Add);
        _scroll.VerticalNormalizedPosition = 0.5f;
        _ui.Frame();
        // One change gives one call, and the next frame, with nothing moved, adds none.
        Assert.Equal(0.5f, Assert.Single(seen).Y, 4);
        _ui.Frame();
        Assert.Single(seen);
    }

    [Fact]
    public void The_wheel_scrolls_by_the_sensitivity()
    {
        _scroll.ScrollSensitivity = 50;
        _ui.Input.MoveTo(new Vector2(100, 100));
        _ui.Input.ScrollDelta = new Vector2(0, -1);
        _ui.Frame();
        // Turning the wheel down gives a negative delta and moves the content up: one step times
        // the sensitivity of 50.
        Assert.Equal(50f, Y);
    }

    [Fact]
    public void A_button_in_the_list_clicks_when_tapped_and_not_when_the_list_is_dragged()
    {
        // Its top is the content's top, 900 + 100 = 1000, so on screen the button covers y 100 to
        // 200 and lies under both the click and the drag.
        var button = _ui.Add<Image>("button", 0, 900, 200, 100, _content).SceneObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        _ui.Frame();
        _ui.Click(100, 150);
        Assert.Equal(1, clicks);
        // Moving by 10 already starts a drag, which takes the press away from the button, so the
        // release is no click.
        Drag(150, 160, 190);
        Assert.Equal(1, clicks);
        Assert.True(Y > 0);
    }
}
