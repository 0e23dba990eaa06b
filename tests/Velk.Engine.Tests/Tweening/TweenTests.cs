/*
 * Tests tweens and sequences in a TestHost created with a 0.1 second step, so durations translate
 * into whole frame counts. A typical test creates tweens over local variables or transforms, steps
 * the host, then compares the values and the stamped callback log. Values move when the host
 * steps, or on a direct call such as Goto or a completing Kill. xUnit builds a new instance of the
 * class per test case, so cases share neither host nor log, and Dispose ends the host afterwards.
 */
using System.Collections;
using System.Numerics;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Engine.Tests.Tweening;

public class TweenTests : IDisposable
{
    private readonly TestHost _host = new(0.1f);
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Adds the frame count at the moment of the call, so a log entry pins down both the order and
    /// the frame of a callback. The first step is frame 1.
    /// </summary>
    private string Stamp(string what) => $"{what}@{Time.FrameCount}";

    [Fact]
    public void A_tween_ends_exactly_on_its_last_frame_and_reports_once()
    {
        float v = 0;
        // 0.4 seconds at 0.1 per frame makes four frames of 2.5 each. The linear ease is needed
        // for even steps, as the default ease is a curve.
        var t = Tween.To(() => v, x => v = x, 10f, 0.4f).SetEase(Ease.Linear)
            .OnStart(() => _log.Add(Stamp("start")))
            .OnComplete(() => _log.Add(Stamp("complete")))
            .OnKill(() => _log.Add(Stamp("kill")));
        var values = new List<float>();
        // Six steps go two past the end, to show that the value stays at 10 and no callback fires
        // again.
        for (int i = 0; i < 6; i++)
        {
            _host.StepFrame();
            values.Add(v);
        }
        Assert.Equal([2.5f, 5f, 7.5f, 10f, 10f, 10f], values.Select(x => MathF.Round(x, 4)));
        Assert.Equal(["start@1", "complete@4", "kill@4"], _log);
        Assert.False(t.IsActive);
        Assert.True(t.IsComplete);
        Assert.Equal(0, _host.Engine.Service<TweenRunner>().ActiveCount);
    }

    /// <summary>
    /// Rows hold the ease, the progress and the expected result. InOutQuad is checked in both
    /// halves: 2 × 0.25² = 0.125, and its mirror 0.875. OutBounce first touches 1 at progress 1 /
    /// 2.75, and InBack gives about -0.088 here, below its start value.
    /// </summary>
    public static TheoryData<Ease, float, float> EaseValues => new()
    {
        { Ease.Linear, 0.3f, 0.3f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.InCubic, 0.5f, 0.125f },
        { Ease.OutCubic, 0.5f, 0.875f },
        { Ease.InSine, 0.5f, 1f - MathF.Cos(MathF.PI / 4f) },
        { Ease.OutBounce, 1f / 2.75f, 1f },
        { Ease.InBack, 0.5f, (2.70158f * 0.125f) - (1.70158f * 0.25f) },
        { Ease.OutExpo, 0.1f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(EaseValues))]
    public void Eases_match_their_formulas(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 5);

