using Velk.Components.Json;

namespace Velk.Components.Orvix;

/// <summary>The experiment and variant a dataset was fetched under; its JSON text is the experiment's raw form.</summary>
public class DatasetExperiment
{
    public const string DEFAULT = "default";

    [SerializedAs("experiment")]
    public string Experiment = DEFAULT;

    [SerializedAs("variant")]
    public string Variant = DEFAULT;

    public DatasetExperiment()
    {
    }

    public DatasetExperiment(string experiment, string variant)
    {
        Experiment = experiment;
        Variant = variant;
    }

    public override string ToString() => JsonApi.Serialize(this) ?? "";
}
