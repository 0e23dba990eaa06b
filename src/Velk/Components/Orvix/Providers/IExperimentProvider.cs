namespace Velk.Components.Orvix;

public interface IExperimentProvider
{
    Task<IResult<ProvidedExperiment, ProvideExperimentError>> ProvideDatasetExperiment();
}
