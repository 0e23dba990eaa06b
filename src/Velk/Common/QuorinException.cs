using System.Diagnostics;

namespace Velk.Common;

/// <summary>
/// The game's own exception. It always has a stack trace: the inner exception's, or the one where it was made, so
/// an exception reported without being thrown still shows where it came from.
/// </summary>
public class QuorinException : Exception
{
    public const string CustomMessageFormat = "{0}\n Inner exception:{1}";

    private readonly string _customStackTrace;

    public QuorinException(string message)
        : base(message)
    {
        _customStackTrace = CreationStackTrace();
    }

    public QuorinException(string message, Exception inner)
        : base(string.Format(System.Globalization.CultureInfo.InvariantCulture, CustomMessageFormat, message, inner?.Message), inner)
    {
        var innerTrace = inner?.StackTrace;
        _customStackTrace = string.IsNullOrEmpty(innerTrace) ? CreationStackTrace() : innerTrace;
    }

    public QuorinException(Exception inner)
        : this(inner?.Message ?? "", inner!)
    {
    }

    public override string StackTrace => _customStackTrace;

    public override string ToString() => base.ToString();

    // The calling thread's trace with file and line, starting at the code that made the exception (this method and
    // the constructors are left out).
    private static string CreationStackTrace()
    {
        var frames = new StackTrace(1, false).GetFrames();
        int skip = 1;
        for (int i = 0; i < frames.Length; i++)
        {
            var method = frames[i].GetMethod();
            if (method is not System.Reflection.ConstructorInfo || method.DeclaringType is null || !typeof(QuorinException).IsAssignableFrom(method.DeclaringType))
                break;
            skip++;
        }
        return new StackTrace(skip, true).ToString();
    }
}
