namespace Velk.Quorin.Migration;

/// <summary>One old board's upgrades ("themes") by old upgrade id.</summary>
[Serializable]
public class BoardThemeLevels : Dictionary<string, BoardThemeLevel>
{
}
