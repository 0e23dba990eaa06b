namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "cities" section: the cities of the world tour. Its records come with the feature that reads them.</summary>
[Serializable]
public class CityDataCollection
{
}
