using System.Numerics;
using Raylib_cs;

namespace Velk.Engine.Backends.Raylib;

public sealed partial class RaylibBackend
{
    /// <summary>Collider outlines, when the physics debug draw is on, projected through the main camera.</summary>
    private static void DrawPhysicsDebug(Engine engine)
    {
        if (!engine.TryGetService<PhysicsWorld>(out var physics) || physics is null || !physics.DebugDraw)
            return;
        var cam = Camera.Main;
        if (cam is null)
            return;
        var lines = physics.DebugLines;
        int height = Raylib_cs.Raylib.GetScreenHeight();
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var a = cam.WorldToScreenPoint(line.Start);
            var b = cam.WorldToScreenPoint(line.End);
            // Behind the camera: nothing sensible to draw.
            if (a.Z <= 0 || b.Z <= 0)
                continue;
            var (r, g, bl, al) = line.Color.ToBytes();
            // Screen points have y up; the window's y goes down.
            Raylib_cs.Raylib.DrawLineV(new Vector2(a.X, height - a.Y), new Vector2(b.X, height - b.Y), new Raylib_cs.Color(r, g, bl, al));
        }
    }
}
