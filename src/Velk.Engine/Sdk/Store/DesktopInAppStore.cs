namespace Velk.Engine;

/// <summary>
/// The desktop's in-app store: nothing is sold for real money here. It starts at once and lists every product the
/// game registers, without a price and not to be bought, and says so once on the console.
/// </summary>
public sealed class DesktopInAppStore : IInAppStore
{
    public const string NothingForSaleFormat =
        "In-app store: the desktop sells nothing for real money; its {0} real-money products are listed as not for sale.";

    public const string NotForSaleMessage = "The desktop store sells nothing for real money.";

    private StoreProduct[] _products = [];
    private bool _told;

    public IReadOnlyList<StoreProduct> Products => _products;

    public void Initialize(IReadOnlyList<StoreProductDefinition> products, Action<bool, string> onInitialized)
    {
        ArgumentNullException.ThrowIfNull(products);
        ArgumentNullException.ThrowIfNull(onInitialized);
        var listed = new StoreProduct[products.Count];
        for (int i = 0; i < listed.Length; i++)
            listed[i] = new StoreProduct(products[i].Id, products[i].Type, "", false);
        _products = listed;
        if (!_told)
        {
            _told = true;
            EngineConsole.LogFormat(NothingForSaleFormat, listed.Length);
        }
        onInitialized(true, "");
    }

    public string? WhyNotForSale(string productId) => NotForSaleMessage;

    /// <summary>Nothing is sold: a purchase asked for anyway ends cancelled by the system, with the reason.</summary>
    public void Purchase(string productId, Action<StoreTransaction> onEnded)
    {
        ArgumentNullException.ThrowIfNull(onEnded);
        EngineConsole.LogWarning("In-app store: " + NotForSaleMessage + " (" + productId + ")");
        onEnded(new StoreTransaction(StoreTransactionEnd.CancelledBySystem, null, NotForSaleMessage));
    }
}
