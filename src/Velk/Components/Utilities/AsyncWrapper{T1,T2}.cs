/*
 * Keeps the two arguments in fields, because the base class's Begin takes only a callback, and
 * reads them back in InvokeMethod on the worker thread.
 */
namespace Velk.Components.Utilities;

/// <summary>Runs a method of two arguments on a thread-pool thread.</summary>
public class AsyncWrapper<T1, T2> : AsyncWrapper
{
    private readonly Action<T1, T2> _method;
    private T1 _argument1 = default!;
    private T2 _argument2 = default!;

    public AsyncWrapper(Action<T1, T2> method)
    {
        ArgumentNullException.ThrowIfNull(method);
        _method = method;
    }

    public void BeginInvoke(T1 argument1, T2 argument2, AsyncCallback? callback)
    {
        // Both fields are set before Begin, since the worker may read them at once.
        _argument1 = argument1;
        _argument2 = argument2;
        Begin(callback);
    }

    protected override void InvokeMethod() => _method(_argument1, _argument2);
}
