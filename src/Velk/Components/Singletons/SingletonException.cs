namespace Velk.Components.Singletons;

/// <summary>A singleton class that is declared wrongly.</summary>
public sealed class SingletonException : Exception
{
    public SingletonException(string message)
        : base(message)
    {
    }
}
