using Velk.Components.Json;

namespace Velk.Quorin.Meta;

/// <summary>
/// Balances of every currency and the queue of unopened loot boxes. Every balance change is announced with the new
/// balance, the signed change and its origin, unless <see cref="SilenceEvents"/> is set. A balance stays within 0 and
/// the int maximum.
/// </summary>
[Serializable]
public class Wallet
{
    [SerializedAs("currencies")]
    public Dictionary<CurrencyType, int> Currencies = new();

    [SerializedAs("lootboxQueue")]
    public PendingLootboxes PendingLootboxes = new();

    /// <summary>While true, balance changes raise no <see cref="CurrencyUpdated"/>.</summary>
    [NonSerialized]
    public bool SilenceEvents;

    [NonSerialized]
    private Currency? _announced;

    [NonSerialized]
    private int _notifying;

    public Wallet()
    {
    }

    /// <summary>Balances from the array; a later entry of a type replaces an earlier one.</summary>
    public Wallet(Currency[] currencies)
    {
        ArgumentNullException.ThrowIfNull(currencies);
        for (int i = 0; i < currencies.Length; i++)
            Currencies[currencies[i].CurrencyType] = Math.Max(0, currencies[i].Value);
    }

    /// <summary>A balance changed: the new balance (an object the wallet reuses: copy what you keep), the signed change, the origin.</summary>
    public event Action<Currency, int, RewardOrigin>? CurrencyUpdated;

    public event Action? LootBoxQueueUpdated;

    public int GetCurrency(CurrencyType type) => Currencies.TryGetValue(type, out var value) ? value : 0;

    public bool HasCurrency(CurrencyType type) => GetCurrency(type) > 0;

    /// <summary>A real-money price is always affordable here; the store decides.</summary>
    public bool CanAfford(Currency price)
    {
        ArgumentNullException.ThrowIfNull(price);
        return price.IsIAP || GetCurrency(price.CurrencyType) >= price.Value;
    }

    public bool CanAfford(CurrencyType type, int amount) => GetCurrency(type) >= amount;

    /// <summary>The amount still missing; negative when affordable.</summary>
    public Currency GetMissingCurrency(Currency price)
    {
        ArgumentNullException.ThrowIfNull(price);
        return GetMissingCurrency(price.CurrencyType, price.Value);
    }

    public Currency GetMissingCurrency(CurrencyType type, int amount) => new(type, amount - GetCurrency(type));

    /// <summary>Adds a signed amount; the balance stops at 0 and at the int maximum and the announced delta is the real change.</summary>
    public void AddCurrency(CurrencyType type, int amount, RewardOrigin origin)
    {
        int before = GetCurrency(type);
        int after = (int)Math.Clamp((long)before + amount, 0L, int.MaxValue);
        Currencies[type] = after;
        Notify(type, after, after - before, origin);
    }

    public void AddCurrency(Currency currency, RewardOrigin origin)
    {
        ArgumentNullException.ThrowIfNull(currency);
        AddCurrency(currency.CurrencyType, currency.Value, origin);
    }

    /// <summary>Removes up to the balance; the delta is minus what was removed.</summary>
    public void RemoveCurrency(CurrencyType type, int amount, RewardOrigin origin = RewardOrigin.Default)
    {
        int before = GetCurrency(type);
        int removed = Math.Min(Math.Max(amount, 0), before);
        Currencies[type] = before - removed;
        Notify(type, before - removed, -removed, origin);
    }

    /// <summary>Does nothing for a real-money price.</summary>
    public void RemoveCurrency(Currency price, RewardOrigin origin = RewardOrigin.Default)
    {
        ArgumentNullException.ThrowIfNull(price);
        if (price.IsIAP)
            return;
        RemoveCurrency(price.CurrencyType, price.Value, origin);
    }

    public IReadOnlyDictionary<CurrencyType, int> GetAllCurrencies() => Currencies;

    /// <summary>Adds every balance of <paramref name="other"/>, then queues copies of its boxes; other is left unchanged.</summary>
    public void TransferFrom(Wallet other, RewardOrigin origin)
    {
        ArgumentNullException.ThrowIfNull(other);
        foreach (var pair in other.Currencies)
            AddCurrency(pair.Key, pair.Value, origin);
        foreach (var queue in other.PendingLootboxes.UnopenedLootBoxes.Values)
        {
            for (int i = 0; i < queue.Count; i++)
            {
                var item = queue[i];
                AddPendingLootBox(new PendingLootboxItem { LootboxID = item.LootboxID, Priority = item.Priority, Origin = item.Origin, AnalyticsOrigin = item.AnalyticsOrigin });
            }
        }
    }

    public void AddPendingLootBox(PendingLootboxItem item)
    {
        PendingLootboxes.AddPendingLootBox(item);
        LootBoxQueueUpdated?.Invoke();
    }

    public void AddPendingLootBox(Data.RewardItemData reward, RewardOrigin origin)
    {
        ArgumentNullException.ThrowIfNull(reward);
        AddPendingLootBox(reward.ID, origin, 0);
    }

    public void AddPendingLootBox(string id, RewardOrigin origin, int priority)
    {
        PendingLootboxes.AddPendingLootBox(id, origin, priority);
        LootBoxQueueUpdated?.Invoke();
    }

    public string? PeekNextPendingLootBox(RewardOrigin origin) => PendingLootboxes.PeekNextPendingLootBox(origin);

    /// <summary>Removes and returns the first box of that queue; the queue event is raised even when it was empty.</summary>
    public PendingLootboxItem? DequeueLootBox(RewardOrigin origin)
    {
        var item = PendingLootboxes.DequeueLootBox(origin);
        LootBoxQueueUpdated?.Invoke();
        return item;
    }

    public void ClearLootBoxQueue(RewardOrigin origin)
    {
        PendingLootboxes.ClearQueue(origin);
        LootBoxQueueUpdated?.Invoke();
    }

    /// <summary>Removes every balance and every queue, raising nothing.</summary>
    public void Clear()
    {
        Currencies.Clear();
        PendingLootboxes.ClearAll();
    }

    // The balance handed to the listeners is one reused object (a coin picked up allocates nothing); a change made
    // by a listener while it is being announced gets its own.
    private void Notify(CurrencyType type, int balance, int delta, RewardOrigin origin)
    {
        if (SilenceEvents || CurrencyUpdated is not { } listeners)
            return;
        var announced = _notifying == 0 ? _announced ??= new Currency() : new Currency();
        announced.CurrencyType = type;
        announced.Value = balance;
        _notifying++;
        try
        {
            listeners(announced, delta, origin);
        }
        finally
        {
            _notifying--;
        }
    }
}
