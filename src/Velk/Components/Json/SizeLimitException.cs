namespace Velk.Components.Json;

/// <summary>A size-limited text field that must not be cut was longer than its limit.</summary>
public class SizeLimitException : Exception
{
    public SizeLimitException()
    {
    }

    public SizeLimitException(string message)
        : base(message)
    {
    }

    public SizeLimitException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
