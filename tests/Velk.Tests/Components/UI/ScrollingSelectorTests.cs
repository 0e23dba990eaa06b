/*
 * Drives a wheel of recycled entries through set-up, selection by code, flings, taps and
 * recycling, and checks the selected index, the events and the resting position. The WheelFixture
 * owns the scene and collects raised events in Changed and ChangedByUser; some tests clear Changed
 * after the set-up, because that raises an event too. Entries lie 100 apart, so 30 of them give 29
 * steps or 2900 of travel, and entry 5 rests at 1 - 500 / 2900.
 */
using System.Numerics;
using Velk.Engine;

namespace Velk.Tests.Components.UI;

public class ScrollingSelectorTests : IDisposable
{
    private readonly WheelFixture _wheel = new();

    public void Dispose() => _wheel.Dispose();

    [Fact]
    public void Setup_waits_200_ms_of_stepped_frames_then_puts_the_first_entry_into_the_frame()
    {
        var task = _wheel.Setup(30, 5);
        // The wait ends on the twelfth frame; after 11 the index is still -1, which means that
        // nothing is selected.
        _wheel.Host.StepFrames(11);
        Assert.False(task.IsCompleted);
        Assert.Equal(-1, _wheel.Selector.SelectedElementIndex);

        _wheel.Host.StepFrame();

        Assert.Null(task.Exception);
        Assert.True(task.IsCompletedSuccessfully);
        Assert.True(_wheel.Selector.SetupCompleted);
        Assert.Equal(5, _wheel.Selector.SelectedElementIndex);
        Assert.Equal(1f - 500f / 2900f, _wheel.Scroll.VerticalNormalizedPosition, 4);
        var frame = _wheel.Frame.Position;
        Assert.Equal(frame.Y, _wheel.List.RecycleScrollingSlots[5]!.Transform.Position.Y, 1);
        // The entries around the frame were built and told their distance.
        Assert.Contains(5, _wheel.Built);
        Assert.Equal(0f, _wheel.Entry(5)!.DistanceFromCenter, 1);
        // Entry 7 is two entries away from the selected one: 2 x 100 = 200.
        Assert.Equal(200f, _wheel.Entry(7)!.DistanceFromCenter, 1);
    }

    [Fact]
    public void During_the_setup_only_the_plain_event_is_raised_then_both_also_for_code_driven_selections()
    {
        var task = _wheel.Setup(30, 0);
        // This snap comes while the set-up still waits, so Changed gets 3 first; the set-up then
        // selects its own start entry 0 over it.
        _wheel.Selector.SnapToElement(3);
        _wheel.Host.StepUntil(() => task.IsCompleted, 60);
        Assert.Equal([3, 0], _wheel.Changed);
        Assert.Empty(_wheel.ChangedByUser);

        _wheel.Selector.SelectNext();
        Assert.Equal([3, 0, 1], _wheel.Changed);
        Assert.Equal([1], _wheel.ChangedByUser);
    }

    [Fact]
    public void SelectNext_on_the_last_entry_and_SelectPrevious_on_the_first_do_nothing()
    {
        _wheel.SetupAndWait(5, 4);
        _wheel.Changed.Clear();
        _wheel.Selector.SelectNext();
        _wheel.Selector.SnapToElementImmediate(0);
        _wheel.Selector.SelectPrevious();

        // The single change comes from the snap to 0; a call that went past either end would have
        // added another.
        Assert.Equal([0], _wheel.Changed);
        Assert.Equal(0, _wheel.Selector.SelectedElementIndex);
    }

