using Velk.Components.Json;

namespace Velk.Quorin.Meta;

/// <summary>One reminder as the profile keeps it.</summary>
[Serializable]
public class PushNotification
{
    /// <summary>-1 for none.</summary>
    [SerializedAs("Id")]
    public int Id = -1;

    [SerializedAs("Title")]
    public string? Title;

    [SerializedAs("Body")]
    public string? Body;

    [SerializedAs("Subtitle")]
    public string? Subtitle;

    [SerializedAs("Group")]
    public string? Group;

    [SerializedAs("BadgeNumber")]
    public int? BadgeNumber;

    /// <summary>The empty value for none.</summary>
    [SerializedAs("DeliveryTime")]
    public DateTime DeliveryTime;
}
