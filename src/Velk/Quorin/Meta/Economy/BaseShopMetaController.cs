using Velk.Common;
using Velk.Components.Logging;
using Velk.Components.UserAttribution;
using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>
/// The meta controller of the shop: which products and promotions the player owns or may see, the products added
/// to shop groups at run time, and buying. A purchase with in-game currency (or a free one) pays from the profile
/// wallet and grants the product inside the call; a real-money purchase goes through the platform store and ends
/// when the store answers.
/// </summary>
public abstract class BaseShopMetaController : BaseMetaController
{
    public const string NullProductMessage = "Attempted to purchase an unexpectedly null product";
    public const string NullProductError = "Null Product";
    public const string NoProfileMessage = "No profile is active: nothing can be bought.";
    public const string AlreadyOwnedMessage = "Trying to buy product {0}, which is already owned";
    public const string StoreRefusedMessage = "The store cannot sell {0}: {1}";
    public const string StoreThrewMessage = "The store failed while buying {0}: {1}";

    // Group id -> the products added to that group at run time, with their origin, in order.
    private readonly Dictionary<string, List<KeyValuePair<ProductData, ProductOrigin>>> _groupExtraProducts = new(StringComparer.Ordinal);

    protected BaseShopMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>Raised after every successful purchase (the missions listen).</summary>
    public event Action<ProductData>? PurchaseComplete;

    /// <summary>Raised after a successful purchase paid with an in-game currency or given free.</summary>
    public event Action<ProductAcquiredEventData>? ProductAcquiredWithCurrency;

    /// <summary>Raised once when a store transaction ends, whatever its status.</summary>
    public event Action<TransactionEventData>? TransactionCompleted;

    /// <summary>While set, a failed store purchase shows the store's own error text; never saved.</summary>
    public bool DebugDisplayIAPError { get; set; }

    public ShopData Shop => DataManager.Shop;

    public ProductDataCollection Products => DataManager.Products;

    public SalesDataCollection Sales => DataManager.Sales;

    public PromotionDataCollection Promotions => DataManager.Promotions;

    protected BaseSchedulerMetaController? Scheduler => Manager.SchedulerController;

    public override void HandleOnProfileLoaded()
    {
        base.HandleOnProfileLoaded();
        ApplySales();
        ApplyPromotions();
    }

    public override void HandleOnNewGameDataLoaded()
    {
        base.HandleOnNewGameDataLoaded();
        ApplySales();
        ApplyPromotions();
    }

    public virtual void ApplySales()
    {
    }

    public virtual void ApplyPromotions()
    {
    }

    /// <summary>Whether a promotion sells the product, with that promotion.</summary>
    public virtual bool IsPromotionProduct(string productId, out PromotionData? promotion)
    {
        promotion = null;
        return false;
    }

    /// <summary>A new list of the group's products, in order, followed by those added to it at run time.</summary>
    public virtual List<ProductData> GetProductsInGroup(ProductGroupData group)
    {
        ArgumentNullException.ThrowIfNull(group);
        var data = group.Products ?? [];
        _groupExtraProducts.TryGetValue(group.Id, out var extras);
        var products = new List<ProductData>(data.Length + (extras?.Count ?? 0));
        for (int i = 0; i < data.Length; i++)
        {
            if (data[i] is { } product)
                products.Add(product);
        }
        if (extras is not null)
        {
            for (int i = 0; i < extras.Count; i++)
                products.Add(extras[i].Key);
        }
        return products;
    }

    /// <summary>
    /// Shows the product in the group, tagged with where it comes from (a promotion, a live event); a product of the
    /// same id already added, or one of the group's own, is not added again and keeps its origin.
    /// </summary>
    public virtual void AddProductToGroup(ProductData product, ProductGroupData group, ProductOrigin origin)
    {
        ArgumentNullException.ThrowIfNull(product);
        ArgumentNullException.ThrowIfNull(group);
        if (!_groupExtraProducts.TryGetValue(group.Id, out var extras))
        {
            extras = new List<KeyValuePair<ProductData, ProductOrigin>>();
            _groupExtraProducts[group.Id] = extras;
        }
        if (group.ContainsProduct(product) || IndexOf(extras, product.Id) >= 0)
            return;
        product.Origin = origin;
        extras.Add(new KeyValuePair<ProductData, ProductOrigin>(product, origin));
    }