    [Fact]
    public void After_a_fling_one_selection_waits_for_the_wheel_to_settle_then_one_snap_of_0_2_s_runs()
    {
        _wheel.SetupAndWait(30, 0);
        _wheel.Changed.Clear();
        var speeds = new List<float>();
        // The speed is read inside the event, since a later reading could not show that the wheel
        // had settled before the selection was raised.
        _wheel.Selector.SelectedIndexChanged.AddListener(_ => speeds.Add(_wheel.Scroll.Velocity.Y));

        _wheel.Selector.OnBeginDrag();
        _wheel.Scroll.Velocity = new Vector2(0, 1500);
        _wheel.Host.StepFrame();
        _wheel.Selector.OnEndDrag();
        _wheel.Host.StepFrames(5);
        Assert.Empty(_wheel.Changed);
        Assert.Null(_wheel.Selector.SnapTween);

        _wheel.Host.StepUntil(() => _wheel.Changed.Count > 0, 600);
        var tween = _wheel.Selector.SnapTween;
        Assert.NotNull(tween);
        Assert.Equal(0.2f, tween.Duration);
        Assert.All(speeds, v => Assert.True(MathF.Abs(v) < 0.1f));
        int selected = _wheel.Selector.SelectedElementIndex;
        Assert.InRange(selected, 1, 29);

        // 0.3 s outlasts the 0.2 s tween; the same tween object and a single event then show that
        // the snap did not set off another.
        _wheel.Host.StepSeconds(0.3f);
        Assert.Single(_wheel.Changed);
        Assert.Same(tween, _wheel.Selector.SnapTween);
        Assert.Equal(_wheel.Selector.EntryPosition(selected), _wheel.Scroll.VerticalNormalizedPosition, 4);
        Assert.Equal(_wheel.Frame.Position.Y, _wheel.List.RecycleScrollingSlots[selected]!.Transform.Position.Y, 1);
    }

    /// <summary>
    /// 30 and 40 make a straight distance of exactly 50, which still counts as a tap; with 51 the
    /// selection stays at the set-up's 0.
    /// </summary>
    [Theory]
    [InlineData(30, 40, true)]
    [InlineData(0, 51, false)]
    public void A_tap_that_moves_at_most_50_pixels_selects_its_entry(float dx, float dy, bool selects)
    {
        _wheel.SetupAndWait(30, 0);
        var entry = _wheel.Entry(2)!;

        entry.OnPointerEnter(_wheel.Pointer(100, 100));
        entry.OnPointerDown(_wheel.Pointer(100, 100));
        entry.OnPointerUp(_wheel.Pointer(100 + dx, 100 + dy));

        Assert.Equal(selects ? 2 : 0, _wheel.Selector.SelectedElementIndex);
    }

    [Fact]
    public void A_wheel_whose_content_is_no_taller_than_one_entry_stays_at_the_top()
    {
        _wheel.SetupAndWait(1, 0);
        // One entry leaves no travel, and dividing by that would give NaN; the position is 1
        // instead, even for index 3, which has no entry.
        Assert.Equal(1f, _wheel.Selector.EntryPosition(0));
        Assert.Equal(1f, _wheel.Selector.EntryPosition(3));
        Assert.False(float.IsNaN(_wheel.Scroll.VerticalNormalizedPosition));
    }

    [Fact]
    public void An_entry_dragged_out_of_the_zone_ends_its_drag_so_the_wheel_still_settles_and_snaps()
    {
        _wheel.SetupAndWait(30, 0);
        var entry = _wheel.Entry(0)!;
        var press = _wheel.Pointer(100, 250);
        entry.OnBeginDrag(press);
        Assert.True(_wheel.Scroll.IsDragging);

        // 400 is four entries, which takes entry 0 out of the zone at the next frame. Its drag has
        // to end there, or IsDragging would stay true and the wheel could not settle. The
        // selection afterwards is at least 4.
        _wheel.Content.AnchoredPosition += new Vector2(0, 400);
        _wheel.Host.StepFrame();

        Assert.Null(_wheel.Entry(0));
        Assert.False(_wheel.Scroll.IsDragging);
        // The fast move leaves the wheel gliding; it then settles and snaps as after any fling.
        _wheel.Host.StepUntil(() => _wheel.Selector.SnapTween is { IsComplete: true }, 600);
        int selected = _wheel.Selector.SelectedElementIndex;
        Assert.InRange(selected, 4, 29);
        Assert.Equal(_wheel.Selector.EntryPosition(selected), _wheel.Scroll.VerticalNormalizedPosition, 4);
    }
}
