/*
 * Checks the Wallet's arithmetic, its events and its loot box queue, and the helpers of Currency.
 * Tests that look at events build the wallet with Watched(), which records balance changes in
 * _changes and counts queue events in _queueEvents. They then compare these records with the
 * balances and boxes the wallet gives back.
 */
using Velk.Quorin.Meta;

namespace Velk.Tests.Quorin.Meta;

public sealed class WalletTests
{
    /// <summary>
    /// Keeps the balance as a plain int taken at the time of the event, so a later change to the
    /// Currency object cannot alter a record.
    /// </summary>
    private readonly List<(int Balance, int Delta, RewardOrigin Origin)> _changes = new();
    private int _queueEvents;

    private Wallet Watched(params Currency[] balances)
    {
        // The handlers are attached after construction, so the starting balances never show up in
        // _changes.
        var wallet = new Wallet(balances);
        wallet.CurrencyUpdated += (balance, delta, origin) => _changes.Add((balance.Value, delta, origin));
        wallet.LootBoxQueueUpdated += () => _queueEvents++;
        return wallet;
    }

    // start, change (positive adds, negative removes), end, announced delta
    [Theory]
    [InlineData(3, -10, 0, -3)]
    [InlineData(0, -1, 0, 0)]
    [InlineData(5, 7, 12, 7)]
    [InlineData(int.MaxValue - 2, 10, int.MaxValue, 2)]
    public void Balances_stay_between_0_and_the_int_maximum_and_the_delta_is_the_real_change(int start, int change, int end, int delta)
    {
        var wallet = Watched(new Currency(CurrencyType.Keys, start));
        // RemoveCurrency takes the amount as a positive number, hence the changed sign.
        if (change < 0)
            wallet.RemoveCurrency(CurrencyType.Keys, -change, RewardOrigin.Shop);
        else
            wallet.AddCurrency(CurrencyType.Keys, change, RewardOrigin.Shop);
        Assert.Equal(end, wallet.GetCurrency(CurrencyType.Keys));
        // One event comes even when nothing moved: removing 1 from 0 announces a delta of 0.
        // Removing 10 from 3 announces -3, and adding 10 at two below the maximum announces 2.
        Assert.Equal([(end, delta, RewardOrigin.Shop)], _changes);
    }

    [Fact]
    public void A_negative_add_cannot_take_a_balance_below_0()
    {
        var wallet = Watched(new Currency(CurrencyType.Coins, 4));
        wallet.AddCurrency(CurrencyType.Coins, -9, RewardOrigin.Default);
        // int.MinValue has no positive int counterpart, so an implementation that negates the
        // amount would overflow here. The balance must stay 0 with a delta of 0.
        wallet.AddCurrency(CurrencyType.Coins, int.MinValue, RewardOrigin.Default);
        Assert.Equal(0, wallet.GetCurrency(CurrencyType.Coins));
        Assert.Equal([(0, -4, RewardOrigin.Default), (0, 0, RewardOrigin.Default)], _changes);
    }

    [Fact]
    public void Prices_missing_amounts_and_real_money()
    {
        var wallet = Watched(new Currency(CurrencyType.Coins, 250));
        var iap = new Currency(CurrencyType.IAP, 999) { IAPId = "Pack.Small" };
        // Real-money prices are not held as a balance: even an empty wallet can afford one, and
        // removing one raises no event.
        Assert.True(new Wallet().CanAfford(iap));
        wallet.RemoveCurrency(iap);
        Assert.Empty(_changes);
        // The result is price minus balance, 100 - 250 = -150. It is not cut off at 0, so a
        // negative value means a surplus.
        Assert.Equal(-150, wallet.GetMissingCurrency(new Currency(CurrencyType.Coins, 100)).Value);
        Assert.Equal(CurrencyType.Coins, wallet.GetMissingCurrency(CurrencyType.Coins, 100).CurrencyType);
        Assert.False(wallet.CanAfford(CurrencyType.Coins, 251));
        Assert.Equal("pack.small", iap.GetPlatformIAPId());
        Assert.Equal("[Type: Coins, Amount: 5]", new Currency(CurrencyType.Coins, 5).ToString());
    }

