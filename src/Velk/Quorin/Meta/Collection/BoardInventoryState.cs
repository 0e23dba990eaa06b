using Velk.Components.Json;

namespace Velk.Quorin.Meta;

/// <summary>The saved state of the boards and upgrades owned, and the board selected for runs.</summary>
[Serializable]
public class BoardInventoryState
{
    [SerializedAs("selectedBoard")]
    public string SelectedBoard = "";

    /// <summary>In the order of acquisition.</summary>
    [SerializedAs("ownedBoards")]
    public List<OwnedBoardState> OwnedBoards = new();

    /// <summary>Raised after every change; the profile controller turns it into a save.</summary>
    public event Action? OnChanged;

    /// <summary>The owned state of that board, or null.</summary>
    public OwnedBoardState? GetBoard(string? id)
    {
        for (int i = 0; i < OwnedBoards.Count; i++)
        {
            if (OwnedBoards[i] is { } b && string.Equals(b.ID, id, StringComparison.Ordinal))
                return b;
        }
        return null;
    }

    public void SetSelectedBoard(string boardId)
    {
        SelectedBoard = boardId;
        NotifyChanged();
    }

    /// <summary>Switches an upgrade of an owned board; nothing for a board not owned.</summary>
    public void SetUpgradeState(BoardUpgradeIdentifier identifier, bool on)
    {
        if (GetBoard(identifier.Board) is not { } board)
            return;
        board.SetUpgradeState(identifier.Upgrade, on);
        NotifyChanged();
    }

    /// <summary>Owns the board (and the upgrade, switched on, when given), raises <see cref="OnChanged"/> and returns its state.</summary>
    public OwnedBoardState AddBoard(BoardUpgradeIdentifier identifier)
    {
        var board = GetBoard(identifier.Board);
        if (board is null)
        {
            board = new OwnedBoardState { ID = identifier.Board ?? "" };
            OwnedBoards.Add(board);
        }
        if (!string.IsNullOrEmpty(identifier.Upgrade))
            board.AddUpgrade(identifier.Upgrade, true);
        NotifyChanged();
        return board;
    }

    public int NumberOfOwnedBoardUpgrades
    {
        get
        {
            int count = 0;
            for (int i = 0; i < OwnedBoards.Count; i++)
                count += OwnedBoards[i].OwnedUpgrades.Count;
            return count;
        }
    }

    internal void NotifyChanged() => OnChanged?.Invoke();
}
