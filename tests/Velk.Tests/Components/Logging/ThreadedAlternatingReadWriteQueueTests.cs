/*
 * Checks the thread and ordering rules of a queue pair in which writers fill one side and a single
 * reader drains the other. The first SwapQueues call makes its thread the reader, and later swaps
 * and reads from elsewhere must throw. FailureOn runs a forbidden call on the test's own thread or
 * on a new one and returns the message for comparison.
 */
using Velk.Components.Logging;

namespace Velk.Tests.Components.Logging;

public class ThreadedAlternatingReadWriteQueueTests
{
    /// <summary>
    /// Null runs the action on the calling thread; a non-null argument just selects a newly started
    /// thread and isn't run on itself.
    /// </summary>
    private static string FailureOn(Thread? thread, Action action)
    {
        Exception? caught = null;
        void Run()
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                caught = e;
            }
        }
        if (thread is null)
        {
            Run();
        }
        else
        {
            var t = new Thread(Run);
            t.Start();
            t.Join();
        }
        // IsType needs this exact exception type, so an action that throws nothing leaves caught
        // null and fails here too.
        var failure = Assert.IsType<ThreadedAlternatingReadWriteQueue<int>.ThreadedAlternateReadWriteQueueException>(caught);
        return failure.Message;
    }

    [Fact]
    public void Before_the_first_swap_nobody_may_read()
    {
        var queue = new ThreadedAlternatingReadWriteQueue<int>();
        // Writing needs no reader yet, so this succeeds while the reads below fail.
        queue.Enqueue(1);

        Assert.Equal("ThreadedAlternatingReadWriteQueue: Dequeue must be invoked from the Read Thread.", FailureOn(null, () => queue.Dequeue()));
        Assert.Equal("ThreadedAlternatingReadWriteQueue: TryDequeue must be invoked from the Read Thread.", FailureOn(null, () => queue.TryDequeue(out _)));
        FailureOn(null, () => _ = queue.ReadQueueCount);
    }

    [Fact]
    public void The_first_thread_that_swaps_is_the_only_reader()
    {
        var queue = new ThreadedAlternatingReadWriteQueue<int>();
        // This swap makes the test's thread the reader, even though nothing has been written.
        queue.SwapQueues();

        Assert.Equal("ThreadedAlternatingReadWriteQueue: SwapQueues must be invoked from the Read Thread.", FailureOn(Thread.CurrentThread, queue.SwapQueues));
        Assert.Equal("ThreadedAlternatingReadWriteQueue: TryDequeue must be invoked from the Read Thread.", FailureOn(Thread.CurrentThread, () => queue.TryDequeue(out _)));
        Assert.Equal(0, queue.ReadQueueCount);
    }

    [Fact]
    public void A_swap_hands_over_what_was_written_and_needs_an_empty_read_queue()
    {
        var queue = new ThreadedAlternatingReadWriteQueue<int>();
        queue.Enqueue(1);
        queue.Enqueue(2);
        queue.SwapQueues();
        // Item 3 goes to the write side, so the read count stays 2 until the second swap.
        queue.Enqueue(3);

        Assert.Equal(2, queue.ReadQueueCount);
        // Called on the reader's own thread, so the refusal comes from the unread items and not
        // from the thread check.
        Assert.Equal("ThreadedAlternatingReadWriteQueue: You can't SwapQueues until the read queue is empty.", FailureOn(null, queue.SwapQueues));
        Assert.Equal(1, queue.Dequeue());
        Assert.True(queue.TryDequeue(out var two));
        Assert.Equal(2, two);
        Assert.False(queue.TryDequeue(out var none));
        Assert.Equal(0, none);
        // On an empty read side Dequeue throws, while TryDequeue returns false with the default
        // value.
        Assert.Throws<InvalidOperationException>(() => queue.Dequeue());
        queue.SwapQueues();
        Assert.Equal(3, queue.Dequeue());
    }

    [Fact]
    public void Undrained_it_keeps_the_newest_items_and_counts_the_dropped_ones()
    {
        // With room for 3, adding 4 pushes out 1 and adding 5 pushes out 2, which leaves 3, 4, 5
        // and a dropped count of 2.
        var queue = new ThreadedAlternatingReadWriteQueue<int>(capacity: 3);
        for (int i = 1; i <= 5; i++)
            queue.Enqueue(i);

        queue.SwapQueues();

        Assert.Equal(2, queue.DroppedCount);
        Assert.Equal(new[] { 3, 4, 5 }, new[] { queue.Dequeue(), queue.Dequeue(), queue.Dequeue() });
    }
}
