using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>What the boards grid's cells call back.</summary>
public interface IBoardGrid
{
    void HandleCellSelected(BoardGridCell cell);

    void HandleCellCleanedUp(BoardGridCell cell);

    void LoadThumbnail(AvailableBoard board, Action<HoverboardThumbnailVariationConfig?> onLoaded);
}
