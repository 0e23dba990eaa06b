using System.Collections;
using Velk.Engine;

namespace Velk.Common;

/// <summary>A deferred that settles itself from a frame-stepped routine.</summary>
public abstract class RunnableDeferred<V, E> : Deferred<V, E>
{
    public abstract IEnumerator Sequence();

    /// <summary>Starts <see cref="Sequence"/> on <paramref name="handler"/>.</summary>
    public Routine Handle(IRoutineHandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        return handler.StartRoutine(Sequence());
    }

    public Promise<V, E> HandleAndReturn(IRoutineHandler handler)
    {
        Handle(handler);
        return Promise;
    }
}
