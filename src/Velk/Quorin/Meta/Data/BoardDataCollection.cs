namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "boards" section: the hoverboards and their upgrades. Its records come with the feature that reads them.</summary>
[Serializable]
public class BoardDataCollection
{
}
