namespace Velk.Engine;

/// <summary>A component needs another on its scene object that is not there; the message names the missing type.</summary>
public class MissingComponentException : InvalidOperationException
{
    public MissingComponentException(string message)
        : base(message)
    {
    }
}
