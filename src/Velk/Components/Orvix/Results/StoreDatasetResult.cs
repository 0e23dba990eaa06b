using System.Globalization;

namespace Velk.Components.Orvix;

/// <summary>Whether a dataset was stored, or why not.</summary>
public class StoreDatasetResult : Result<StoreDatasetError>
{
    public StoreDatasetResult()
    {
    }

    public StoreDatasetResult(StoreDatasetError error, string message)
        : base(error, message)
    {
    }

    public StoreDatasetResult(StoreDatasetError error, string format, params object?[] args)
        : base(error, string.Format(CultureInfo.InvariantCulture, format, args))
    {
    }

    /// <summary>An already completed task of the result, for synchronous work.</summary>
    public static implicit operator Task<IResult<StoreDatasetError>>(StoreDatasetResult result) => Task.FromResult<IResult<StoreDatasetError>>(result);
}
