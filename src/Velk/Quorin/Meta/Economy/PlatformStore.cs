using Velk.Engine;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>
/// The platform's in-app store, one plain object made on first use, over the store service in use
/// (<see cref="InAppStore.Current"/>). The synchronization step starts it; until then it is neither initialized nor busy.
/// </summary>
public sealed class PlatformStore
{
    public const string NotInitializedMessage = "The platform store is not initialized.";
    public const string BusyMessage = "The platform store is busy with another purchase.";

    private static PlatformStore? _instance;

    private IInAppStore? _store;

    static PlatformStore() => ProcessState.Register(typeof(PlatformStore), static () => _instance = null);

    private PlatformStore()
    {
    }

    public static PlatformStore Instance => _instance ??= new PlatformStore();

    /// <summary>The store reported a successful initialization.</summary>
    public bool Initialized { get; private set; }

    /// <summary>From the store's initialization until it reports done or failed, and while a purchase runs.</summary>
    public bool IsBusy { get; private set; }

    /// <summary>The store's products (identifier, price text); the store must be initialized.</summary>
    public StoreProduct[] AllProducts
    {
        get
        {
            if (!Initialized || _store is null)
                throw new InvalidOperationException(NotInitializedMessage);
            return _store.Products.ToArray();
        }
    }

    /// <summary>
    /// Registers each product's store identifier with its type and starts the store; its answer calls
    /// <paramref name="onInitialized"/> with (true, "") or (false, the reason). A start while one runs is refused.
    /// </summary>
    public void Initialize(IReadOnlyList<ProductData> iapProducts, Action<bool, string> onInitialized)
    {
        ArgumentNullException.ThrowIfNull(iapProducts);
        ArgumentNullException.ThrowIfNull(onInitialized);
        if (IsBusy)
        {
            EngineConsole.LogWarning("The platform store is already starting; a second start is refused.");
            return;
        }
        var definitions = new List<StoreProductDefinition>(iapProducts.Count);
        for (int i = 0; i < iapProducts.Count; i++)
        {
            var cost = iapProducts[i].Cost;
            definitions.Add(new StoreProductDefinition(cost.GetPlatformIAPId(), TypeOf(cost.IAPType)));
        }
        var store = InAppStore.Current;
        _store = store;
        IsBusy = true;
        store.Initialize(definitions, (success, message) =>
        {
            IsBusy = false;
            Initialized = success;
            onInitialized(success, message ?? "");
        });
    }

    /// <summary>The price text the store shows for a real-money cost; none before the store started or without a price.</summary>
    public string? GetPriceText(Currency cost)
    {
        ArgumentNullException.ThrowIfNull(cost);
        if (!Initialized || _store is null || !cost.IsIAP)
            return null;
        var id = cost.GetPlatformIAPId();
        var products = _store.Products;
        for (int i = 0; i < products.Count; i++)
        {
            if (string.Equals(products[i].Id, id, StringComparison.Ordinal))
                return string.IsNullOrEmpty(products[i].LocalizedPrice) ? null : products[i].LocalizedPrice;
        }
        return null;
    }

    /// <summary>Null when the store can sell the product now; else why not: not started, busy, or the store's own reason.</summary>
    public string? WhyNotForSale(ProductData product)
    {
        ArgumentNullException.ThrowIfNull(product);
        if (!Initialized || _store is null)
            return NotInitializedMessage;
        if (IsBusy)
            return BusyMessage;
        return _store.WhyNotForSale(product.Cost.GetPlatformIAPId());
    }

    /// <summary>
    /// Buys the product in the store; busy until its end, which comes once. Call only when <see cref="WhyNotForSale"/>
    /// is null. What the store throws is passed on, and the store is no longer busy.
    /// </summary>
    public void Purchase(ProductData product, Action<StoreTransaction> onEnded)
    {
        ArgumentNullException.ThrowIfNull(product);
        ArgumentNullException.ThrowIfNull(onEnded);
        var store = _store ?? throw new InvalidOperationException(NotInitializedMessage);
        IsBusy = true;
        bool ended = false;
        try
        {
            store.Purchase(product.Cost.GetPlatformIAPId(), transaction =>
            {
                if (ended)
                    return;
                ended = true;
                IsBusy = false;
                onEnded(transaction);
            });
        }
        catch
        {
            IsBusy = false;
            throw;
        }
    }

    private static StoreProductType TypeOf(IAPType type) => type switch
    {
        IAPType.NonConsumable => StoreProductType.NonConsumable,
        IAPType.Subscription => StoreProductType.Subscription,
        _ => StoreProductType.Consumable,
    };
}
