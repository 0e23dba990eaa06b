namespace Velk.Common;

/// <summary>A promise of a value <typeparamref name="V"/> or an error <typeparamref name="E"/>.</summary>
public interface Promise<V, E> : IPromise
{
    V Value { get; }

    E Error { get; }

    void Then(Action<Promise<V, E>> handler);
}
