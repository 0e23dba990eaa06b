using System.Numerics;
using Raylib_cs;

namespace Velk.Engine.Backends.Raylib;

public sealed partial class RaylibBackend
{
    /// <summary>
    /// Collider outlines, when the physics debug draw is on, and the render registry's timed debug lines, projected
    /// through the main camera over the scene.
    /// </summary>
    private static void DrawPhysicsDebug(Engine engine)
    {
        var cam = Camera.Main;
        if (cam is null)
            return;
        if (engine.TryGetService<PhysicsWorld>(out var physics) && physics is not null && physics.DebugDraw)
            DrawDebugLines(cam, physics.DebugLines);
        if (engine.TryGetService<RenderRegistry>(out var registry) && registry is not null && registry.DebugLines.Enabled)
            DrawDebugLines(cam, registry.DebugLines.Lines);
    }

    private static void DrawDebugLines(Camera cam, IReadOnlyList<DebugLine> lines)
    {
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
