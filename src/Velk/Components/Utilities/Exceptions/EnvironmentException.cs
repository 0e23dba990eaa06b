/*
 * Adds no state to Exception; the type alone lets callers catch it separately.
 */
namespace Velk.Components.Utilities.Exceptions;

public class EnvironmentException : Exception
{
    public EnvironmentException()
    {
    }

    public EnvironmentException(string message)
        : base(message)
    {
    }
}
