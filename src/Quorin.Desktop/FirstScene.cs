using Velk.Engine;

namespace Quorin.Desktop;

/// <summary>
/// The scene shown at start, read from "Scenes/Boot": the camera, the light and the runner, on a row of chunks that
/// the track preview lays. The world shader's fog and bend, and the runner's preview animation graph, are set here.
/// </summary>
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
        var load = Scenes.LoadSceneNow(Name);
        if (load.Error is { } error)
            throw new InvalidOperationException(error.Message, error);
        var scene = load.Scene!;
        TrackPreview.Lay();

        // The world shader's fog and curved-world bend.
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Camera.Main?.BackgroundColor ?? RenderSettings.FogColor;
        RenderSettings.FogStartDistance = 40f;
        RenderSettings.FogEndDistance = 220f;
        Shader.SetGlobalFloat("_BendX", -0.001f);
        Shader.SetGlobalFloat("_BendY", -0.0005f);

        // The runner: its procedural rig runs in place on the preview graph.
        if (SceneObject.Find("Runner") is { } runner && runner.GetComponent<HumanoidRig>() is { } rig && runner.GetComponent<Animator>() is { } animator)
        {
            animator.Controller = HumanoidClips.CreateController(HumanoidClips.CreateAll(rig.Proportions));
            animator.SetTrigger("RunStart");
        }
        return scene;
    }
}
