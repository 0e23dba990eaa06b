/*
 * Checks when routines resume and stop, mostly by logging steps stamped with the frame count and
 * comparing them with exact strings such as "step1@1". The host advances 0.1 s a frame, and Steps
 * is the shared routine body that yields whatever wait it is given. The handle from StartRoutine
 * shows through IsRunning whether a routine is alive, which the stop and reuse tests rely on.
 * Failures inside routines are looked for in the host's error list.
 */
using System.Collections;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Engine.Tests.Kernel;

public class RoutineTests : IDisposable
{
    private readonly TestHost _host = new(0.1f);
    private readonly List<string> _log = new();

    public void Dispose() => _host.Dispose();

    private sealed class Host : ScriptBehaviour
    {
    }

    private Host NewHost() => new SceneObject("host").AddComponent<Host>();

    private string Stamp(string what) => $"{what}@{Time.FrameCount}";

    /// <summary>
    /// Yields count times and logs "end" on the resume after the last yield; with a count of 0 it
    /// logs "end" and finishes in its first step.
    /// </summary>
    private IEnumerator Steps(object? wait, int count)
    {
        for (int i = 0; i < count; i++)
        {
            _log.Add(Stamp("step" + i));
            yield return wait;
        }
        _log.Add(Stamp("end"));
    }

    [Fact]
    public void The_first_step_runs_inside_the_start_call_and_null_waits_one_frame()
    {
        var h = NewHost();
        var r = h.StartRoutine(Steps(null, 2));
        Assert.Equal(["step0@0"], _log);
        // One frame more than the routine needs, to show that nothing is logged after the end.
        _host.StepFrames(3);
        Assert.Equal(["step0@0", "step1@1", "end@2"], _log);
        Assert.False(r.IsRunning);
    }

