/*
 * Carries failures such as a damaged instance-id file or a failed fetch to the caller, through the
 * returned task.
 */
namespace Velk.Engine;

/// <summary>The app-services SDK's own error.</summary>
public class AppServicesException : Exception
{
    public AppServicesException()
    {
    }

    public AppServicesException(string message)
        : base(message)
    {
    }

    public AppServicesException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
