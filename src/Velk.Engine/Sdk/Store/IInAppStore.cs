namespace Velk.Engine;

/// <summary>The platform's in-app purchasing service, as the game calls it. Main thread.</summary>
public interface IInAppStore
{
    /// <summary>
    /// Registers the products and starts the service; its answer comes on the main thread, inside the call or in a
    /// later frame: (true, "") or (false, the reason).
    /// </summary>
    void Initialize(IReadOnlyList<StoreProductDefinition> products, Action<bool, string> onInitialized);

    /// <summary>The products the service knows, after a successful initialization.</summary>
    IReadOnlyList<StoreProduct> Products { get; }

    /// <summary>Null when the product can be bought now, else the store's reason why not.</summary>
    string? WhyNotForSale(string productId);

    /// <summary>
    /// Buys a product the store can sell; the end comes once, on the main thread, inside the call or in a later
    /// frame. May throw.
    /// </summary>
    void Purchase(string productId, Action<StoreTransaction> onEnded);
}
