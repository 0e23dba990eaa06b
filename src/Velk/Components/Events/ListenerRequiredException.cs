using System.Globalization;

namespace Velk.Components.Events;

/// <summary>An event that must have a listener was invoked without one.</summary>
public class ListenerRequiredException : Exception
{
    public static readonly string ListeningRequiredMessage = "Must Call {0}.AddListener() before {0}.Invoke().";

    public ListenerRequiredException(string message)
        : base(message)
    {
    }

    public ListenerRequiredException(object source)
        : base(string.Format(CultureInfo.InvariantCulture, ListeningRequiredMessage, source))
    {
    }
}