    /// <summary>Takes every product of that origin out of all groups; the groups' lists stay.</summary>
    public virtual void ClearGroupExtraProducts(ProductOrigin origin)
    {
        foreach (var extras in _groupExtraProducts.Values)
        {
            for (int i = extras.Count - 1; i >= 0; i--)
            {
                if (extras[i].Value != origin)
                    continue;
                if (extras[i].Key.Origin == origin)
                    extras[i].Key.Origin = ProductOrigin.Default;
                extras.RemoveAt(i);
            }
        }
    }

    private static int IndexOf(List<KeyValuePair<ProductData, ProductOrigin>> extras, string id)
    {
        for (int i = 0; i < extras.Count; i++)
        {
            if (string.Equals(extras[i].Key.Id, id, StringComparison.Ordinal))
                return i;
        }
        return -1;
    }

    /// <summary>The product that buys the coin doubler: the first upgrade product whose main item is the doubler; none before game data.</summary>
    public ProductData? GetCoinDoublerProduct()
    {
        if (DataManager.CurrentDataObject is null)
            return null;
        foreach (var product in Products.Products.Values)
        {
            if (product is { ProductType: ProductType.Upgrade } && product.GetMainItem()?.Id == UpgradesMetaHelper.DoubleCoinsUpgradeId)
                return product;
        }
        return null;
    }

