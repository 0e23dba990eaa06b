using System.Globalization;

namespace Velk.Components.Orvix;

/// <summary>A provided client manifest, or why there is none.</summary>
public class ProvideClientManifestResult : Result<ProvidedClientManifest, ProvideClientManifestError>
{
    public ProvideClientManifestResult(ProvidedClientManifest value)
        : base(value)
    {
    }

    public ProvideClientManifestResult(ProvideClientManifestError error, string message)
        : base(error, message)
    {
    }

    public ProvideClientManifestResult(ProvideClientManifestError error, string format, params object?[] args)
        : base(error, string.Format(CultureInfo.InvariantCulture, format, args))
    {
    }

    /// <summary>An already completed task of the result, for synchronous providers.</summary>
    public static implicit operator Task<IResult<ProvidedClientManifest, ProvideClientManifestError>>(ProvideClientManifestResult result) => Task.FromResult<IResult<ProvidedClientManifest, ProvideClientManifestError>>(result);
}
