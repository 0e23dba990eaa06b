using System.Globalization;

namespace Velk.Components.Orvix;

/// <summary>A provided gamedata manifest, or why there is none.</summary>
public class ProvideGamedataManifestResult : Result<ProvidedGamedataManifest, ProvideGamedataManifestError>
{
    public ProvideGamedataManifestResult(ProvidedGamedataManifest value)
        : base(value)
    {
    }

    public ProvideGamedataManifestResult(ProvideGamedataManifestError error, string message)
        : base(error, message)
    {
    }

    public ProvideGamedataManifestResult(ProvideGamedataManifestError error, string format, params object?[] args)
        : base(error, string.Format(CultureInfo.InvariantCulture, format, args))
    {
    }

    /// <summary>An already completed task of the result, for synchronous providers.</summary>
    public static implicit operator Task<IResult<ProvidedGamedataManifest, ProvideGamedataManifestError>>(ProvideGamedataManifestResult result) => Task.FromResult<IResult<ProvidedGamedataManifest, ProvideGamedataManifestError>>(result);
}
