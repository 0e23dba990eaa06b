using System.Globalization;

namespace Velk.Components.Orvix;

/// <summary>A loaded dataset, or why there is none.</summary>
public class LoadDatasetResult : Result<Dataset, LoadDatasetError>
{
    public LoadDatasetResult(Dataset value)
        : base(value)
    {
    }

    public LoadDatasetResult(LoadDatasetError error, string message)
        : base(error, message)
    {
    }

    public LoadDatasetResult(LoadDatasetError error, string format, params object?[] args)
        : base(error, string.Format(CultureInfo.InvariantCulture, format, args))
    {
    }

    /// <summary>An already completed task of the result, for synchronous providers.</summary>
    public static implicit operator Task<IResult<Dataset, LoadDatasetError>>(LoadDatasetResult result) => Task.FromResult<IResult<Dataset, LoadDatasetError>>(result);
}
