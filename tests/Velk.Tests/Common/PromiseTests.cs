/*
 * Checks the promise types from both ends: code that settles a Deferred and code that waits on it
 * through Then, WaitGroup, WaitForPromise or Retriable. The plain promise tests settle by hand and
 * assert straight away, since handlers run inside the Resolve, Reject or Then call. The tests that
 * go through RoutineHandler.Instance open a TestHost first and move time on with StepFrame.
 * Failures are made by rejecting a Deferred with a text, so the text that comes out shows which
 * attempt or member it came from.
 */
using System.Collections;
using Velk.Common;
using Velk.Components.Singletons;
using Velk.Engine.Testing;

namespace Velk.Tests.Common;

public class PromiseTests
{
    /// <summary>
    /// The first settlement wins: after Resolve(7), both Resolve(8) and Reject("late") are ignored
    /// without throwing, so the value stays 7 and Error stays null.
    /// </summary>
    [Fact]
    public void A_deferred_settles_once_and_calls_its_handlers_in_order()
    {
        var d = new Deferred<int, string>();
        var calls = new List<string>();
        // The explicit parameter types choose between the two Then overloads, one typed and one
        // taking IPromise. Both kinds share one call order, which is why the list must read "first
        // 7" and then "second Resolved".
        d.Then((Promise<int, string> p) => calls.Add("first " + p.Value));
        d.Then((IPromise p) => calls.Add("second " + p.State));
        Assert.True(d.Pending);
        d.Resolve(7);
        d.Resolve(8);
        d.Reject("late");
        Assert.Equal(new[] { "first 7", "second Resolved" }, calls);
        Assert.Equal(7, d.Value);
        Assert.True(d.Resolved);
        Assert.Null(d.Error);

        // Then on a settled promise runs the handler before it returns, so the new entry is
        // already last in the list.
        d.Then((Promise<int, string> p) => calls.Add("after " + p.Value));
        Assert.Equal("after 7", calls[^1]);
    }

    [Fact]
    public void A_rejected_deferred_keeps_its_error()
    {
        var d = new Deferred<int, string>();
        d.Reject("broken");
        d.Resolve(1);
        Assert.True(d.Rejected);
        Assert.Equal("broken", d.Error);
        // A rejected promise can still be asked for its value: it gives the default of the type,
        // here 0, and the later Resolve(1) leaves no trace in it.
        Assert.Equal(0, d.Value);
        IPromise seen = null!;
        d.Then((IPromise p) => seen = p);
        Assert.Same(d, seen);
        Assert.Same(d, d.Promise);
    }

    /// <summary>
    /// Resolve takes on its state before it runs the handlers. That is why the nested Then finds a
    /// settled promise and runs at once, putting "nested" directly after "a", and why the promise
    /// stays resolved although a handler threw.
    /// </summary>
    [Fact]
    public void A_handler_registered_by_a_handler_runs_at_once_and_a_throwing_handler_stops_the_rest()
    {
        var d = new Deferred();
        var calls = new List<string>();
        d.Then(p => { calls.Add("a"); p.Then(_ => calls.Add("nested")); });
        d.Then(_ => throw new InvalidOperationException("handler failed"));
        d.Then(_ => calls.Add("c"));
        // The exception leaves through Resolve itself, so the caller that settles the promise gets
        // it and the handler adding "c" is not reached.
        Assert.Equal("handler failed", Assert.Throws<InvalidOperationException>(d.Resolve).Message);
        Assert.Equal(new[] { "a", "nested" }, calls);
        Assert.True(d.Resolved);
        // Rejecting after the failed run changes nothing either: the throw did not reopen the
        // promise.
        d.Reject();
        Assert.True(d.Resolved);
    }

    [Fact]
    public void A_wait_group_resolves_only_after_its_first_then_and_rejects_at_the_first_rejection()
    {
        var group = new WaitGroup<string>();
        var early = new Deferred<int, string>();
        group.Add(early);
        early.Resolve(1);
        // The only member has settled, yet the group stays pending until Then is called. This lets
        // a caller add promises that are already settled without the group closing between two Add
        // calls.
        Assert.True(group.Pending);
        bool called = false;
        group.Then((IPromise _) => called = true);
        Assert.True(group.Resolved);
        Assert.True(called);

        // Rejection does not wait for Then or for the other members: the group takes the second
        // promise's error while the first is still pending, and the first one's later error does
        // not replace it.
        var failing = new WaitGroup<string>();
        var first = new Deferred<int, string>();
        var second = new Deferred<bool, string>();
        failing.Add(first);
        failing.Add(second);
        second.Reject("second failed");
        Assert.True(failing.Rejected);
        Assert.Equal("second failed", failing.Error);
        first.Reject("ignored");
        Assert.Equal("second failed", failing.Error);

        // A group without members follows the same rule: pending at first, resolved by the first
        // Then because nothing is left to wait for.
        var empty = new WaitGroup<string>();
        Assert.True(empty.Pending);
        empty.Then((Promise<WaitGroup<string>.Empty, string> _) => { });
        Assert.True(empty.Resolved);
    }

