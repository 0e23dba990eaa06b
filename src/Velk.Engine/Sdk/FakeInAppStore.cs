namespace Velk.Engine;

/// <summary>
/// A scriptable in-app store for tests: it records the registered products and answers when <see cref="Answer"/> is
/// called (or at once with <see cref="AnswerAtOnce"/>), with the prices of <see cref="Prices"/>.
/// </summary>
public sealed class FakeInAppStore : IInAppStore
{
    private Action<bool, string>? _pending;
    private IReadOnlyList<StoreProductDefinition> _registered = [];
    private StoreProduct[] _products = [];

    /// <summary>When set, the store answers inside <see cref="Initialize"/> with this result: (success, reason).</summary>
    public (bool Success, string Reason)? AnswerAtOnce { get; set; }

    /// <summary>Store identifier to the price the store shows; a product without one has no price and cannot be bought.</summary>
    public Dictionary<string, string> Prices { get; } = new(StringComparer.Ordinal);

    public int Initializations { get; private set; }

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
}
