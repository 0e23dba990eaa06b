using System.Globalization;
using Velk.Common;
using Velk.Components.Logging;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>
/// The meta controller of the shop. Only buying with in-game currencies and tokens exists yet: a purchase pays from
/// the profile wallet and grants the product's items through the rewards controller; live events add products to
/// its groups. Sales, promotions, store purchases and the screens come with the shop.
/// </summary>
public abstract class BaseShopMetaController : BaseMetaController
{
    public const string NullProductMessage = "Attempted to purchase an unexpectedly null product";
    public const string NoProfileMessage = "No profile is active: nothing can be bought.";
    public const string RealMoneyMessage = "The product {0} costs real money, which cannot be paid here.";

    // Group id -> the products added to that group at run time, with their origin, in order.
    private readonly Dictionary<string, List<KeyValuePair<ProductData, ProductOrigin>>> _extraProducts = new(StringComparer.Ordinal);

    protected BaseShopMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    /// <summary>Raised after every successful purchase, before the items are granted.</summary>
    public event Action<ProductData>? PurchaseComplete;

    /// <summary>Raised when a product was bought with in-game currency.</summary>
    public event Action<ProductAcquiredEventData>? ProductAcquiredWithCurrency;

    /// <summary>Raised when a store transaction ends, whatever its status.</summary>
    public event Action<TransactionEventData>? TransactionCompleted;

    protected void RaiseProductAcquiredWithCurrency(ProductAcquiredEventData data) => ProductAcquiredWithCurrency?.Invoke(data);

    protected void RaiseTransactionCompleted(TransactionEventData data) => TransactionCompleted?.Invoke(data);

    public ShopData Shop => DataManager.Shop;

    public ProductDataCollection Products => DataManager.Products;

    /// <summary>A new list of the group's products, in order, followed by those added to it at run time.</summary>
    public virtual List<ProductData> GetProductsInGroup(ProductGroupData group)
    {
        ArgumentNullException.ThrowIfNull(group);
        _extraProducts.TryGetValue(group.Id, out var extras);
        var products = new List<ProductData>(group.Products.Length + (extras?.Count ?? 0));
        for (int i = 0; i < group.Products.Length; i++)
        {
            if (group.Products[i] is { } product)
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
    /// Shows the product in the group, tagged with where it comes from (a promotion, a live event); a product the
    /// group already shows is not added twice.
    /// </summary>
    public virtual void AddProductToGroup(ProductData product, ProductGroupData group, ProductOrigin origin)
    {
        ArgumentNullException.ThrowIfNull(product);
        ArgumentNullException.ThrowIfNull(group);
        if (!_extraProducts.TryGetValue(group.Id, out var extras))
        {
            extras = new List<KeyValuePair<ProductData, ProductOrigin>>();
            _extraProducts[group.Id] = extras;
        }
        if (group.ContainsProduct(product) || IndexOf(extras, product) >= 0)
            return;
        product.Origin = origin;
        extras.Add(new KeyValuePair<ProductData, ProductOrigin>(product, origin));
    }

    /// <summary>Takes every product of that origin out of all groups.</summary>
    public virtual void ClearGroupExtraProducts(ProductOrigin origin)
    {
        foreach (var extras in _extraProducts.Values)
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

    private static int IndexOf(List<KeyValuePair<ProductData, ProductOrigin>> extras, ProductData product)
    {
        for (int i = 0; i < extras.Count; i++)
        {
            if (ReferenceEquals(extras[i].Key, product))
                return i;
        }
        return -1;
    }

    /// <summary>
    /// Buys the product with the currency of its cost and grants its items, then calls back with the result: an
    /// owned product answers <see cref="PurchaseStatus.AlreadyPurchased"/>, a price the wallet cannot pay
    /// <see cref="PurchaseStatus.InsufficientFunds"/>, a missing product or a real-money price an error.
    /// </summary>
    public virtual void TryPurchaseProduct(ProductData? product, Action<PurchaseEventData>? callback)
    {
        var result = Purchase(product);
        callback?.Invoke(result);
    }

    /// <summary>Whether the product counts as owned: a bought buy-once product, or one whose every item is owned.</summary>
    public virtual bool IsProductOwned(ProductData product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (product.CanOnlyBeBoughtOnce && ProfileController.Profile?.OwnsProduct(product.Id) == true)
            return true;
        if (product.CanOnlyBeBoughtOnce || product.Items.Count == 0)
            return false;
        for (int i = 0; i < product.Items.Count; i++)
        {
            if (!IsProductItemOwned(product.Items[i]))
                return false;
        }
        return true;
    }

    /// <summary>An upgrade at or above the item's level (or the active coin doubler), an owned character or board.</summary>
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
            default:
                return false;
        }
    }

    /// <summary>The origin of items bought at that price: free, token or in-game currency.</summary>
    public static RewardOrigin GetPurchaseOrigin(ProductData product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (product.IsFree)
            return RewardOrigin.FreeUnlock;
        return product.Cost.IsToken ? RewardOrigin.TokenUnlock : RewardOrigin.IngameCurrencyPurchase;
    }

    private PurchaseEventData Purchase(ProductData? product)
    {
        if (product is null)
        {
            CrashReportingWrapper.LogException(new QuorinException(NullProductMessage));
            Log.Meta.LogErrorFormat(NullProductMessage);
            return new PurchaseEventData { Status = PurchaseStatus.Error, Error = NullProductMessage };
        }
        if (ProfileController.Profile is not { } profile)
            return new PurchaseEventData { Status = PurchaseStatus.Error, Error = NoProfileMessage, Product = product };
        if (IsProductOwned(product))
            return new PurchaseEventData { Status = PurchaseStatus.AlreadyPurchased, Product = product };
        var cost = product.Cost;
        if (!product.IsFree)
        {
            if (cost.IsIAP)
            {
                var error = string.Format(CultureInfo.InvariantCulture, RealMoneyMessage, product.Id);
                Log.Meta.LogErrorFormat(RealMoneyMessage, product.Id);
                return new PurchaseEventData { Status = PurchaseStatus.Error, Error = error, Product = product };
            }
            if (!profile.Wallet.CanAfford(cost))
                return new PurchaseEventData { Status = PurchaseStatus.InsufficientFunds, Product = product, MissingCurrency = profile.Wallet.GetMissingCurrency(cost) };
            profile.Wallet.RemoveCurrency(cost, GetPurchaseOrigin(product));
        }
        if (product.CanOnlyBeBoughtOnce && !profile.OwnsProduct(product.Id))
            profile.OwnedOnlyBuyOnceProducts.Add(product.Id);
        PurchaseComplete?.Invoke(product);
        GrantItems(product, GetPurchaseOrigin(product));
        return new PurchaseEventData { Status = PurchaseStatus.Success, Product = product };
    }

    private void GrantItems(ProductData product, RewardOrigin origin)
    {
        if (Manager.RewardsController is not { } rewards)
            return;
        if (product.ProductType == ProductType.Upgrade && product.Items.Count > 0)
            rewards.AddPurchasedUpgrade(product.Id, product.Items[0], origin);
        for (int i = 0; i < product.Items.Count; i++)
        {
            if (product.Items[i]?.ToReward() is { } reward)
                rewards.AddRewardToWallet(reward, origin, false);
        }
    }
}
