/*
 * Keeps the argument in a field so that the parameterless InvokeMethod can pass it to the delegate
 * on the worker thread.
 */
namespace Velk.Components.Utilities;

/// <summary>Runs a method of one argument on a thread-pool thread.</summary>
public class AsyncWrapper<T> : AsyncWrapper
{
    private readonly Action<T> _method;
    private T _argument = default!;

    public AsyncWrapper(Action<T> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        _method = method;
    }

    public void BeginInvoke(T argument, AsyncCallback? callback)
    {
        // Set before Begin, since the worker may read it at once.
        _argument = argument;
        Begin(callback);
    }

    protected override void InvokeMethod() => _method(_argument);
}
