using System.Globalization;
using Velk.Components.Json;
using Velk.Components.JsonValidator;
using Velk.Engine;

namespace Velk.Quorin.Meta.Data;

/// <summary>
/// The game data's "boards" section: the hoverboards. A board id with a "." (which the "board.upgrade" form would
/// split) or a starting id that names no board or upgrade fails the read.
/// </summary>
[Serializable]
[ValidatableData]
public class BoardDataCollection : IAfterLoadCallback
{
    public const string DottedIdMessage = "The game-data section 'boards' is invalid: the board id '{0}' contains '.'.";
    public const string UnknownStartingMessage = "The game-data section 'boards' is invalid: the starting board '{0}' names no board or upgrade.";

    [SerializedAs("defaultBoards")]
    public DefaultBoardsData DefaultBoards = new();

    [SerializedAs("boards")]
    public BoardData[] Boards = [];

    /// <summary>The board with that id (ordinal), or null.</summary>
    public BoardData? GetBoard(string? id) => DataLookup.First(Boards, static b => b.ID, id);

    /// <summary>The first board whose bundle is that id, or null.</summary>
    public BoardData? GetBoardByBundle(string? bundleId) => DataLookup.First(Boards, static b => b.BundleID, bundleId);

    public bool BoardExists(string? id) => GetBoard(id) is not null;

    /// <summary>The first fault of the section, or null when it has none.</summary>
    public string? FindError()
    {
        var boards = Boards;
        for (int i = 0; i < boards.Length; i++)
        {
            if (boards[i] is { } b && b.ID.Contains(BoardUpgradeIdentifier.StringSeparator, StringComparison.Ordinal))
                return string.Format(CultureInfo.InvariantCulture, DottedIdMessage, b.ID);
        }
        var starting = DefaultBoards?.StartingBoardIDs ?? [];
        for (int i = 0; i < starting.Length; i++)
        {
            var id = BoardUpgradeIdentifier.FromID(starting[i]);
            var board = GetBoard(id.Board);
            if (board is null || (!string.IsNullOrEmpty(id.Upgrade) && board.GetUpgrade(id.Upgrade) is null))
                return string.Format(CultureInfo.InvariantCulture, UnknownStartingMessage, starting[i]);
        }
        return null;
    }

    void IAfterLoadCallback.OnAfterLoad()
    {
        DefaultBoards ??= new DefaultBoardsData();
        Boards ??= [];
        if (FindError() is { } error)
            throw new JsonSerializationException(error);
    }
}
