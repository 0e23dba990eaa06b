namespace Velk.Quorin;

/// <summary>A warning shown to the player.</summary>
[Serializable]
public class UserWarning
{
    public string Header = "";

    public string Description = "";
}
