using System.Globalization;

namespace Velk.Components.Orvix;

/// <summary>The text of a provided gamedata object, or why there is none.</summary>
public class ProvideGamedataObjectResult : Result<string, ProvideGamedataObjectError>
{
    public ProvideGamedataObjectResult(string value)
        : base(value)
    {
    }

    public ProvideGamedataObjectResult(ProvideGamedataObjectError error, string message)
        : base(error, message)
    {
    }

    public ProvideGamedataObjectResult(ProvideGamedataObjectError error, string format, params object?[] args)
        : base(error, string.Format(CultureInfo.InvariantCulture, format, args))
    {
    }

    /// <summary>An already completed task of the result, for synchronous providers.</summary>
    public static implicit operator Task<IResult<string, ProvideGamedataObjectError>>(ProvideGamedataObjectResult result) => Task.FromResult<IResult<string, ProvideGamedataObjectError>>(result);
}
