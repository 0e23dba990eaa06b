namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "products" section: the products on sale. Its records come with the feature that reads them.</summary>
[Serializable]
public class ProductDataCollection
{
}
