using System.Globalization;
using Velk.Components.Json;

namespace Velk.Quorin.Meta;

/// <summary>A board, or one upgrade of a board; its text form is "board" or "board.upgrade".</summary>
[Serializable]
public struct BoardUpgradeIdentifier : IEquatable<BoardUpgradeIdentifier>
{
    public const char StringSeparator = '.';

    /// <summary>No board and no upgrade.</summary>
    public static readonly BoardUpgradeIdentifier None = default;

    [SerializedAs("board")]
    public string? Board;

    /// <summary>Null or empty for the board itself.</summary>
    [SerializedAs("upgrade")]
    public string? Upgrade;

    public BoardUpgradeIdentifier(string? board)
        : this(board, "")
    {
    }

    public BoardUpgradeIdentifier(string? board, string? upgrade)
    {
        Board = board;
        Upgrade = upgrade;
    }

    /// <summary>Splits at the first "."; without one the whole id is the board and the upgrade is null.</summary>
    public static BoardUpgradeIdentifier FromID(string? id)
    {
        if (id is null)
            return None;
        int dot = id.IndexOf(StringSeparator);
        return dot < 0 ? new BoardUpgradeIdentifier(id, null) : new BoardUpgradeIdentifier(id[..dot], id[(dot + 1)..]);
    }

    public static string BuildString(string? board, string? upgrade) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}", board, StringSeparator, upgrade);

    public readonly bool Equals(BoardUpgradeIdentifier other) =>
        string.Equals(Board, other.Board, StringComparison.Ordinal) && string.Equals(Upgrade, other.Upgrade, StringComparison.Ordinal);

    public override readonly bool Equals(object? obj) => obj is BoardUpgradeIdentifier other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Board is null ? 0 : StringComparer.Ordinal.GetHashCode(Board),
        Upgrade is null ? 0 : StringComparer.Ordinal.GetHashCode(Upgrade));

    public static bool operator ==(BoardUpgradeIdentifier a, BoardUpgradeIdentifier b) => a.Equals(b);

    public static bool operator !=(BoardUpgradeIdentifier a, BoardUpgradeIdentifier b) => !a.Equals(b);

    public override readonly string ToString() => string.IsNullOrEmpty(Upgrade) ? Board ?? "" : BuildString(Board, Upgrade);
}
