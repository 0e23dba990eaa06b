using System.Numerics;
using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>Snaps positions to the cell grid while chunks are edited (per axis, optionally to half steps on y and z).</summary>
public class Snappable : ScriptBehaviour
{
    public bool SnapX = true;
    public bool SnapY = true;
    public bool SnapZ = true;
    public bool HalfSnapZ;
    public bool HalfSnapY;

    /// <summary>
    /// Each flagged axis rounded to the nearest multiple of its step (halves to even): x to 20, y to 14 (7 with
    /// <paramref name="halfSnapY"/>), z to 11.25 (5.625 with <paramref name="halfSnapZ"/>).
    /// </summary>
    public static Vector3 Snap(Vector3 position, bool snapX, bool snapY, bool snapZ, bool halfSnapZ, bool halfSnapY)
    {
        if (snapX)
            position.X = SnapTo(position.X, WorldConstants.CellWidth);
        if (snapY)
            position.Y = SnapTo(position.Y, halfSnapY ? WorldConstants.CellHeight / 2f : WorldConstants.CellHeight);
        if (snapZ)
            position.Z = SnapTo(position.Z, halfSnapZ ? WorldConstants.HalfCellDepth : WorldConstants.CellDepth);
        return position;
    }

    /// <summary>The position snapped with this component's flags.</summary>
    public Vector3 Snap(Vector3 position) => Snap(position, SnapX, SnapY, SnapZ, HalfSnapZ, HalfSnapY);

    private static float SnapTo(float value, float step) => MathF.Round(value / step) * step;
}
