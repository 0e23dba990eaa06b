namespace Velk.Quorin.Meta;

/// <summary>A loot box that was opened.</summary>
[Serializable]
public class BoxOpenedEventData
{
    public string Id = "";

    public int Origin;
}
