namespace Velk.Components.Orvix;

/// <summary>An experiment record as a provider gives it, with its exact text.</summary>
public class ProvidedExperiment
{
    public DatasetExperiment Experiment;
    public string Raw;

    public ProvidedExperiment(DatasetExperiment experiment, string raw)
    {
        Experiment = experiment;
        Raw = raw;
    }
}
