using System.Numerics;
using Velk.Engine;

namespace Velk.Engine.Tests.Physics;

/// <summary>Builders for the small scenes of the physics tests.</summary>
internal static class PhysicsScene
{
    /// <summary>The ramp of one floor over two cells: 14 up over 22.5 forward, about 31.9 degrees.</summary>
    public static readonly float RampDegrees = MathF.Atan(14f / 22.5f) * MathEx.Rad2Deg;

    public static BoxCollider Box(string name, Vector3 center, Vector3 size, int layer = 0, bool trigger = false, Transform? parent = null)
    {
        var so = new SceneObject(name) { Layer = layer };
        if (parent is not null)
            so.Transform.SetParent(parent, false);
        so.Transform.LocalPosition = center;
        var box = so.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>
    /// A ramp whose top face climbs from (x, y, z) over one lane by <paramref name="rise"/> over <paramref name="run"/>
    /// forward, the box hanging below the face (one floor over two cells by default).
    /// </summary>
    public static BoxCollider Ramp(string name, Vector3 frontBottom, int layer = 0, float rise = 14f, float run = 22.5f)
    {
        float length = MathF.Sqrt(run * run + rise * rise);
        var so = new SceneObject(name) { Layer = layer, Tag = "Ramp" };
        so.Transform.LocalPosition = frontBottom;
        so.Transform.LocalRotation = MathEx.Euler(-MathF.Atan(rise / run) * MathEx.Rad2Deg, 0f, 0f);
        var box = so.AddComponent<BoxCollider>();
        box.Size = new Vector3(20f, rise, length);
        box.Center = new Vector3(0f, -rise / 2f, length / 2f);
        return box;
    }

    public static Vector3 RampNormal => Vector3.Transform(Vector3.UnitY, MathEx.Euler(-RampDegrees, 0f, 0f));
}
