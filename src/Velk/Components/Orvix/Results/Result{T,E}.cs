/*
 * Base for outcomes that carry a value; the constructor used, not the error kind, sets whether the
 * result is rejected.
 */
namespace Velk.Components.Orvix;

public class Result<T, E> : IResult<T, E>
    where E : struct, Enum
{
    protected T? _value;
    protected E _error;
    protected bool _rejected;
    protected string _message;

    /// <summary>Resolved with a value.</summary>
    public Result(T value)
    {
        _value = value;
        _error = default;
        _rejected = false;
        _message = "";
    }

    /// <summary>Rejected with an error kind and a message.</summary>
    public Result(E error, string message)
    {
        _value = default;
        _error = error;
        _rejected = true;
        _message = message ?? "";
    }

    /// <summary>
    /// Holds the default of T when rejected, which for a value type is not null, so callers test
    /// Rejected first.
    /// </summary>
    public virtual T? Value => _value;

    public virtual E Error => _error;

    public virtual string Message => _message;

    public virtual bool Rejected => _rejected;

    public virtual bool Resolved => !Rejected;
}
