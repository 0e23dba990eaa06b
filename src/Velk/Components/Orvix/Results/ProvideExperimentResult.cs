using System.Globalization;

namespace Velk.Components.Orvix;

/// <summary>A provided experiment record, or why there is none.</summary>
public class ProvideExperimentResult : Result<ProvidedExperiment, ProvideExperimentError>
{
    public ProvideExperimentResult(ProvidedExperiment value)
        : base(value)
    {
    }

    public ProvideExperimentResult(ProvideExperimentError error, string message)
        : base(error, message)
    {
    }

    public ProvideExperimentResult(ProvideExperimentError error, string format, params object?[] args)
        : base(error, string.Format(CultureInfo.InvariantCulture, format, args))
    {
    }

    /// <summary>An already completed task of the result, for synchronous providers.</summary>
    public static implicit operator Task<IResult<ProvidedExperiment, ProvideExperimentError>>(ProvideExperimentResult result) => Task.FromResult<IResult<ProvidedExperiment, ProvideExperimentError>>(result);
}