    /// <summary>
    /// Waits come from factories, so each is created inside the test with its host running. At half
    /// speed a frame adds 0.05 s of scaled time, so 0.5 s takes ten frames; the realtime row uses a
    /// scale of 0 and still takes five.
    /// </summary>
    public static TheoryData<string, Func<object>, float, string[]> Waits => new()
    {
        // 0.1 s frames: half a second of scaled time is five frames later.
        { "scaled seconds", () => new WaitSeconds(0.5f), 1f, ["step0@0", "end@5"] },
        { "scaled seconds at half speed take twice the frames", () => new WaitSeconds(0.5f), 0.5f, ["step0@0", "end@10"] },
        { "realtime seconds ignore the time scale", () => new WaitSecondsRealtime(0.5f), 0f, ["step0@0", "end@5"] },
        { "end of frame resumes in the same frame", () => WaitEndOfFrame.Instance, 1f, ["step0@0", "end@1"] },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Each_wait_kind_resumes_when_its_time_has_come(string kind, Func<object> wait, float timeScale, string[] expected)
    {
        Time.TimeScale = timeScale;
        NewHost().StartRoutine(Steps(wait(), 1));
        // Twelve frames cover the longest wait, ten, with two to spare.
        _host.StepFrames(12);
        Assert.True(expected.SequenceEqual(_log), $"{kind}: {string.Join(", ", _log)}");
    }

    [Fact]
    public void End_of_frame_runs_after_late_update_in_the_same_frame()
    {
        var h = NewHost();
        h.StartRoutine(EndOfFrameTwice());
        _host.StepFrames(2);
        // The wait made before any frame ends in frame 1. The second is made at the end of frame 1
        // and must last until the end of frame 2, not finish at once.
        Assert.Equal(["a@0", "b@1", "c@2"], _log);

        IEnumerator EndOfFrameTwice()
        {
            _log.Add(Stamp("a"));
            yield return WaitEndOfFrame.Instance;
            _log.Add(Stamp("b"));
            yield return WaitEndOfFrame.Instance;
            _log.Add(Stamp("c"));
        }
    }

    [Fact]
    public void Wait_until_checks_from_the_next_frame_and_nested_routines_run_to_their_end()
    {
        bool flag = false;
        var h = NewHost();
        h.StartRoutine(Outer());
        _host.StepFrames(2);
        flag = true;
        _host.StepFrames(2);
        // The inner routine's first step runs at once, and when it ends in frame 1 the outer one
        // goes on in that same frame. The condition is false in frame 2, becomes true between
        // frames, and is seen in frame 3.
        Assert.Equal(["outer@0", "inner@0", "inner-end@1", "after-inner@1", "flag@3"], _log);

        IEnumerator Inner()
        {
            _log.Add(Stamp("inner"));
            yield return null;
            _log.Add(Stamp("inner-end"));
        }

        IEnumerator Outer()
        {
            _log.Add(Stamp("outer"));
            yield return Inner();
            _log.Add(Stamp("after-inner"));
            yield return new WaitUntil(() => flag);
            _log.Add(Stamp("flag"));
        }
    }

    [Fact]
    public void Routines_stop_one_by_one_all_at_once_and_with_their_host()
    {
        var h = NewHost();
        var a = h.StartRoutine(Steps(null, 100));
        var b = h.StartRoutine(Steps(null, 100));
        // Stopping takes effect inside the call, so the handles are checked without stepping a
        // frame.
        h.StopRoutine(a);
        Assert.False(a.IsRunning);
        Assert.True(b.IsRunning);
        h.StopAllRoutines();
        Assert.False(b.IsRunning);

        var c = h.StartRoutine(Steps(null, 100));
        h.Enabled = false;
        _host.StepFrame();
        Assert.True(c.IsRunning); // disabling the behaviour alone keeps its routines
        h.SceneObject.SetActive(false);
        Assert.False(c.IsRunning);

        h.SceneObject.SetActive(true);
        var d = h.StartRoutine(Steps(null, 100));
        EngineObject.Destroy(h.SceneObject);
        // Destroy is carried out by the frame, unlike SetActive above, which ended the routine at
        // once.
        _host.StepFrame();
        Assert.False(d.IsRunning);
    }

    [Fact]
    public void A_routine_waiting_for_another_resumes_when_it_ends_and_a_throwing_one_is_logged()
    {
        var h = NewHost();
        // This one ends in frame 2, and its waiter is expected to go on in that same frame.
        var inner = h.StartRoutine(Steps(null, 2));
        h.StartRoutine(WaitFor(inner));
        h.StartRoutine(Throws());
        _host.StepFrames(4);
        Assert.Contains("waited@2", _log);
        Assert.Contains(_host.Errors, e => e.Contains("routine failed"));

        IEnumerator WaitFor(Routine r)
        {
            yield return r;
            _log.Add(Stamp("waited"));
        }

        IEnumerator Throws()
        {
            // The yield moves the exception out of StartRoutine and into a frame.
            yield return null;
            throw new InvalidOperationException("routine failed");
        }
    }

    [Fact]
    public void Starting_on_an_inactive_object_is_an_error_and_runs_nothing()
    {
        var h = NewHost();
        h.SceneObject.SetActive(false);
        // The call still returns a handle, one that is not running; the empty log shows that not
        // even the first step ran.
        var r = h.StartRoutine(Steps(null, 1));
        Assert.False(r.IsRunning);
        Assert.Empty(_log);
        Assert.Contains(_host.Errors, e => e.Contains("inactive"));
    }

    [Fact]
    public void A_stopped_routine_started_again_keeps_its_handle_and_runs_once_a_frame_a_running_one_is_not_reused()
    {
        var h = NewHost();
        var other = NewHost();
        // Gives a handle with no routine behind it, to be passed as the second argument of
        // StartRoutine, which reuses it only if it is stopped and belongs to the same behaviour.
        var r = h.NewStoppedRoutine();
        Assert.False(r.IsRunning);
        Assert.Empty(_log);
        Assert.Same(r, h.StartRoutine(Steps(null, 100), r));
        Assert.NotSame(r, h.StartRoutine(Steps(null, 0), r)); // still running
        h.StopRoutine(r);
        Assert.NotSame(r, other.StartRoutine(Steps(null, 0), r)); // another behaviour's
        _log.Clear();

        // Started again in the frame it stopped, before the stopped routines are swept out: stepped once a frame.
        Assert.Same(r, h.StartRoutine(Steps(null, 2), r));
        Assert.True(r.IsRunning);
        _host.StepFrames(3);
        // The start was three frames ago, so the stamps count back from the current frame. A
        // handle listed twice would be stepped twice a frame and bring the later stamps forward.
        Assert.Equal([$"step0@{Time.FrameCount - 3}", $"step1@{Time.FrameCount - 2}", $"end@{Time.FrameCount - 1}"], _log);
        Assert.False(r.IsRunning);

        _log.Clear();
        Assert.Same(r, h.StartRoutine(Steps(null, 1), r));
        h.SceneObject.SetActive(false);
        Assert.False(r.IsRunning);
        h.SceneObject.SetActive(true);
        _host.StepFrames(2);
        Assert.Equal(0, _host.Engine.World.RoutineCount); // swept out, and listed again when started
        Assert.Same(r, h.StartRoutine(Steps(null, 1), r));
        Assert.Equal(1, _host.Engine.World.RoutineCount);
        _host.StepFrames(2);
        // The first "step0" is from the start that deactivation cut off, so it has no "end". Two
        // frames later the handle was started again, and that run ended in the following frame.
        Assert.Equal([$"step0@{Time.FrameCount - 4}", $"step0@{Time.FrameCount - 2}", $"end@{Time.FrameCount - 1}"], _log);
    }
}
