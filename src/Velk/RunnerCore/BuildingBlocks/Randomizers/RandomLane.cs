using System.Numerics;
using Velk.Common;
using Velk.Engine;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>Moves its object to one of the allowed lanes, picked evenly; y and z stay.</summary>
public class RandomLane : ChunkRandomizer
{
    [SerializeField]
    private bool _left = true;

    [SerializeField]
    private bool _middle = true;

    [SerializeField]
    private bool _right = true;

    public void SetLanes(bool left, bool middle, bool right)
    {
        _left = left;
        _middle = middle;
        _right = right;
    }

    /// <summary>One draw over the allowed lanes (also when only one is allowed); nothing when none is.</summary>
    public override void ApplyRandomizer(VelkRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        int count = (_left ? 1 : 0) + (_middle ? 1 : 0) + (_right ? 1 : 0);
        if (count == 0)
            return;
        // The candidates in order: left, middle, right.
        int pick = random.Range(0, count);
        float x = 0f;
        for (int lane = 0, seen = 0; lane < 3; lane++)
        {
            bool allowed = lane == 0 ? _left : lane == 1 ? _middle : _right;
            if (!allowed)
                continue;
            if (seen++ == pick)
            {
                x = (lane - 1) * WorldConstants.CellWidth;
                break;
            }
        }
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(x, p.Y, p.Z);
    }
}
