/*
 * Checks two wrappers: ClassWrapper, which gives a value inside an object the equality of that
 * value, and AsyncWrapper, which runs a delegate on another thread and delivers its callback on
 * the main one. The asynchronous test steps a TestHost until the callback has run, then inspects
 * what the threads recorded.
 */
using Velk.Components.Utilities;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Utilities;

public class WrapperTests
{
    [Fact]
    public void ClassWrapper_compares_and_hashes_by_value()
    {
        Assert.True(new ClassWrapper<string>("a").Equals(new ClassWrapper<string>("a")));
        Assert.False(new ClassWrapper<string>("a").Equals(new ClassWrapper<string>("b")));
        Assert.False(new ClassWrapper<string>("a").Equals(null));
        Assert.Equal("a".GetHashCode(), new ClassWrapper<string>("a").GetHashCode());
        Assert.Equal(0, new ClassWrapper<string?>(null).GetHashCode());
        var set = new HashSet<ClassWrapper<int>> { new(5) };
        // A second wrapper instance is found, which needs Equals and GetHashCode to agree.
        Assert.Contains(new ClassWrapper<int>(5), set);
    }

    [Fact]
    public void AsyncWrapper_runs_off_the_main_thread_and_hands_the_error_back_on_it()
    {
        using var host = new TestHost();
        int mainThread = Environment.CurrentManagedThreadId;
        int workerThread = 0;
        int callbackThread = 0;
        Exception? rethrown = null;
        var wrapper = new AsyncWrapper<int, string>((n, s) =>
        {
            workerThread = Environment.CurrentManagedThreadId;
            throw new InvalidOperationException(s + n);
        });
        wrapper.BeginInvoke(3, "failed ", _ =>
        {
            callbackThread = Environment.CurrentManagedThreadId;
            // EndInvoke rethrows the worker's exception here; Record.Exception catches it so that
            // it does not escape into the host's frame.
            rethrown = Record.Exception(wrapper.EndInvoke);
        });
        // The callback needs the host to keep stepping. Zero means it has not run yet, and the
        // step limit stops a lost callback from hanging the test.
        host.StepUntil(() => callbackThread != 0, 100_000);
        Assert.NotEqual(mainThread, workerThread);
        Assert.Equal(mainThread, callbackThread);
        Assert.IsType<InvalidOperationException>(rethrown);
        Assert.Equal("failed 3", rethrown!.Message);
        Assert.Same(rethrown, wrapper.Error);

        int sum = 0;
        var ok = new AsyncWrapper<int>(n => sum = n);
        bool done = false;
        ok.BeginInvoke(4, _ => done = true);
        host.StepUntil(() => done, 100_000);
        // After a run without error, EndInvoke must return without throwing.
        ok.EndInvoke();
        Assert.Equal(4, sum);
    }
}
