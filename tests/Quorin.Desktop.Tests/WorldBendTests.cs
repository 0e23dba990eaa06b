/*
 * Steps a headless game until the global bend turns nonzero, then checks both components.
 */
using Velk.Engine;

namespace Quorin.Desktop.Tests;

public class WorldBendTests
{
    [Fact]
    public void Once_the_run_systems_start_the_world_bends_by_the_bend_systems_default()
    {
        using var game = new HeadlessGame("quorin-world-bend");
        Assert.True(game.StepUntil(() => Shader.GetGlobalFloat("_BendX") != 0f, 300));
        // No tolerance or further stepping, so Y must be set by the time X is seen nonzero.
        Assert.Equal((-0.001f, -0.0005f), (Shader.GetGlobalFloat("_BendX"), Shader.GetGlobalFloat("_BendY")));
    }
}
