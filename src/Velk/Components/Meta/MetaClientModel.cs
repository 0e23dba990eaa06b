namespace Velk.Components.Meta;

/// <summary>What the meta client knows: the game-data splits by name.</summary>
public class MetaClientModel
{
    public MetaClientModel(Dictionary<string, string> gameDataSplits)
    {
        GameDataSplits = gameDataSplits ?? throw new ArgumentNullException(nameof(gameDataSplits));
    }

    public Dictionary<string, string> GameDataSplits { get; }
}
