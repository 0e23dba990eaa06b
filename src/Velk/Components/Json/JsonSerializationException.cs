namespace Velk.Components.Json;

/// <summary>Writing failed (NaN, infinity, too deep), a batch was misused, or a mapped value is unsupported.</summary>
public class JsonSerializationException : Exception
{
    public const string DefaultMessage = "Failed to serialize to JSON.";

    public JsonSerializationException()
        : base(DefaultMessage)
    {
    }

    public JsonSerializationException(string message)
        : base(message)
    {
    }

    public JsonSerializationException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
