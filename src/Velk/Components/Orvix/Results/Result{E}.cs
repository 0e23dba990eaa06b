/*
 * Base for outcomes that carry no value. The constructor used sets the state: passing an error
 * rejects, even if that error is None. Resolved is derived from the Rejected property, so an
 * override of Rejected changes both.
 */
namespace Velk.Components.Orvix;

public class Result<E> : IResult<E>
    where E : struct, Enum
{
    protected E _error;
    protected bool _rejected;
    protected string _message;

    /// <summary>Resolved.</summary>
    public Result()
    {
        _error = default;
        _rejected = false;
        _message = "";
    }

    /// <summary>Rejected with an error kind and a message.</summary>
    public Result(E error, string message)
    {
        _error = error;
        _rejected = true;
        _message = message ?? "";
    }

    public virtual E Error => _error;

    public virtual string Message => _message;

    public virtual bool Rejected => _rejected;

    public virtual bool Resolved => !Rejected;
}
