using Velk.Components.Json;
using Velk.Components.JsonValidator;

namespace Velk.Quorin.Meta.Data;

/// <summary>One place a promotion shows: what it looks like there, what pressing it does and what it offers.</summary>
[Serializable]
public class PromotionDisplayData
{
    [SerializedAs("displayInfoType")]
    [EnumAsString]
    [Required]
    public DisplayInfoType DisplayInfoType;

    /// <summary>For a pop-up: seconds before it may show again on the home screen; 0 never shows it by itself.</summary>
    [SerializedAs("mainScreenCooldownSeconds")]
    public int MainScreenCooldownSeconds;

    [SerializedAs("callToActionType")]
    [EnumAsString]
    [Required]
    public CallToActionType CallToActionType;

    /// <summary>The image the pop-ups and home buttons show.</summary>
    [SerializedAs("mediaSources")]
    public string MediaSource = "";

    /// <summary>The screen a go-to action opens.</summary>
    [SerializedAs("uiDestination")]
    public string UIDestination = "";

    [SerializedAs("promotionShopWidgetType")]
    [EnumAsString]
    public PromotionShopWidgetType PromotionShopWidgetType;

    [SerializedAs("shopWidgetImage")]
    public string ShopWidgetImage = "";

    [SerializedAs("popupType")]
    public string PopupType = "";

    [SerializedAs("homeButtonIcon")]
    public string HomeButtonIcon = "";

    [SerializedAs("buttonSpriteType")]
    [EnumAsString]
    public ButtonSpriteType ButtonSpriteType;

    [SerializedAs("showTimerOnMenuButton")]
    public bool ShowTimerOnMenuButton;

    [SerializedAs("headlineTextKey")]
    public string HeadlineTextKey = "";

    [SerializedAs("bodyTextKey")]
    public string BodyTextKey = "";

    [SerializedAs("additionalTextKey")]
    public string AdditionalTextKey = "";

    [SerializedAs("buttonTextKey")]
    public string ButtonTextKey = "";

    [SerializedAs("addedValueTextKey")]
    public string AddedValueTextKey = "";

    /// <summary>The products the display offers; may be absent.</summary>
    [SerializedAs("products")]
    [JsonSerializeKeyOnly]
    public List<ProductData>? Products;

    [SerializedAs("headlineTextColor")]
    public string HeadlineTextColor = "";

    [SerializedAs("bodyTextColor")]
    public string BodyTextColor = "";

    [SerializedAs("timerBackgroundColor")]
    public string TimerBackgroundColor = "";

    [SerializedAs("timerForegroundColor")]
    public string TimerForegroundColor = "";

    [SerializedAs("badgeBackgroundColor")]
    public string BadgeBackgroundColor = "";

    [SerializedAs("badgeForegroundColor")]
    public string BadgeForegroundColor = "";

    [SerializedAs("additionalColors")]
    public List<string> AdditionalColors = new();

    [SerializedAs("bannerImage")]
    public string BannerImage = "";

    /// <summary>The higher wins where one promotion is chosen for a display type.</summary>
    [SerializedAs("priority")]
    public int Priority;

    public bool HasProducts => Products is { Count: > 0 };
}