    /// <summary>Whether the product counts as owned: a bought buy-once product, or one whose every item is owned.</summary>
    public virtual bool IsProductOwned(ProductData product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (product.CanOnlyBeBoughtOnce)
            return ProfileController.Profile?.OwnsProduct(product.Id) == true;
        var items = product.Items;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] is { } item && !IsProductItemOwned(item))
                return false;
        }
        return true;
    }

    /// <summary>
    /// An upgrade at or above the item's level (or the active coin doubler), an owned character or board, a city
    /// owned for good; currency packs, loot boxes and bundles are never owned.
    /// </summary>
    public virtual bool IsProductItemOwned(ProductItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        switch (item.Type)
        {
            case ProductType.Upgrade:
                if (ProfileController.Profile?.UpgradeInfo is not { } upgrades)
                    return false;
                return item.Id == UpgradesMetaHelper.DoubleCoinsUpgradeId ? upgrades.DoubleCoinsActive : upgrades.GetPowerupLevel(item.Id) >= item.Value;
            case ProductType.Character:
                return Manager.CharactersController?.IsOwned(CharacterOutfitIdentifier.FromID(item.Id)) == true;
            case ProductType.Hoverboard:
                return Manager.BoardsController?.IsOwned(BoardUpgradeIdentifier.FromID(item.Id)) == true;
            case ProductType.City:
                return Manager.CityController?.GetCity(item.Id) is { IsPermanentlyOwned: true };
            default:
                return false;
        }
    }

    protected bool IsHappening(TimeSlotData? slot) => slot is not null && Scheduler is { } scheduler && scheduler.GetTimeSlotStatus(slot).Happening;

    /// <summary>A promotion with a display of that type whose time slot is happening.</summary>
    public bool IsValidPromotion(PromotionData? promotion, DisplayInfoType type) =>
        promotion is not null && promotion.GetDisplayOfType(type) is not null && IsHappening(promotion.TimeSlot);

    /// <summary>
    /// The happening promotion, not all of whose products are owned, with the highest priority for that display
    /// type (the last in data order among equals); none below priority 0.
    /// </summary>
    public PromotionData? GetActivePromotionByDisplayType(DisplayInfoType type)
    {
        PromotionData? best = null;
        int bestPriority = 0;
        var promotions = Promotions.Promotions ?? [];
        for (int i = 0; i < promotions.Length; i++)
        {
            if (promotions[i] is not { } promotion || !IsHappening(promotion.TimeSlot) || ArePromotionProductsOwned(promotion))
                continue;
            if (promotion.GetDisplayOfType(type) is not { } display)
                continue;
            if (display.Priority >= bestPriority)
            {
                best = promotion;
                bestPriority = display.Priority;
            }
        }
        return best;
    }

    /// <summary>The first promotion the widget names (by id or group id) that is valid for a shop widget.</summary>
    public PromotionData? FindValidPromotionForWidget(ShopWidgetData widget)
    {
        ArgumentNullException.ThrowIfNull(widget);
        var promotions = Promotions.Promotions ?? [];
        for (int i = 0; i < promotions.Length; i++)
        {
            if (promotions[i] is { } promotion && promotion.MatchesId(widget.Promotion) && IsValidPromotion(promotion, DisplayInfoType.ShopWidget))
                return promotion;
        }
        return null;
    }

    public bool ArePromotionProductsOwned(string promotionId) =>
        Promotions.GetPromotionData(promotionId) is { } promotion && ArePromotionProductsOwned(promotion);

    /// <summary>Whether every product of the first display that lists products is owned; false when no display lists any.</summary>
    public bool ArePromotionProductsOwned(PromotionData promotion)
    {
        ArgumentNullException.ThrowIfNull(promotion);
        var displays = promotion.PromotionDisplays;
        for (int i = 0; i < displays.Count; i++)
        {
            if (displays[i]?.Products is not { Count: > 0 } products)
                continue;
            for (int p = 0; p < products.Count; p++)
            {
                if (products[p] is { } product && !IsProductOwned(product))
                    return false;
            }
            return true;
        }
        return false;
    }

    /// <summary>The origin of items bought at that price: free, token or in-game currency.</summary>
    public static RewardOrigin GetPurchaseOrigin(ProductData product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (product.IsFree)
            return RewardOrigin.FreeUnlock;
        return product.Cost.IsToken ? RewardOrigin.TokenUnlock : RewardOrigin.IngameCurrencyPurchase;
    }

    /// <summary>
    /// Buys the product and calls back with the result: an owned product answers
    /// <see cref="PurchaseStatus.AlreadyPurchased"/>, a price the wallet cannot pay
    /// <see cref="PurchaseStatus.InsufficientFunds"/>. A purchase with in-game currency, or a free one, ends inside the
    /// call; a real-money one when the store answers (at once, with the store's reason, when it cannot sell it).
    /// </summary>
    public virtual void TryPurchaseProduct(ProductData? product, Action<PurchaseEventData>? callback)
    {
        if (product is null)
        {
            CrashReportingWrapper.LogException(new QuorinException(NullProductMessage));
            callback?.Invoke(PurchaseEventData.BuildFailure(null, NullProductError));
            return;
        }
        if (ProfileController.Profile is not { } profile)
        {
            callback?.Invoke(PurchaseEventData.BuildFailure(product, NoProfileMessage));
            return;
        }
        // A sale that ended since the last look gives its price back before anything is paid.
        ApplySales();
        if (IsProductOwned(product))
        {
            callback?.Invoke(PurchaseEventData.BuildAlreadyPurchased(product));
            return;
        }
        if (product.Cost is { IsIAP: true })
        {
            PurchaseWithRealMoney(product, profile, callback);
            return;
        }
        var result = PurchaseWithCurrency(product, profile.Wallet);
        if (result.Status == PurchaseStatus.Success)
        {
            PurchaseComplete?.Invoke(product);
            AddProductToProfile(product, profile, GetPurchaseOrigin(product));
            var currency = product.Cost?.CurrencyType ?? CurrencyType.None;
            ProductAcquiredWithCurrency?.Invoke(new ProductAcquiredEventData(product, profile.Wallet.GetCurrency(currency)));
        }
        callback?.Invoke(result);
    }

    private static PurchaseEventData PurchaseWithCurrency(ProductData product, Wallet wallet)
    {
        var cost = product.Cost;
        if (cost is null || cost.CurrencyType == CurrencyType.None)
            return PurchaseEventData.BuildSuccess(product);
        if (!wallet.CanAfford(cost))
            return PurchaseEventData.BuildInsufficientFunds(product, wallet.GetMissingCurrency(cost));
        wallet.RemoveCurrency(cost, RewardOrigin.Default);
        return PurchaseEventData.BuildSuccess(product);
    }

    /// <summary>Records a buy-once product (nothing is granted twice), an upgrade's level, then grants the product's rewards.</summary>
    private void AddProductToProfile(ProductData product, ProfileState profile, RewardOrigin origin)
    {
        if (product.CanOnlyBeBoughtOnce)
        {
            if (profile.OwnsProduct(product.Id))
            {
                Log.Meta.LogErrorFormat(0, AlreadyOwnedMessage, product.Id);
                return;
            }
            profile.OwnedOnlyBuyOnceProducts.Add(product.Id);
        }
        if (Manager.RewardsController is not { } rewards)
            return;
        if (product.ProductType == ProductType.Upgrade && product.Items.Count > 0 && product.Items[0] is { } first)
            rewards.AddPurchasedUpgrade(product.Id, first, origin);
        rewards.AddRewardsToWallet(product.GetRewards(), profile.Wallet, origin);
    }

    private void PurchaseWithRealMoney(ProductData product, ProfileState profile, Action<PurchaseEventData>? callback)
    {
        var store = PlatformStore.Instance;
        if (store.WhyNotForSale(product) is { } reason)
        {
            Log.Meta.LogWarningFormat(0, StoreRefusedMessage, product.Id, reason);
            callback?.Invoke(PurchaseEventData.BuildFailure(product, reason));
            return;
        }
        bool ended = false;
        try
        {
            store.Purchase(product, transaction =>
            {
                ended = true;
                EndTransaction(product, profile, transaction, callback);
            });
        }
        catch (Exception e) when (!ended)
        {
            ended = true;
            Log.Meta.LogErrorFormat(0, StoreThrewMessage, product.Id, e.Message);
            CrashReportingWrapper.LogException(e);
            TransactionCompleted?.Invoke(new TransactionEventData(TransactionEventData.TransactionStatus.CannotValidate, product, null));
            callback?.Invoke(PurchaseEventData.BuildFailure(product, e.Message));
        }
    }

    private void EndTransaction(ProductData product, ProfileState profile, StoreTransaction transaction, Action<PurchaseEventData>? callback)
    {
        PurchaseEventData result;
        TransactionEventData.TransactionStatus status;
        switch (transaction.End)
        {
            case StoreTransactionEnd.Validated:
                status = TransactionEventData.TransactionStatus.TransactionValidated;
                bool first = profile.TotalIAPs == 0;
                profile.TotalIAPs++;
                AddProductToProfile(product, profile, RewardOrigin.RealCurrencyPurchase);
                PurchaseComplete?.Invoke(product);
                if (transaction.Purchase is { } purchase)
                    UserAttributionManager.Instance.TrackIAP(purchase.LocalizedPrice, purchase.IsoCurrencyCode);
                if (first)
                    UserAttributionManager.Instance.TrackFirstTimePurchase();
                result = PurchaseEventData.BuildSuccess(product);
                break;
            case StoreTransactionEnd.AlreadyCompleted:
                status = TransactionEventData.TransactionStatus.PurchaseAlreadyCompleted;
                if (IsProductOwned(product))
                {
                    result = PurchaseEventData.BuildAlreadyPurchased(product);
                }
                else
                {
                    AddProductToProfile(product, profile, RewardOrigin.RealCurrencyPurchase);
                    result = PurchaseEventData.BuildSuccess(product);
                }
                break;
            case StoreTransactionEnd.CancelledByUser:
                status = TransactionEventData.TransactionStatus.TransactionCancelledByUser;
                result = new PurchaseEventData { Status = PurchaseStatus.None, Product = product, Error = transaction.Reason ?? "" };
                break;
            case StoreTransactionEnd.NotValidated:
                status = TransactionEventData.TransactionStatus.TransactionNotValidated;
                result = PurchaseEventData.BuildFailure(product, transaction.Reason ?? "");
                break;
            default:
                status = TransactionEventData.TransactionStatus.TransactionCancelledBySystem;
                result = PurchaseEventData.BuildFailure(product, transaction.Reason ?? "");
                break;
        }
        TransactionCompleted?.Invoke(new TransactionEventData(status, product, transaction.Purchase));
        callback?.Invoke(result);
    }
}
