using System.Numerics;

namespace Velk.Common;

/// <summary>A position <see cref="p"/> reached at time <see cref="t"/>; lists of them in ascending time are splines.</summary>
[Serializable]
public class Waypoint
{
    public Vector3 p;
    public float t;

    public Waypoint()
    {
    }

    public Waypoint(Vector3 p, float t)
    {
        this.p = p;
        this.t = t;
    }

    public void CopyFrom(Waypoint waypoint)
    {
        ArgumentNullException.ThrowIfNull(waypoint);
        p = waypoint.p;
        t = waypoint.t;
    }
}
