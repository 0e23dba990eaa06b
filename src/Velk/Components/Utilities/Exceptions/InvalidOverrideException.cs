/*
 * Gives callers a distinct type to catch, passing any message unchanged to Exception.
 */
namespace Velk.Components.Utilities.Exceptions;

public class InvalidOverrideException : Exception
{
    public InvalidOverrideException()
    {
    }

    public InvalidOverrideException(string message)
        : base(message)
    {
    }
}
