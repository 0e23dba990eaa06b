using System.Runtime.CompilerServices;

namespace Velk.Components.Orvix;

/// <summary>
/// One loaded set of game data: what was asked for, the client manifest, the experiment, the gamedata manifest and its
/// objects. A client manifest without game data gives a dataset with only the first four fields. Two datasets are
/// equal when their client-manifest and gamedata-manifest texts are.
/// </summary>
public class Dataset
{
    public ClientIdentifier? ClientIdentifier;
    public TimeSpan ClientManifestAge;
    public string? ClientManifestRaw;
    public ClientManifest? ClientManifest;
    public string? DatasetExperimentRaw;
    public DatasetExperiment? DatasetExperiment;
    public GamedataIdentifier? GamedataIdentifier;
    public string? GamedataManifestRaw;
    public GamedataManifest? GamedataManifest;
    public GamedataObjects? GamedataObjects;

    public static bool operator ==(Dataset? a, Dataset? b)
    {
        if (a is null)
            return b is null;
        return b is not null && a.Equals(b);
    }

    public static bool operator !=(Dataset? a, Dataset? b) => !(a == b);

    public void SetExperiment(DatasetExperiment experiment)
    {
        DatasetExperiment = experiment;
        DatasetExperimentRaw = experiment.ToString();
    }

    public override bool Equals(object? obj) =>
        obj is Dataset other
        && string.Equals(ClientManifestRaw, other.ClientManifestRaw, StringComparison.Ordinal)
        && string.Equals(GamedataManifestRaw, other.GamedataManifestRaw, StringComparison.Ordinal);

    public override int GetHashCode() => RuntimeHelpers.GetHashCode(this);
}
