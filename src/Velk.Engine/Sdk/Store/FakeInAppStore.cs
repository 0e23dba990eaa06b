namespace Velk.Engine;

/// <summary>
/// A scriptable in-app store for tests: it records the registered products and answers when <see cref="Answer"/> is
/// called (or at once with <see cref="AnswerAtOnce"/>), with the prices of <see cref="Prices"/>.
/// </summary>
public sealed class FakeInAppStore : IInAppStore
{
    public const string NoPriceFormat = "The store has no price for {0}.";

    private Action<bool, string>? _pending;
    private readonly List<(string ProductId, Action<StoreTransaction> OnEnded)> _purchases = new();
    private IReadOnlyList<StoreProductDefinition> _registered = [];
    private StoreProduct[] _products = [];

    /// <summary>When set, the store answers inside <see cref="Initialize"/> with this result: (success, reason).</summary>
    public (bool Success, string Reason)? AnswerAtOnce { get; set; }

    /// <summary>Store identifier to the price the store shows; a product without one has no price and cannot be bought.</summary>
    public Dictionary<string, string> Prices { get; } = new(StringComparer.Ordinal);

    public int Initializations { get; private set; }

    /// <summary>When set, each purchase ends inside the call with what this gives for the product id.</summary>
    public Func<string, StoreTransaction>? EndAtOnce { get; set; }

    /// <summary>When set, <see cref="Purchase"/> throws it.</summary>
    public Exception? PurchaseThrows { get; set; }

    /// <summary>The product ids of every purchase asked for, in order.</summary>
    public List<string> PurchasesAsked { get; } = new();

    /// <summary>Purchases waiting for <see cref="EndPurchase"/>.</summary>
    public int PendingPurchases => _purchases.Count;

    public IReadOnlyList<StoreProductDefinition> Registered => _registered;

    public bool IsWaiting => _pending is not null;

    public IReadOnlyList<StoreProduct> Products => _products;

    public void Initialize(IReadOnlyList<StoreProductDefinition> products, Action<bool, string> onInitialized)
    {
        Initializations++;
        _registered = products.ToArray();
        _pending = onInitialized;
        if (AnswerAtOnce is { } answer)
            Answer(answer.Success, answer.Reason);
    }

    /// <summary>Ends the initialization under way.</summary>
    public void Answer(bool success, string reason = "")
    {
        var pending = _pending ?? throw new InvalidOperationException("No initialization waits for an answer.");
        _pending = null;
        if (success)
        {
            _products = _registered
                .Select(p => Prices.TryGetValue(p.Id, out var price) ? new StoreProduct(p.Id, p.Type, price, true) : new StoreProduct(p.Id, p.Type, "", false))
                .ToArray();
        }
        pending(success, success ? "" : reason);
    }

    public string? WhyNotForSale(string productId)
    {
        for (int i = 0; i < _products.Length; i++)
        {
            if (string.Equals(_products[i].Id, productId, StringComparison.Ordinal) && _products[i].AvailableToPurchase)
                return null;
        }
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, NoPriceFormat, productId);
    }

    public void Purchase(string productId, Action<StoreTransaction> onEnded)
    {
        ArgumentNullException.ThrowIfNull(onEnded);
        PurchasesAsked.Add(productId);
        if (PurchaseThrows is { } thrown)
            throw thrown;
        if (EndAtOnce is { } end)
        {
            onEnded(end(productId));
            return;
        }
        _purchases.Add((productId, onEnded));
    }

    /// <summary>Ends the oldest waiting purchase.</summary>
    public void EndPurchase(StoreTransaction transaction)
    {
        if (_purchases.Count == 0)
            throw new InvalidOperationException("No purchase waits for its end.");
        var (_, onEnded) = _purchases[0];
        _purchases.RemoveAt(0);
        onEnded(transaction);
    }
}
