namespace Velk.Quorin.Migration;

/// <summary>One old board upgrade's state.</summary>
[Serializable]
public class BoardThemeLevel
{
    public bool isOwned;
    public bool isActive;
    public bool hasBeenSeen;
}