    [Fact]
    public void Silenced_balances_change_without_events_but_the_queue_still_announces()
    {
        var wallet = Watched();
        wallet.SilenceEvents = true;
        wallet.AddCurrency(CurrencyType.Coins, 10, RewardOrigin.Run);
        wallet.AddPendingLootBox("mystery_box", RewardOrigin.Pickup, 1);
        Assert.Empty(_changes);
        Assert.Equal(10, wallet.GetCurrency(CurrencyType.Coins));
        // SilenceEvents covers CurrencyUpdated only.
        Assert.Equal(1, _queueEvents);
    }

    [Fact]
    public void An_empty_dequeue_gives_nothing_and_still_raises_and_boxes_come_out_by_priority()
    {
        var wallet = Watched();
        // The event is raised even with no box to take, so a listener cannot read it as proof that
        // the queue changed.
        Assert.Null(wallet.DequeueLootBox(RewardOrigin.Default));
        Assert.Equal(1, _queueEvents);
        wallet.AddPendingLootBox("mystery_box", RewardOrigin.Pickup, 1);
        wallet.AddPendingLootBox("mystery_box_2", RewardOrigin.Mission, 1);
        wallet.AddPendingLootBox("super_mystery_box", RewardOrigin.Default, 0);
        Assert.Equal("super_mystery_box", wallet.PeekNextPendingLootBox(RewardOrigin.Default));
        // The box added last, with 0 where the others have 1, comes out first, and the other two
        // follow in the order added. The peek before did not remove it. Asking with Default also
        // yields a box that was added under Mission.
        Assert.Equal(["super_mystery_box", "mystery_box", "mystery_box_2"], [wallet.DequeueLootBox(RewardOrigin.Default)!.LootboxID, wallet.DequeueLootBox(RewardOrigin.Pickup)!.LootboxID, wallet.DequeueLootBox(RewardOrigin.Default)!.LootboxID]);
    }

    [Fact]
    public void A_transfer_adds_every_balance_and_copies_every_box_and_leaves_the_source()
    {
        var run = new Wallet([new Currency(CurrencyType.Coins, 40)]);
        run.AddPendingLootBox("mystery_box", RewardOrigin.Pickup, 1);
        var wallet = Watched(new Currency(CurrencyType.Coins, 2));
        wallet.TransferFrom(run, RewardOrigin.Run);
        Assert.Equal(42, wallet.GetCurrency(CurrencyType.Coins));
        Assert.Equal([(42, 40, RewardOrigin.Run)], _changes);
        var box = wallet.DequeueLootBox(RewardOrigin.Default)!;
        // The copied box is filed under Default, neither its old origin nor the Run passed to the
        // transfer; where it was first earned survives in AnalyticsOrigin.
        Assert.Equal(("mystery_box", RewardOrigin.Default, RewardOrigin.Pickup), (box.LootboxID, box.Origin, box.AnalyticsOrigin));
        Assert.Equal(40, run.GetCurrency(CurrencyType.Coins));
        Assert.NotNull(run.PeekNextPendingLootBox(RewardOrigin.Default));
    }

    /// <summary>
    /// Numeric text is accepted as well: "2" gives the member with that value.
    /// </summary>
    [Theory]
    [InlineData("Coins", CurrencyType.Coins)]
    [InlineData("UFO", CurrencyType.UFO)]
    [InlineData("2", CurrencyType.Keys)]
    public void Currency_names_are_exact_member_names(string name, CurrencyType type) => Assert.Equal(type, Currency.ToCurrency(name));

    [Fact]
    public void A_name_that_is_no_member_is_an_argument_error()
    {
        // The match is case-sensitive, so "coins" is not Coins.
        Assert.Throws<ArgumentException>(() => Currency.ToCurrency("coins"));
        Assert.True(Currency.IsTokenType(CurrencyType.SprayCan));
        Assert.False(Currency.IsTokenType(CurrencyType.IAP));
    }
}
