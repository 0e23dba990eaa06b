namespace Velk.Components.Json;

/// <summary>A keyed record is missing from the object store, or its key is already taken.</summary>
public class JsonReferenceException : Exception
{
    public JsonReferenceException()
    {
    }

    public JsonReferenceException(string message)
        : base(message)
    {
    }

    public JsonReferenceException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
