namespace Velk.Components.Orvix;

/// <summary>An outcome with an error kind (<c>None</c> when resolved) and a message.</summary>
public interface IResult<E> : IResult
    where E : struct, Enum
{
    E Error { get; }

    string Message { get; }
}
