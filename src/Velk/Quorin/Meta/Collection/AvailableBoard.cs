using Velk.Quorin.Meta.Data;

namespace Velk.Quorin.Meta;

/// <summary>One board the menus may show: its record and, when owned, the inventory's state of it. Not saved.</summary>
public class AvailableBoard
{
    public AvailableBoard(BoardData data, OwnedBoardState? state)
    {
        Data = data;
        State = state;
    }

    public BoardData Data { get; set; }

    public OwnedBoardState? State { get; set; }

    public bool DebugAllUpgradesUnlocked { get; set; }

    public string ID => Data.ID;

    public bool IsOwned => DebugAllUpgradesUnlocked || State is not null;

    public bool IsUpgradeOwned(string? upgradeId) => DebugAllUpgradesUnlocked || State?.HasUpgrade(upgradeId) == true;

    public bool IsUpgradeOn(string? upgradeId) => State?.IsUpgradeOn(upgradeId) == true;

    /// <summary>The board, or one of its upgrades, is free and not owned; never with the debug flag.</summary>
    public bool HasFreeProduct
    {
        get
        {
            if (DebugAllUpgradesUnlocked)
                return false;
            if (!IsOwned && Data.IsFree)
                return true;
            for (int i = 0; i < Data.GetUpgradeCount(); i++)
            {
                if (Data.GetUpgrade(i) is { IsFree: true } upgrade && !IsUpgradeOwned(upgrade.ID))
                    return true;
            }
            return false;
        }
    }

    /// <summary>Debug: holds every upgrade, switched off, in a state that is not added to the inventory when none exists.</summary>
    public void UnlockAllUpgrades()
    {
        State ??= new OwnedBoardState { ID = ID };
        for (int i = 0; i < Data.GetUpgradeCount(); i++)
        {
            if (Data.GetUpgrade(i) is { } upgrade && !State.HasUpgrade(upgrade.ID))
                State.AddUpgrade(upgrade.ID, false);
        }
    }

    /// <summary>The look in use: "all" with the first two upgrades on, the id of the one that is on, else "default".</summary>
    public string GetSelectedVariationID()
    {
        int count = Data.GetUpgradeCount();
        if (count == 0)
            return BoardData.DefaultVariationId;
        bool a = IsUpgradeOn(Data.GetUpgrade(0)?.ID);
        bool b = count > 1 && IsUpgradeOn(Data.GetUpgrade(1)?.ID);
        if (a && b)
            return BoardData.AllVariationId;
        if (a)
            return Data.GetUpgrade(0)!.ID;
        if (b)
            return Data.GetUpgrade(1)!.ID;
        return BoardData.DefaultVariationId;
    }

    /// <summary>The look the board would have with that upgrade switched on too.</summary>
    public string GetSelectedVariationIDWithUpgrade(string? upgradeId)
    {
        var current = GetSelectedVariationID();
        if (current == BoardData.AllVariationId || Data.GetUpgradeCount() == 0 || string.Equals(current, upgradeId, StringComparison.Ordinal))
            return current;
        if (current == BoardData.DefaultVariationId)
            return upgradeId ?? current;
        return BoardData.AllVariationId;
    }
}
