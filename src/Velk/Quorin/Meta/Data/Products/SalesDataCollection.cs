namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "sales" section: the sales. Its records come with the feature that reads them.</summary>
[Serializable]
public class SalesDataCollection
{
}
