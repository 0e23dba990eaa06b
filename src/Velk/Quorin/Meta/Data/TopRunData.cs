namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "topRun" section: the weekly top-run tournament. Its records come with the feature that reads them.</summary>
[Serializable]
public class TopRunData
{
}
