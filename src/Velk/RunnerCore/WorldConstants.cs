using System.Numerics;
using Velk.Components.Utilities;
using Velk.Engine;

namespace Velk.RunnerCore;

/// <summary>
/// The run's cell grid: three lanes on x (centres at -20, 0 and 20), floors on y and cells along z. A block whose
/// origin is at a lane centre reaches half a lane to the left of it, up from it and forward from it.
/// </summary>
public static class WorldConstants
{
    public const float CellWidth = 20f;
    public const float CellHeight = 14f;
    public const float CellDepth = 11.25f;
    public const float HalfCellDepth = 5.625f;
    public const float TotalWidth = 60f;

    /// <summary>Depth in cells of one boundary slot beside a chunk.</summary>
    public const int ChunkBorderCellDepth = 4;

    public static Vector3 CellSize => new(CellWidth, CellHeight, CellDepth);

    /// <summary>The lane of an x: x / 20 rounded to the nearest whole number, halves to even; not clamped.</summary>
    public static int GetLanePosition(float worldX) => (int)MathF.Round(worldX / CellWidth);

    public static Vector3 WorldFromCellPosition(Vector3i cell) => new(cell.x * CellWidth, cell.y * CellHeight, cell.z * CellDepth);

    public static Vector3 WorldFromCellPosition(Vector3 cell) => new(cell.X * CellWidth, cell.Y * CellHeight, cell.Z * CellDepth);

    /// <summary>The cell's floor and depth in the middle lane (x is always 0).</summary>
    public static Vector3 WorldFromCellPositionCentered(Vector3i cell) => new(0f, cell.y * CellHeight, cell.z * CellDepth);

    public static Vector3 CellFromWorldPosition(Vector3 position) =>
        new(position.X / CellWidth, position.Y / CellHeight, position.Z / CellDepth);

    public static Vector3i CellFromWorldPositionRounded(Vector3 position) =>
        new((int)MathF.Round(position.X / CellWidth), (int)MathF.Round(position.Y / CellHeight), (int)MathF.Round(position.Z / CellDepth));

    /// <summary>The box of a block of that many cells around its origin: from half a lane left of it, up and forward.</summary>
    public static Bounds GetBlockLocalBounds(Vector3i cellDimensions)
    {
        var size = WorldFromCellPosition(cellDimensions);
        var center = size / 2f;
        center.X -= CellWidth / 2f;
        return new Bounds(center, size);
    }

    public static Bounds GetBlockWorldBounds(Vector3 position, Vector3i cellDimensions)
    {
        var bounds = GetBlockLocalBounds(cellDimensions);
        bounds.Center += position;
        return bounds;
    }
}
