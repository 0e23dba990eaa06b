/*
 * Signals that a response gave no usable value; JsonResponseParser throws it when deserialization
 * returns null.
 */
namespace Velk.Components.VelkNetServiceTransport.ResponseParsers;

/// <summary>A response that could not be converted.</summary>
public class ResponseParsingException : Exception
{
    public const string DefaultMessage = "Parsing the response of the service failed.";

    public ResponseParsingException()
        : base(DefaultMessage)
    {
    }

    public ResponseParsingException(string message)
        : base(message)
    {
    }

    /// <summary>
    /// Keeps the underlying error as the inner exception, so its stack trace is not lost.
    /// </summary>
    public ResponseParsingException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
