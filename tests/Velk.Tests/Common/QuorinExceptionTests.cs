/*
 * Checks which stack trace and message a QuorinException shows, depending on whether it wraps
 * another exception and whether that one was ever thrown. Thrown supplies an exception with a real
 * trace, and FirstFrame picks the top line of a trace for comparison.
 */
using System.Runtime.CompilerServices;
using Velk.Common;

namespace Velk.Tests.Common;

public class QuorinExceptionTests
{
    /// <summary>
    /// NoInlining keeps this method as a frame of its own, since a test looks for its name in the
    /// trace. The throw is needed because .NET fills in StackTrace only when an exception is
    /// thrown.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Exception Thrown()
    {
        try
        {
            throw new InvalidOperationException("inner broke");
        }
        catch (InvalidOperationException e)
        {
            return e;
        }
    }

    private static string FirstFrame(string trace) => trace.Split('\n')[0];

    [Fact]
    public void A_new_exception_carries_the_trace_of_the_code_that_made_it()
    {
        var made = new QuorinException("lost");
        // This inner exception was created but not thrown, so it has no trace to pass on and the
        // wrapper shows the place of its own creation instead.
        var wrapped = new QuorinException(new FormatException("never thrown"));

        Assert.Contains(nameof(A_new_exception_carries_the_trace_of_the_code_that_made_it), FirstFrame(made.StackTrace));
        Assert.Contains(nameof(A_new_exception_carries_the_trace_of_the_code_that_made_it), FirstFrame(wrapped.StackTrace));
        // The constructor's own frames are left out, so the first line names the calling code.
        Assert.DoesNotContain("Velk.Common.QuorinException", made.StackTrace);
        Assert.Contains(made.StackTrace, made.ToString());
    }

    [Fact]
    public void A_thrown_inner_exception_gives_its_trace_and_message()
    {
        var inner = Thrown();

        var wrapped = new QuorinException("Saving failed", inner);
        var bare = new QuorinException(inner);

        Assert.Equal(inner.StackTrace, wrapped.StackTrace);
        Assert.Contains(nameof(Thrown), wrapped.StackTrace);
        Assert.Same(inner, wrapped.InnerException);
        Assert.Equal("Saving failed\n Inner exception:inner broke", wrapped.Message);
        // Without a message of its own the wrapper uses the inner message, which therefore appears
        // twice: once as the message and once after the "Inner exception:" label.
        Assert.Equal("inner broke\n Inner exception:inner broke", bare.Message);
        Assert.StartsWith("Velk.Common.QuorinException: Saving failed", wrapped.ToString(), StringComparison.Ordinal);
    }
}
