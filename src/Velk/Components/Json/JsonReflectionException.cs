namespace Velk.Components.Json;

/// <summary>A record description was used with an object it does not describe.</summary>
public class JsonReflectionException : Exception
{
    public const string DefaultMessage = "An error occurred in JSON reflection.";

    public JsonReflectionException()
        : base(DefaultMessage)
    {
    }

    public JsonReflectionException(string message)
        : base(message)
    {
    }

    public JsonReflectionException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
