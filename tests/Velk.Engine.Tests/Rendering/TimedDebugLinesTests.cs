using System.Numerics;
using Velk.Engine.Testing;

namespace Velk.Engine.Tests.Rendering;

/// <summary>Draws the lines it is given in its next update, as game code does.</summary>
public sealed class LineDrawer : ScriptBehaviour
{
    public readonly List<(Vector3 From, Vector3 To, Color Color, float Seconds)> Pending = new();

    protected override void Update()
    {
        foreach (var (from, to, color, seconds) in Pending)
            Graphics.DrawLine(from, to, color, seconds);
        Pending.Clear();
    }
}

/// <summary>Debug lines drawn for a time of the game's clock: kept as state headless, off by default.</summary>
public class TimedDebugLinesTests
{
    [Fact]
    public void Lines_are_kept_only_while_enabled_each_for_its_time_and_at_least_the_frame_it_was_drawn_in()
    {
        using var host = new TestHost(0.1f);
        var lines = host.Engine.Service<RenderRegistry>().DebugLines;
        var drawer = new SceneObject("Drawer").AddComponent<LineDrawer>();
        Assert.False(lines.Enabled);
        drawer.Pending.Add((Vector3.Zero, Vector3.UnitZ, Color.Red, 10f));
        host.StepFrame();
        Assert.Empty(lines.Lines);

        lines.Enabled = true;
        drawer.Pending.Add((Vector3.Zero, Vector3.UnitZ, Color.Red, 1f));
        drawer.Pending.Add((Vector3.UnitX, Vector3.One, Color.White, 0f));
        host.StepFrame();
        // Both are there for the frame they were drawn in; the one without a time goes the frame after.
        Assert.Equal(2, lines.Lines.Count);
        Assert.Equal(Vector3.UnitZ, lines.Lines[0].End);
        host.StepFrame();
        Assert.Single(lines.Lines);
        Assert.Equal(Color.Red, lines.Lines[0].Color);
        host.StepFrames(8);
        Assert.Single(lines.Lines);
        host.StepFrames(2);
        Assert.Empty(lines.Lines);

        drawer.Pending.Add((Vector3.Zero, Vector3.UnitY, Color.White, 5f));
        host.StepFrame();
        Assert.Single(lines.Lines);
        lines.Enabled = false;
        Assert.Empty(lines.Lines);
    }

    [Fact]
    public void Drawing_a_line_without_a_running_engine_does_nothing()
    {
        Graphics.DrawLine(Vector3.Zero, Vector3.UnitZ, Color.Red, 10f);
    }
}
