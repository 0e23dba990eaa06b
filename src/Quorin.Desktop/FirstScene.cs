using System.Numerics;
using Velk.Engine;

namespace Quorin.Desktop;

/// <summary>The scene shown at start: the ground, the three lanes and a lit box, read from "Scenes/Boot", and the runner.</summary>
public static class FirstScene
{
    public const string Name = "Boot";

    /// <summary>Loads the scene from content; a broken or missing scene stops the start with its content error.</summary>
    public static Scene Load()
    {
        var source = new ContentSceneSource();
        if (!source.HasScene(Name))
            throw new InvalidOperationException($"The first scene '{source.Folder}/{Name}' is missing under '{Paths.ResourcesPath}'.");
        Scenes.AddSource(source);
        var scene = Scenes.LoadScene(Name);
        if (source.LastError is { } error)
            throw new InvalidOperationException(error.Message, error);
        AddWorldLook();
        AddRunner();
        return scene;
    }

    // The world shader's fog and curved-world bend.
    private static void AddWorldLook()
    {
        RenderSettings.Fog = true;
        RenderSettings.FogColor = new Color(0.55f, 0.75f, 0.95f, 1f);
        RenderSettings.FogStartDistance = 40f;
        RenderSettings.FogEndDistance = 220f;
        Shader.SetGlobalFloat("_BendX", -0.001f);
        Shader.SetGlobalFloat("_BendY", -0.0005f);
    }

    // The runner: a procedural rig running in place.
    private static void AddRunner()
    {
        var runner = new SceneObject("Runner");
        runner.Transform.Position = new Vector3(0, 0, -8);
        var rig = runner.AddComponent<HumanoidRig>();
        var animator = runner.AddComponent<Animator>();
        animator.Controller = HumanoidClips.CreateController(HumanoidClips.CreateAll(rig.Proportions));
        animator.SetTrigger("RunStart");
    }
}