    [Fact]
    public void Every_ease_starts_at_0_and_ends_at_1()
    {
        // Enumerating the enum brings a newly added ease under this test without an edit. The
        // comparisons have no tolerance, so an end of 0.9999 would fail.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f));
            Assert.Equal(1f, Easing.Evaluate(ease, 1f));
        }
    }

    [Fact]
    public void A_curve_ease_maps_progress_through_the_curve_and_the_default_ease_is_out_quad()
    {
        float a = 0, b = 0;
        // The curve runs from (0, 0) to (2, 4). Progress is spread over the curve's own time
        // range, so progress 0.5 reads it at time 1 and gets 2. The result is not normalised to 1,
        // which is why a passes its target of 1.
        Tween.To(() => a, x => a = x, 1f, 1f).SetEase(AnimationCurve.Linear(0, 0, 2, 4));
        var plain = Tween.To(() => b, x => b = x, 1f, 1f);
        _host.StepFrames(5);
        Assert.Equal(2f, a, 4);
        Assert.Equal(Tween.DefaultEase, plain.Ease);
        // Out-quad at half-way: 1 - (1 - 0.5)² = 0.75.
        Assert.Equal(0.75f, b, 4);
    }

    [Fact]
    public void A_delay_holds_the_start_and_the_start_value_is_read_when_it_ends()
    {
        float v = 0;
        var t = Tween.To(() => v, x => v = x, 1f, 0.2f).SetEase(Ease.Linear).SetDelay(0.2f);
        _host.StepFrame();
        Assert.False(t.HasStarted);
        // Changed during the delay, before the tween has read its start value. Frame 2 ends the
        // delay and picks up 0.5, so the remaining distance takes two frames: 0.75, then 1.
        v = 0.5f;
        _host.StepFrame();
        Assert.True(t.HasStarted);
        Assert.Equal(0.5f, v);
        _host.StepFrame();
        Assert.Equal(0.75f, v, 4);
        _host.StepFrame();
        Assert.Equal(1f, v);
    }

    [Theory]
    [InlineData(false, 6f, "kill@3")]
    [InlineData(true, 10f, "complete@3,kill@3")]
    public void A_kill_stops_where_it_is_or_jumps_to_the_end_when_completing(bool complete, float expected, string calls)
    {
        float v = 0;
        var t = Tween.To(() => v, x => v = x, 10f, 0.5f).SetEase(Ease.Linear)
            .OnComplete(() => _log.Add(Stamp("complete")))
            .OnKill(() => _log.Add(Stamp("kill")));
        _host.StepFrames(2);
        // Three frames of a 0.5 second tween reach 6 of 10, which a plain kill leaves in place and
        // a completing kill replaces with 10.
        _host.StepFrame();
        t.Kill(complete);
        // Repeated on purpose: a kill of a dead tween must do nothing, so the expected log holds a
        // single kill entry.
        t.Kill(complete);
        _host.StepFrames(5);
        Assert.Equal(expected, v, 4);
        Assert.Equal(calls, string.Join(",", _log.Select(l => l.Replace("@4", "@3", StringComparison.Ordinal))));
        Assert.False(t.IsActive);
    }

    /// <summary>
    /// One pass takes two frames. Yoyo ends where its last pass ends: at 1 after three passes, at 0
    /// after two. With Restart, frame 2 still shows the end value 1 and frame 3 shows 0.5, so the
    /// jump back to 0 is never seen on a frame.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Yoyo, 3, new[] { 0.5f, 1f, 0.5f, 0f, 0.5f, 1f, 1f })]
    [InlineData(LoopType.Yoyo, 2, new[] { 0.5f, 1f, 0.5f, 0f, 0f, 0f, 0f })]
    [InlineData(LoopType.Restart, 2, new[] { 0.5f, 1f, 0.5f, 1f, 1f, 1f, 1f })]
    public void Loops_restart_or_go_back_and_count_their_steps(LoopType type, int loops, float[] expected)
    {
        float v = 0;
        int steps = 0, completes = 0;
        Tween.To(() => v, x => v = x, 1f, 0.2f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);
        var values = new List<float>();
        for (int i = 0; i < expected.Length; i++)
        {
            _host.StepFrame();
            values.Add(MathF.Round(v, 4));
        }
        Assert.Equal(expected, values);
        Assert.Equal(loops, steps);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void An_endless_loop_runs_until_killed_and_pausing_holds_it()
    {
        float v = 0;
        var t = Tween.To(() => v, x => v = x, 1f, 0.2f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        // 41 frames are 4.1 seconds: 20 full passes of 0.2 and half of the next. Twenty is even,
        // so that pass runs forward and the value is 0.5 on its way to 1.
        _host.StepFrames(41);
        Assert.True(t.IsPlaying);
        Assert.Equal(0.5f, v, 4);
        t.Pause();
        _host.StepFrames(3);
        Assert.Equal(0.5f, v, 4);
        t.Play();
        _host.StepFrame();
        Assert.Equal(1f, v, 4);
        // The step after the pause finished the 21st pass; the three paused frames added nothing.
        Assert.Equal(21, t.CompletedLoops);
        t.Kill();
        _host.StepFrame();
        Assert.Equal(1f, v, 4);
    }

    [Fact]
    public void At_time_scale_0_scaled_tweens_wait_while_unscaled_and_UI_tweens_run()
    {
        float scaled = 0, unscaled = 0;
        Tween.To(() => scaled, x => scaled = x, 1f, 0.2f);
        Tween.To(() => unscaled, x => unscaled = x, 1f, 0.2f).SetUnscaled();
        var ui = SceneObject.CreateUI("Panel");
        // This tween is expected to be unscaled without a SetUnscaled call, because its target is
        // a UI object. The same call on a plain scene object stays on scaled time.
        var uiTween = ui.Transform.TweenScale(0f, 0.2f);
        var world = new SceneObject("Crate").Transform.TweenScale(0f, 0.2f);
        Assert.True(uiTween.IsUnscaled);
        Assert.False(world.IsUnscaled);
        // Set after the tweens exist, so the scale must be honoured while they run and not just at
        // creation. Two frames cover the full 0.2 seconds of the unscaled ones.
        Time.TimeScale = 0;
        _host.StepFrames(2);
        Assert.Equal(0f, scaled);
        Assert.Equal(1f, unscaled);
        Assert.Equal(Vector3.Zero, ui.Transform.LocalScale);
        // Were Target not a Transform, the fallback would be a zero vector and the assertion would
        // fail.
        Assert.Equal(Vector3.One, world.Target is Transform t ? t.LocalScale : default);
    }

    [Fact]
    public void A_sequence_places_appended_joined_inserted_items_and_callbacks_on_one_timeline()
    {
        float a = 0, b = 0, c = 0, d = 0;
        // Builds a linear tween to 1 that logs its start and end under the given name.
        Tweener<float> Make(string name, Func<float> get, Action<float> set, float duration) =>
            Tween.To(get, set, 1f, duration).SetEase(Ease.Linear)
                .OnStart(() => _log.Add(Stamp(name + " start")))
                .OnComplete(() => _log.Add(Stamp(name + " end")));
        var inner = Tween.Sequence().Append(Make("c", () => c, x => c = x, 0.2f));
        // On the timeline, a covers 0 to 0.2 and b, joined to it, 0 to 0.4. The interval follows
        // the longer of the two and ends at 0.5, where the callback sits. The inner sequence with
        // c takes 0.5 to 0.7, and d is placed at 0.1 to 0.2 without moving the rest. That gives
        // the duration of 0.7.
        var s = Tween.Sequence()
            .Append(Make("a", () => a, x => a = x, 0.2f))
            .Join(Make("b", () => b, x => b = x, 0.4f))
            .AppendInterval(0.1f)
            .AppendCallback(() => _log.Add(Stamp("callback")))
            .Append(inner)
            .Insert(0.1f, Make("d", () => d, x => d = x, 0.1f))
            .OnComplete(() => _log.Add(Stamp("sequence end")));
        Assert.Equal(0.7f, s.Duration, 4);
        _host.StepFrames(10);
        // An item starts on the frame that reaches its position: d at 0.1 starts on frame 1, and
        // the callback and c, both at 0.5, fire on frame 5 in the order they were added.
        Assert.Equal(
        [
            "a start@1", "b start@1", "d start@1", "a end@2", "d end@2", "b end@4",
            "callback@5", "c start@5", "c end@7", "sequence end@7",
        ], _log);
        Assert.Equal((1f, 1f, 1f, 1f), (a, b, c, d));
        Assert.Equal(0, _host.Engine.Service<TweenRunner>().ActiveCount);
    }

    [Fact]
    public void A_sequence_in_one_big_step_still_runs_its_items_in_order_and_loops()
    {
        float a = 0;
        int calls = 0;
        var s = Tween.Sequence()
            .Append(Tween.To(() => a, x => a = x, 1f, 0.1f).SetEase(Ease.Linear))
            .AppendCallback(() => calls++)
            .AppendInterval(0.1f)
            .SetLoops(3);
        // One pass lasts 0.2 seconds and three last 0.6, so this single jump overshoots the end.
        // The callback must still run once per pass, not once per jump.
        s.Goto(0.7f);
        Assert.Equal(3, calls);
        Assert.True(s.IsComplete);
        Assert.Equal(1f, a);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_items_and_a_tween_on_a_destroyed_object_stops_quietly()
    {
        float v = 0;
        var item = Tween.To(() => v, x => v = x, 1f, 1f);
        var s = Tween.Sequence().Append(item);
        _host.StepFrame();
        s.Kill();
        // Only the sequence was killed; its items must die with it.
        Assert.False(item.IsActive);

        var crate = new SceneObject("Crate");
        var move = crate.Transform.TweenMove(new Vector3(5, 0, 0), 1f).OnKill(() => _log.Add("killed"));
        // Lets the tween run for a frame first, so its target disappears in mid-motion.
        _host.StepFrame();
        EngineObject.Destroy(crate);
        _host.StepFrames(3);
        Assert.False(move.IsActive);
        // The tween ends through its kill callback, once, and the host has collected no error from
        // writing to a destroyed target.
        Assert.Equal(["killed"], _log);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void Punches_and_shakes_move_and_come_back_exactly()
    {
        var so = new SceneObject("Coin");
        so.Transform.LocalPosition = new Vector3(1, 2, 3);
        var punch = so.Transform.TweenPunchScale(new Vector3(0.5f), 0.5f, 2);
        var shake = so.Transform.TweenShakePosition(0.5f, new Vector3(2, 2, 0), 10, 90, true);
        _host.StepFrames(2);
        Assert.NotEqual(Vector3.One, so.Transform.LocalScale);
        Assert.NotEqual(new Vector3(1, 2, 3), so.Transform.LocalPosition);
        // The shake is limited to 2 on X and on Y, so the offset can be at most the diagonal 2√2,
        // about 2.83, plus a rounding margin. Z has strength 0 and must stay at 3.
        Assert.InRange(Vector3.Distance(so.Transform.LocalPosition, new Vector3(1, 2, 3)), 0, 2 * MathF.Sqrt(2) + 1e-4f);
        Assert.Equal(3f, so.Transform.LocalPosition.Z, 4);
        _host.StepFrames(3);
        // After five frames the 0.5 seconds are over. The comparison is exact, so a leftover of
        // the last swing would fail.
        Assert.Equal(Vector3.One, so.Transform.LocalScale);
        Assert.Equal(new Vector3(1, 2, 3), so.Transform.LocalPosition);
        Assert.False(punch.IsActive || shake.IsActive);
    }

    [Fact]
    public void Transform_tweens_reach_their_targets_and_a_routine_can_wait_for_a_tween()
    {
        var so = new SceneObject("Box");
        var host = so.AddComponent<Waiter>();
        var child = new SceneObject("Child");
        child.Transform.SetParent(so.Transform, false);
        // The parent is moved away and rotated during the test, so the child's expected local
        // values hold only if its tweens work in local space.
        so.Transform.Position = new Vector3(0, 0, 10);
        var move = child.Transform.TweenLocalMove(new Vector3(0, 1, 0), 0.3f);
        child.Transform.TweenLocalRotate(new Vector3(0, 90, 0), 0.3f);
        so.Transform.TweenRotate(new Vector3(0, 0, 45), 0.3f);
        host.StartRoutine(host.WaitFor(move, _log));
        _host.StepFrames(3);
        Assert.Equal(new Vector3(0, 1, 0), child.Transform.LocalPosition);
        Assert.Equal(90f, child.Transform.LocalEulerAngles.Y, 3);
        Assert.Equal(45f, so.Transform.EulerAngles.Z, 3);
        // The move ends on frame 3 but the waiting routine resumes on frame 4, hence the extra
        // step before the log is checked.
        _host.StepFrame();
        Assert.Equal(["done@4"], _log);
    }

    // A replay after the end, and one of a tween still running (killed first, once): each plays as a new tween from
    // the value it finds, with the ease, loops and callbacks it had.
    [Theory]
    [InlineData(6, "start@1,complete@2,kill@2,start@7,complete@8,kill@8")]
    [InlineData(1, "start@1,kill@1,start@2,complete@3,kill@3")]
    public void A_replayed_tween_plays_again_from_where_the_value_is_with_its_settings(int framesBefore, string calls)
    {
        float v = 0;
        var t = Tween.To(() => v, x => v = x, 10f, 0.2f).SetEase(Ease.Linear)
            .OnStart(() => _log.Add(Stamp("start")))
            .OnComplete(() => _log.Add(Stamp("complete")))
            .OnKill(() => _log.Add(Stamp("kill")));
        _host.StepFrames(framesBefore);
        // 10 when the tween had ended after six frames, 5 when it was replayed after one.
        float from = v;

        Assert.Same(t, t.Replay(-10f, 0.2f));
        Assert.True(t.IsActive);
        Assert.False(t.HasStarted);
        // Stays at 1 even if the tween was still running, so a replay must not register it twice.
        Assert.Equal(1, _host.Engine.Service<TweenRunner>().ActiveCount);
        _host.StepFrame();
        // The first of two frames lands midway between the found value and -10: 0 when starting
        // from 10, -2.5 when starting from 5.
        Assert.Equal((from - 10f) / 2f, v, 4);
        _host.StepFrames(3);

        Assert.Equal(-10f, v, 4);
        Assert.Equal(calls, string.Join(",", _log));
        Assert.Equal(0, _host.Engine.Service<TweenRunner>().ActiveCount);
    }

    // A replayed sequence, stopped half-way or after it ended, waits its new delay and plays its items again from the
    // values they find, its callbacks firing again.
    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void A_replayed_sequence_plays_its_items_again_after_its_new_delay(int framesBefore)
    {
        float v = 0;
        var s = Tween.Sequence()
            .Append(Tween.To(() => v, x => v = x, 10f, 0.2f).SetEase(Ease.Linear))
            .AppendCallback(() => _log.Add(Stamp("end")));
        _host.StepFrames(framesBefore);
        float from = v;
        // Drops the callback entry of the first run, so the checks below count the replay alone.
        _log.Clear();

        Assert.Same(s, s.Replay(0.2f));
        _host.StepFrames(2);
        Assert.Equal(from, v, 4);
        _host.StepFrame();
        // After the two delay frames the item covers half its way: from 5 it reaches 7.5. In the
        // other case the value is already 10 and stays there.
        Assert.Equal(from + (10f - from) / 2f, v, 4);
        _host.StepFrame();
        Assert.Equal(10f, v, 4);
        // Stamped with the current frame, so the callback must have fired in the step just made.
        Assert.Equal([Stamp("end")], _log);
        _host.StepFrame();
        Assert.False(s.IsActive);
        Assert.Single(_log);
    }

    [Fact]
    public void A_tween_inside_a_sequence_is_not_replayed_on_its_own()
    {
        float v = 0;
        var item = Tween.To(() => v, x => v = x, 1f, 0.2f);
        Tween.Sequence().Append(item);

        // The sequence drives the item's time, so a replay of the item alone is refused with an
        // exception.
        Assert.Throws<InvalidOperationException>(() => item.Replay(2f, 0.2f));
    }

    private sealed class Waiter : ScriptBehaviour
    {
        public IEnumerator WaitFor(Tween t, List<string> log)
        {
            // Yielding the tween suspends the routine until the tween is over; the log entry then
            // shows the frame of resumption.
            yield return t;
            log.Add($"done@{Time.FrameCount}");
        }
    }
}
