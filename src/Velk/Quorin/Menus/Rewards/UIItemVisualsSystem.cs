using Velk.Common;
using Velk.Components.AssetBundleSystem;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>
/// Where the menus find the icons and menu models of the items the game data names: loot boxes by visual id,
/// currencies by type and amount, trophies by id, achievement tiers, cities and promotion pictures. Every lookup
/// walks its list from the start and takes the first match.
/// </summary>
public class UIItemVisualsSystem : AssetSystem
{
    public const string NoGenericSpriteFormat = " There isn't any generic sprite for the lootableEntryType {0}: ";
    public const string NoButtonSpriteFormat = "Cannot find sprite for sprite type {0}. Using default sprite in stead";

    [SerializeField]
    private List<LootboxVisuals> _lootBoxVisuals = new();

    [SerializeField]
    private List<CurrencyVisuals> _currencyVisuals = new();

    [SerializeField]
    private List<Sprite> _achievementTierIcons = new();

    [SerializeField]
    private List<TrophyVisuals> _trophyVisuals = new();

    [SerializeField]
    private CityIconAssetSystem? _cityIconAssetSystem;

    [SerializeField]
    private Sprite? _defaultTokensIcon;

    [SerializeField]
    private Sprite? _defaultTrophiesIcon;

    [SerializeField]
    private List<PromotionSpriteMapping> _promotionButtonBackgroundMapping = new();

    [SerializeField]
    private Sprite? _defaultPromotionButtonBackground;

    [SerializeField]
    private IconCollection? _promotionIconCollection;

    [SerializeField]
    private IconCollection? _promotionWidgetImageCollection;

    [SerializeField]
    private Sprite? _defaultPromotionWidgetImage;

    [SerializeField]
    private Sprite? _defaultPromotionPopupImage;

    [SerializeField]
    private Sprite? _defaultPromotionIcon;

    public IReadOnlyList<LootboxVisuals> LootBoxVisuals => _lootBoxVisuals;

    public IReadOnlyList<CurrencyVisuals> AllCurrencyVisuals => _currencyVisuals;

    public IReadOnlyList<TrophyVisuals> AllTrophyVisuals => _trophyVisuals;

    public IReadOnlyList<Sprite> AchievementTierIcons => _achievementTierIcons;

    public LootboxVisuals? GetLootboxVisuals(string visualId) => FindById(_lootBoxVisuals, visualId);

    public Sprite? GetLootBoxIcon(string visualId) => GetLootboxVisuals(visualId)?.GetIcon();

    public SceneObject? GetLootBoxMenuModel(string visualId) => GetLootboxVisuals(visualId)?.GetMenuModelTemplate();

    public SceneObject? GetTrophyModel(string trophyId) => FindById(_trophyVisuals, trophyId)?.GetMenuModelTemplate();

    public Sprite? GetTrophyIcon(string trophyId) => FindById(_trophyVisuals, trophyId)?.GetIcon();

    public CurrencyVisuals? GetCurrencyVisuals(CurrencyType type)
    {
        for (int i = 0; i < _currencyVisuals.Count; i++)
        {
            if (_currencyVisuals[i] is { } visuals && visuals.Type == type)
                return visuals;
        }
        return null;
    }

    public Sprite? GetCurrencyIcon(CurrencyType type) => GetCurrencyVisuals(type)?.Icon;

    public Sprite? GetCurrencyPackIcon(CurrencyType type, int amount) => GetCurrencyVisuals(type)?.GetPackVisuals(amount)?.GetIcon();

    public SceneObject? GetCurrencyPackMenuModel(CurrencyType type, int amount) => GetCurrencyVisuals(type)?.GetPackVisuals(amount)?.GetMenuModelTemplate();

    /// <summary>The generic icon of a loot-table entry kind: trophies and tokens have one, any other kind warns and gets the token icon.</summary>
    public Sprite? GetGenericLootableEntry(LootTableEntryType type)
    {
        switch (type)
        {
            case LootTableEntryType.Trophy:
                return _defaultTrophiesIcon;
            case LootTableEntryType.Token:
                return _defaultTokensIcon;
            default:
                EngineConsole.LogWarningFormat(NoGenericSpriteFormat, type.ToString());
                return _defaultTokensIcon;
        }
    }

    /// <summary>The icon of a tier (0 is the first); tiers past the last take the last icon.</summary>
    public Sprite? GetAchievementTierIcon(int tier)
    {
        if (_achievementTierIcons.Count == 0)
            return null;
        return _achievementTierIcons[Math.Clamp(tier, 0, _achievementTierIcons.Count - 1)];
    }

    /// <summary>Asks the city icon loader; the callback gets the icon once it is loaded, and is not called without one.</summary>
    public void GetCityIcon(string cityId, Action<Sprite?> callback)
    {
        if (_cityIconAssetSystem is null || callback is null)
            return;
        _cityIconAssetSystem.RequestCityIcon(cityId, config => callback(config?.Icon), null);
    }

    public Sprite? GetPromotionButtonBackground(ButtonSpriteType type)
    {
        for (int i = 0; i < _promotionButtonBackgroundMapping.Count; i++)
        {
            if (_promotionButtonBackgroundMapping[i] is { } mapping && mapping.SpriteType == type)
                return mapping.Sprite;
        }
        EngineConsole.LogWarningFormat(NoButtonSpriteFormat, type.ToString());
        return _defaultPromotionButtonBackground;
    }

    public Sprite? GetPromotionButtonIcon(string iconId) => _promotionIconCollection?.GetIcon(iconId) ?? _defaultPromotionIcon;

    public Sprite? GetPromotionPopupImage(string imageId) => _promotionIconCollection?.GetIcon(imageId) ?? _defaultPromotionPopupImage;

    public Sprite? GetPromotionWidgetImage(string imageId) => _promotionWidgetImageCollection?.GetIcon(imageId) ?? _defaultPromotionWidgetImage;

    private static T? FindById<T>(List<T> list, string id)
        where T : IDReferencedItemVisuals
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is { } visuals && visuals.IsAlive() && string.Equals(visuals.ID, id, StringComparison.Ordinal))
                return visuals;
        }
        return null;
    }
}
