using System.Globalization;

namespace Velk.Components.Orvix;

/// <summary>A loaded client manifest, or why there is none.</summary>
public class LoadManifestResult : Result<ClientManifest, LoadDatasetError>
{
    public LoadManifestResult(ClientManifest value)
        : base(value)
    {
    }

    public LoadManifestResult(LoadDatasetError error, string message)
        : base(error, message)
    {
    }

    public LoadManifestResult(LoadDatasetError error, string format, params object?[] args)
        : base(error, string.Format(CultureInfo.InvariantCulture, format, args))
    {
    }

    /// <summary>An already completed task of the result, for synchronous providers.</summary>
    public static implicit operator Task<IResult<ClientManifest, LoadDatasetError>>(LoadManifestResult result) => Task.FromResult<IResult<ClientManifest, LoadDatasetError>>(result);
}