    [Fact]
    public void A_wait_group_waits_for_every_promise()
    {
        var group = new WaitGroup<string>();
        var a = new Deferred<int, string>();
        var b = new Deferred<int, string>();
        group.Add(a);
        group.Add(b);
        // This empty handler is needed: without a Then call the group would stay pending even
        // after both members resolve.
        group.Then((IPromise _) => { });
        a.Resolve(1);
        Assert.True(group.Pending);
        b.Resolve(2);
        Assert.True(group.Resolved);
    }

    /// <summary>
    /// MoveNext returns true while waiting must go on. With no promises it is false at once, and a
    /// rejection ends the wait just as a resolution does.
    /// </summary>
    [Fact]
    public void WaitForPromise_keeps_waiting_while_any_promise_is_pending()
    {
        Assert.False(new WaitForPromise().MoveNext());
        var a = new Deferred();
        var b = new Deferred();
        var wait = new WaitForPromise(a, b);
        Assert.True(wait.MoveNext());
        a.Resolve();
        Assert.True(wait.MoveNext());
        b.Reject();
        Assert.False(wait.MoveNext());
        Assert.Null(wait.Current);
    }

    /// <summary>
    /// The first attempt and the last one both come on top of maxRetries, so 3 gives 5 attempts.
    /// The logger gets one message fewer than there are attempts, 4 here, and the promise carries
    /// the error of the last attempt, "error 5".
    /// </summary>
    [Theory]
    [InlineData(0, 2, 1)]
    [InlineData(3, 5, 4)]
    [InlineData(1, 3, 2)]
    public void Retriable_makes_max_retries_plus_two_attempts_of_a_retryable_failure(int maxRetries, int attempts, int logged)
    {
        using var host = new TestHost();
        int made = 0;
        var errors = new List<string>();
        var config = Retriable.Make<int, string>(
            () => { var d = new Deferred<int, string>(); d.Reject("error " + ++made); return d; },
            _ => true,
            maxRetries,
            errors.Add);
        // The attempts reject before they are returned, so the whole chain of retries finishes
        // inside this call and the promise comes back rejected without a frame being stepped.
        var promise = config.HandleAndReturn(RoutineHandler.Instance!);
        Assert.True(promise.Rejected);
        Assert.Equal(attempts, made);
        Assert.Equal("error " + attempts, promise.Error);
        Assert.Equal(logged, errors.Count);
    }

    [Fact]
    public void Retriable_stops_at_an_error_not_worth_retrying_and_resolves_with_a_later_success()
    {
        using var host = new TestHost();
        int made = 0;
        var stopped = Retriable.Make<int, string>(
            () => { made++; var d = new Deferred<int, string>(); d.Reject("fatal"); return d; },
            e => e != "fatal").HandleAndReturn(RoutineHandler.Instance!);
        Assert.True(stopped.Rejected);
        Assert.Equal(1, made);

        // Attempts that settle over frames: the second one succeeds two frames after it starts.
        var attempts = new List<Deferred<int, string>>();
        var handlerSeen = new List<IRoutineHandler>();
        var promise = Retriable.Execute(RoutineHandler.Instance!, Retriable.Make<int, string>(
            h => { handlerSeen.Add(h); var d = new Deferred<int, string>(); attempts.Add(d); return d; },
            _ => true));
        Assert.Single(attempts);
        attempts[0].Reject("transient");
        // The rejection is noticed when the routine next runs, so the second attempt starts in
        // this frame and not inside Reject.
        host.StepFrame();
        Assert.Equal(2, attempts.Count);
        Assert.True(promise.Pending);
        host.StepFrame();
        attempts[1].Resolve(42);
        host.StepFrame();
        Assert.True(promise.Resolved);
        Assert.Equal(42, promise.Value);
        // The factory that takes a handler is given the same one that Execute was called with, on
        // the retry too.
        Assert.All(handlerSeen, h => Assert.Same(RoutineHandler.Instance, h));
    }

    /// <summary>
    /// Yields once for each of the given frames and then resolves. With zero frames it would
    /// resolve on its first step.
    /// </summary>
    private sealed class CountdownDeferred(int frames) : RunnableDeferred<string, int>
    {
        public override IEnumerator Sequence()
        {
            for (int i = 0; i < frames; i++)
                yield return null;
            Resolve("done");
        }
    }

    [Fact]
    public void A_runnable_deferred_settles_from_its_routine()
    {
        using var host = new TestHost();
        var promise = new CountdownDeferred(3).HandleAndReturn(RoutineHandler.Instance!);
        // Three yields need four steps of the routine. The first is taken when the routine starts,
        // so two frames leave it at the third yield and one more reaches Resolve.
        host.StepFrames(2);
        Assert.True(promise.Pending);
        host.StepFrame();
        Assert.Equal("done", promise.Value);
    }
}
