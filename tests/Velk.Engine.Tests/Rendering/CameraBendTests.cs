/*
 * Builds a camera's draw list under fixed global bend values and checks that IgnoreWorldBend turns
 * them to zero for that camera; both cases set the same globals, so only the flag can make the
 * difference.
 */
using Velk.Engine.Testing;

namespace Velk.Engine.Tests.Rendering;

public class CameraBendTests
{
    [Theory]
    [InlineData(false, -0.002f, 0.001f)]
    [InlineData(true, 0f, 0f)]
    public void A_camera_that_ignores_the_world_bend_draws_with_none(bool ignore, float bendX, float bendY)
    {
        using var host = new TestHost();
        Shader.SetGlobalFloat("_BendX", -0.002f);
        Shader.SetGlobalFloat("_BendY", 0.001f);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.IgnoreWorldBend = ignore;
        var registry = host.Engine.Service<RenderRegistry>();
        registry.OrderedCameras();
        var list = registry.BuildDrawList(camera);
        Assert.Equal((bendX, bendY), (list.BendX, list.BendY));
    }
}
