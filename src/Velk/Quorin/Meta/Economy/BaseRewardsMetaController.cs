using Velk.Common;
using Velk.Components.Logging;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>
/// The meta controller through which every reward reaches the player: currencies and loot boxes go into a wallet,
/// characters, boards, trophies and cities to their owners. Loot boxes wait in the wallet's queue until a screen
/// opens them; opening one rolls its loot table with the live-event replacements, validity rules and fallbacks.
/// </summary>
public abstract class BaseRewardsMetaController : BaseMetaController
{
    public const string MysteryBoxId = "mystery_box";
    public const string SuperMysteryBoxId = "super_mystery_box";
    public const int MysteryBoxPriority = 1;
    public const int SuperMysteryBoxPriority = 0;
    public const int JackpotThreshold = 100000;

    /// <summary>Draws made by a reroll before it gives up.</summary>
    public const int MaxRerolls = 100;

    public const string UnsupportedRewardMessage = "{0} received as a reward! This shouldn't be happening yet!";
    public const string InvalidEntryMessage = "{0}: Invalid loot table entry was selected and no fallback behaviour could fix it.";
    public const string InvalidFallbackMessage = "{0}: Invalid fallback behaviour for loot table.";
    public const string NullFallbackRewardMessage = "Null reward for fallback behaviour of type `Reward`. Please fix. Loot table: ";
    public const string UnknownCurrencyMessage = "{0}: The reward names no currency; it was not granted.";
    public const string UnknownLootBoxMessage = "{0}: No loot box has this id; nothing was opened.";

    // Live-event replacements by loot table id: the entries to replace and, at the same index, their replacements.
    private readonly Dictionary<string, List<LootTableEntryData>> _overriddenEntries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<LootTableEntryData>> _overridingEntries = new(StringComparer.Ordinal);

    private readonly UpgradesMetaHelper _upgrades;

