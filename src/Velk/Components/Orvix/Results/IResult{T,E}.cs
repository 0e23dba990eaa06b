namespace Velk.Components.Orvix;

/// <summary>An outcome with a value when resolved.</summary>
public interface IResult<T, E> : IResult<E>
    where E : struct, Enum
{
    T? Value { get; }
}
