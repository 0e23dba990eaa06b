using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>A scheduled offer: its time slot, the value it advertises and where it shows.</summary>
[Serializable]
public class PromotionData
{
    [SerializedAs("id")]
    [JsonKey]
    public string ID = "";

    /// <summary>Shared by promotions a shop widget names together.</summary>
    [SerializedAs("promotionGroupId")]
    public string PromotionGroupID = "";

    [SerializedAs("timeSlot")]
    [Required]
    [JsonSerializeKeyOnly]
    public TimeSlotData? TimeSlot;

    /// <summary>The extra value the promotion's badges advertise.</summary>
    [SerializedAs("advertisedAddedValueAmount")]
    public int AdvertisedAddedValueAmount;

    /// <summary>Carried by the data; the client does not read it.</summary>
    [SerializedAs("promotionStartedNotificationKey")]
    public string PromotionStartedNotificationKey = "";

    /// <summary>Text key of the reminder shortly before the promotion ends; none when empty.</summary>
    [SerializedAs("lastCallNotificationKey")]
    public string LastCallNotificationKey = "";

    [SerializedAs("promotionDisplays")]
    [Required]
    [ArrayMinItems(1)]
    public List<PromotionDisplayData> PromotionDisplays = new();

    /// <summary>The id is the promotion's own, or its non-empty group id.</summary>
    public bool MatchesId(string? id) =>
        string.Equals(ID, id, StringComparison.Ordinal) || (!string.IsNullOrEmpty(PromotionGroupID) && string.Equals(PromotionGroupID, id, StringComparison.Ordinal));

    /// <summary>The first display of that type, or null.</summary>
    public PromotionDisplayData? GetDisplayOfType(DisplayInfoType type)
    {
        var displays = PromotionDisplays;
        for (int i = 0; i < displays.Count; i++)
        {
            if (displays[i] is { } display && display.DisplayInfoType == type)
                return display;
        }
        return null;
    }

    /// <summary>The first display of that type that decorates that shop widget, or null.</summary>
    public PromotionDisplayData? GetDisplayOfType(DisplayInfoType type, PromotionShopWidgetType widgetType)
    {
        var displays = PromotionDisplays;
        for (int i = 0; i < displays.Count; i++)
        {
            if (displays[i] is { } display && display.DisplayInfoType == type && display.PromotionShopWidgetType == widgetType)
                return display;
        }
        return null;
    }
}