    protected BaseRewardsMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
        _upgrades = new UpgradesMetaHelper(manager);
    }

    public event Action? MysteryBoxOpened;

    public event Action? SuperMysteryBoxOpened;

    public event Action? JackpotAquired;

    /// <summary>The generator of every roll; <see cref="GameStateEventController"/> shares the run's.</summary>
    public VelkRandom? Random { get; private set; }

    public LootBoxDataCollection LootBoxDataCollection => DataManager.LootBoxes;

    public LootTableDataCollection LootTableDataCollection => DataManager.LootTables;

    public virtual void SetRandom(VelkRandom random) => Random = random;

    /// <summary>Applies a bought upgrade product: its item names the power-up (or the coin doubler) and the level.</summary>
    public virtual void AddPurchasedUpgrade(string productId, ProductItemData item, RewardOrigin origin)
    {
        ArgumentNullException.ThrowIfNull(item);
        _upgrades.HandleUpgradePurchased(productId, item.Id, item.Value, origin);
    }

    /// <summary>The next purchasable level product of each power-up.</summary>
    public virtual List<ProductData> GetPurchasablePowerupUpgrades() => _upgrades.GetProductsForPowerupUpgrade();

    /// <summary>Rolls the box; null when the roll gives nothing.</summary>
    public abstract List<RewardItemData>? OpenLootBox(string lootBoxId);

    /// <summary>The id of the next box of that origin's queue in the profile wallet, or null.</summary>
    public virtual string? GetNextLootBoxInQueue(RewardOrigin origin) => ProfileController.Profile?.Wallet.PeekNextPendingLootBox(origin);

    public virtual PendingLootboxItem? DequeueNextLootBoxInQueue(RewardOrigin origin) => ProfileController.Profile?.Wallet.DequeueLootBox(origin);

    /// <summary>
    /// Rolls the box, grants its rewards into the profile wallet and calls back with them: an empty list when the roll
    /// gave nothing. An id without loot-box data is an error and grants nothing.
    /// </summary>
    public virtual void OpenLootBox(string lootboxId, Action<List<RewardItemData>>? onDone)
    {
        var rewards = OpenLootBox(lootboxId) ?? new List<RewardItemData>();
        if (ProfileController.Profile is { } profile)
            AddRewardsToWallet(rewards, profile.Wallet, RewardOrigin.Box);
        UpdateLootboxAchievements(lootboxId, rewards);
        onDone?.Invoke(rewards);
    }

    public virtual void ClearLootBoxQueue(RewardOrigin origin) => ProfileController.Profile?.Wallet.ClearLootBoxQueue(origin);

    /// <summary>A reward rolled from the table as for a first opening; null, with an error, when the roll gives nothing.</summary>
    public virtual RewardItemData? GetRewardItemFromLootTable(LootTableData table)
    {
        ArgumentNullException.ThrowIfNull(table);
        var entry = GetRewardFromLootTable(0, table);
        if (entry is null)
        {
            Log.Meta.LogErrorFormat(InvalidEntryMessage, table.ID);
            return null;
        }
        return GetRewardFromEntry(entry);
    }

    /// <summary>
    /// The entry the table gives for that opening index: the override's table when there is one for the index, else a
    /// weighted draw over the entries with their live-event replacements, passed through the fallbacks when invalid.
    /// </summary>
    public virtual LootTableEntryData? GetRewardFromLootTable(int lootBoxIndex, LootTableData table)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (table.GetRewardOverrideAt(lootBoxIndex) is { LootTable: { } overridden })
            return GetRewardFromLootTable(lootBoxIndex, overridden);
        var entries = GetEntries(table);
        var entry = Roll().WeightedElement(entries);
        if (IsValid(entry))
            return entry;
        return table.FallbackBehaviours is { Length: > 0 } ? Fallback(table, entries, 0) : null;
    }

    /// <summary>The reward an entry gives: the amount is drawn from its range, a token with no id by the token weights.</summary>
    public virtual RewardItemData GetRewardFromEntry(LootTableEntryData entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var reward = new RewardItemData { Multiplier = entry.Multiplier };
        switch (entry.Type)
        {
            case LootTableEntryType.Currency:
                reward.Type = RewardType.Currency;
                reward.ID = entry.ID;
                reward.Value = DrawAmount(entry);
                break;
            case LootTableEntryType.Token:
                reward.Type = RewardType.Currency;
                reward.ID = string.IsNullOrEmpty(entry.ID) ? GetRandomCharacterTokenFromWeights() ?? "" : entry.ID;
                reward.Value = DrawAmount(entry);
                break;
            case LootTableEntryType.Trophy:
                reward.Type = RewardType.Trophy;
                var missing = MissingTrophies(entry.ID);
                reward.ID = missing is { Count: > 0 } ? Roll().RandomElement(missing) : "";
                break;
            case LootTableEntryType.LootBox:
                reward.Type = RewardType.LootBox;
                reward.ID = entry.ID;
                reward.Value = DrawAmount(entry);
                break;
            default:
                reward.Type = RewardType.Default;
                break;
        }
        return reward;
    }

    /// <summary>Grants each reward in list order; one that cannot be granted is skipped with an error.</summary>
    public virtual void AddRewardsToWallet(List<RewardItemData> rewards, Wallet wallet, RewardOrigin origin)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        for (int i = 0; i < rewards.Count; i++)
            AddRewardToWallet(rewards[i], wallet, origin, false);
    }

    /// <summary>Grants the reward into the active profile's wallet.</summary>
    public virtual void AddRewardToWallet(RewardItemData reward, RewardOrigin origin, bool forceQueue)
    {
        if (ProfileController.Profile is { } profile)
            AddRewardToWallet(reward, profile.Wallet, origin, forceQueue);
    }

    /// <summary>
    /// Grants the reward: a currency into the wallet, a loot box into its queue when its origin queues boxes or when
    /// forced (otherwise the caller opens it), the other kinds to their owners. A currency name that is no currency
    /// is an error and grants nothing.
    /// </summary>
    public virtual void AddRewardToWallet(RewardItemData reward, Wallet wallet, RewardOrigin origin, bool forceQueue)
    {
        ArgumentNullException.ThrowIfNull(wallet);
        if (reward is null)
            return;
        switch (reward.Type)
        {
            case RewardType.LootBox:
                if (ShouldQueueLootboxFrom(origin) || forceQueue)
                    wallet.AddPendingLootBox(reward, origin);
                break;
            case RewardType.Currency:
                if (TryGetCurrency(reward.ID, out var currency))
                    wallet.AddCurrency(currency, reward.Value, origin);
                else
                    Log.Meta.LogErrorFormat(UnknownCurrencyMessage, reward.ID);
                break;
            case RewardType.Character:
                Manager.CharactersController?.AddCharacter(reward.GetCharacterOutfitId(), origin);
                break;
            case RewardType.Trophy:
                ProfileController.Profile?.AchievementInfo.AddTrophy(reward.ID);
                break;
            case RewardType.Hoverboard:
                Manager.BoardsController?.AddBoardOrUpgrade(reward.GetBoardUpgradeId(), origin);
                break;
            case RewardType.City:
                if (Manager.CityController is { } cities)
                    cities.SetCityPermanentlyOwned(cities.GetCity(reward.ID));
                break;
            default:
                Log.Meta.LogWarningFormat(UnsupportedRewardMessage, reward.Type);
                break;
        }
    }

    /// <summary>Whether the reward can still be given: cities, boards and characters only when not owned.</summary>
    public virtual bool IsRewardAvailable(RewardItemData reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        return reward.Type switch
        {
            RewardType.City => Manager.CityController?.GetCity(reward.ID) is not { IsPermanentlyOwned: true },
            RewardType.Hoverboard => Manager.BoardsController?.IsOwned(reward.GetBoardUpgradeId()) != true,
            RewardType.Character => Manager.CharactersController?.IsOwned(reward.GetCharacterOutfitId()) != true,
            _ => true,
        };
    }

    /// <summary>Boxes from these origins wait in the queue; the others are opened by their caller.</summary>
    public virtual bool ShouldQueueLootboxFrom(RewardOrigin origin) => (int)origin < 4 || origin == RewardOrigin.WordyWeekend;

    /// <summary>Raises the box's opening events and, for a first reward of at least <see cref="JackpotThreshold"/> coins, the jackpot.</summary>
    public void UpdateLootboxAchievements(string lootboxId, List<RewardItemData> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        bool super = lootboxId == SuperMysteryBoxId;
        if (!super && lootboxId != MysteryBoxId)
            return;
        if (super)
            SuperMysteryBoxOpened?.Invoke();
        else
            MysteryBoxOpened?.Invoke();
        if (rewards.Count > 0 && rewards[0] is { Type: RewardType.Currency, Value: > JackpotThreshold - 1 } first && first.GetCurrencyType() == CurrencyType.Coins)
            JackpotAquired?.Invoke();
    }

    public void ClearLiveEventOverrides()
    {
        _overriddenEntries.Clear();
        _overridingEntries.Clear();
    }

    public void AddLootTableOverride(LootTableOverride tableOverride)
    {
        ArgumentNullException.ThrowIfNull(tableOverride);
        AddLootTableOverride(tableOverride.LootTableId, tableOverride.ToOverride, tableOverride.ToOverrideWith);
    }

    /// <summary>Appends replacements for the table: the i-th entry to replace becomes the i-th replacement.</summary>
    public void AddLootTableOverride(string lootTableId, LootTableEntryData[] toOverride, LootTableEntryData[] toOverrideWith)
    {
        ArgumentNullException.ThrowIfNull(lootTableId);
        ArgumentNullException.ThrowIfNull(toOverride);
        ArgumentNullException.ThrowIfNull(toOverrideWith);
        if (!_overriddenEntries.TryGetValue(lootTableId, out var replaced))
        {
            replaced = new List<LootTableEntryData>();
            _overriddenEntries[lootTableId] = replaced;
            _overridingEntries[lootTableId] = new List<LootTableEntryData>();
        }
        replaced.AddRange(toOverride);
        _overridingEntries[lootTableId].AddRange(toOverrideWith);
    }

    /// <summary>Whether the profile holds fewer tokens of that kind than the characters still need.</summary>
    public bool HasTokensToReceive(string tokenId)
    {
        var token = Currency.ToCurrency(tokenId);
        int owned = ProfileController.Profile?.Wallet.GetCurrency(token) ?? 0;
        int needed = Manager.CharactersController?.GetRemainingRequiredTokens(token) ?? 0;
        return owned < needed;
    }

    /// <summary>The weighted tokens the characters still need, in the game data's order.</summary>
    public List<WeightedToken> GetAvailableTokens()
    {
        var all = LootTableDataCollection.GetWeightedTokens();
        var available = new List<WeightedToken>(all.Count);
        for (int i = 0; i < all.Count; i++)
        {
            if (HasTokensToReceive(all[i].ID))
                available.Add(all[i]);
        }
        return available;
    }

    /// <summary>A token drawn by weight among the available ones; null when none is.</summary>
    public string? GetRandomCharacterTokenFromWeights()
    {
        var available = GetAvailableTokens();
        return available.Count == 0 ? null : Roll().WeightedElement(available).ID;
    }

    /// <summary>The random generator, made time-seeded with a warning when none was set.</summary>
    protected VelkRandom Roll()
    {
        if (Random is null)
        {
            Log.Meta.LogWarningFormat("No random was assigned to RewardsMetaController, using a new one to avoid crashing. Fix this.");
            Random = new VelkRandom();
        }
        return Random;
    }

    private static bool TryGetCurrency(string? name, out CurrencyType currency)
    {
        currency = CurrencyType.None;
        if (string.IsNullOrEmpty(name))
            return false;
        try
        {
            currency = Currency.ToCurrency(name);
        }
        catch (ArgumentException)
        {
            return false;
        }
        return currency != CurrencyType.None && Enum.IsDefined(currency);
    }

    private int DrawAmount(LootTableEntryData entry) => Roll().Range(entry.Min, entry.Max + 1);

    // The table's entries, or a copy with the live-event replacements; later pairs see the already replaced entry.
    private LootTableEntryData[] GetEntries(LootTableData table)
    {
        if (!_overriddenEntries.TryGetValue(table.ID, out var replaced) || replaced.Count == 0)
            return table.Entries;
        var replacements = _overridingEntries[table.ID];
        var entries = (LootTableEntryData[])table.Entries.Clone();
        for (int i = 0; i < entries.Length; i++)
        {
            for (int j = 0; j < replaced.Count && j < replacements.Count; j++)
            {
                if (replaced[j] is { } target && target.Equals(entries[i]))
                    entries[i] = replacements[j];
            }
        }
        return entries;
    }

    private bool IsValid(LootTableEntryData? entry)
    {
        if (entry is null)
            return false;
        return entry.Type switch
        {
            LootTableEntryType.Trophy => MissingTrophies(entry.ID) is { Count: > 0 },
            LootTableEntryType.Token => string.IsNullOrEmpty(entry.ID) ? GetAvailableTokens().Count > 0 : HasTokensToReceive(entry.ID),
            _ => true,
        };
    }

    // The trophies of the set the trophy case lacks; null when no set has that id.
    private List<string>? MissingTrophies(string setId)
    {
        if (Manager.AchievementsController?.GetTrophySet(setId) is not { } set || ProfileController.Profile is not { } profile)
            return null;
        return profile.AchievementInfo.TrophyCase.GetMissingTrophies(set);
    }

    private LootTableEntryData? Fallback(LootTableData table, LootTableEntryData[] entries, int index)
    {
        var behaviours = table.FallbackBehaviours!;
        while (index < behaviours.Length)
        {
            var behaviour = behaviours[index];
            switch (behaviour?.Behaviour)
            {
                case RollFallbackBehaviour.Reward:
                    var candidate = behaviour.Reward;
                    if (candidate is null)
                        Log.Meta.LogErrorFormat(NullFallbackRewardMessage + "{0}", table.ID);
                    index++;
                    if (IsValid(candidate))
                        return candidate;
                    break;
                case RollFallbackBehaviour.Reroll:
                    for (int draw = 0; draw < MaxRerolls; draw++)
                    {
                        var entry = Roll().WeightedElement(entries);
                        if (IsValid(entry))
                            return entry;
                    }
                    return null;
                default:
                    Log.Meta.LogErrorFormat(InvalidFallbackMessage, table.ID);
                    return null;
            }
        }
        return null;
    }
}
