namespace Velk.Quorin.Meta;

/// <summary>The hunts of the meta game; only the current season hunt exists yet.</summary>
public class BaseHuntsMetaController
{
    /// <summary>The current season hunt; never empty.</summary>
    public SeasonHunt CurrentSeasonHunt { get; set; } = new();
}
