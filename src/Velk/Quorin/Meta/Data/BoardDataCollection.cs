using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>The game data's "boards" section: the hoverboards.</summary>
[Serializable]
public class BoardDataCollection
{
    [SerializedAs("boards")]
    public BoardData[] Boards = [];

    /// <summary>The board with that id (ordinal), or null.</summary>
    public BoardData? GetBoard(string? id)
    {
        var boards = Boards;
        for (int i = 0; i < boards.Length; i++)
        {
            if (boards[i] is { } b && string.Equals(b.ID, id, StringComparison.Ordinal))
                return b;
        }
        return null;
    }
}
