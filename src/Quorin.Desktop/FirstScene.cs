using Velk.Engine;
using Velk.Quorin;

namespace Quorin.Desktop;

/// <summary>
/// The scene shown at start, read from "Scenes/Boot": the camera, the light and the runner, on a row of chunks that
/// the track preview lays. The world shader's fog and bend are set here, and the runner is started.
/// </summary>
public static class FirstScene
{
    public const string Name = "Boot";

    /// <summary>The run character's animation config, whose random container the runner's randomizers share.</summary>
    public const string AnimationConfig = "Character/CharacterAnimationConfig";

    /// <summary>How long the runner idles before it starts running.</summary>
    public const float RunnerIdleSeconds = 3f;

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

        // The runner plays the run character's controller from content: it idles, then runs on "RunStart".
        if (SceneObject.Find("Runner")?.GetComponent<Animator>() is { } animator)
        {
            var random = Resources.Load<CharacterAnimationConfig>(AnimationConfig)?.RandomContainer?.Random;
            foreach (var randomizer in animator.GetBehaviours<BaseAnimatorRandomizer>())
                randomizer.SetRandom(random);
            Tween.Sequence()
                .AppendInterval(RunnerIdleSeconds)
                .AppendCallback(() => animator.SetTrigger(CharacterAnimatorConstants.ParamTrigger_RunStart))
                .SetTarget(animator);
        }
        return scene;
    }
}
