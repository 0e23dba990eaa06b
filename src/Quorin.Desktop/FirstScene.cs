using Velk.Common;
using Velk.Engine;
using Velk.Quorin;

namespace Quorin.Desktop;

/// <summary>
/// The scene shown at start, read from "Scenes/Boot": the camera, the light, the runner and the run's systems; the
/// track preview runs the route under the runner. The world shader's fog and bend are set here, and the runner is
/// started.
/// </summary>
public static class FirstScene
{
    public const string Name = "Boot";

    /// <summary>The run character's animation config, whose random container the runner's randomizers share.</summary>
    public const string AnimationConfig = "Character/CharacterAnimationConfig";

    /// <summary>How long the runner idles before it starts running.</summary>
    public const float RunnerIdleSeconds = 3f;

    /// <summary>
    /// Loads the scene from content and starts the track preview (which initializes the run systems) in the theme of
    /// <paramref name="themeId"/> (the default theme when none); a broken or missing scene or route system stops the
    /// start with its content error.
    /// </summary>
    public static TrackPreview Load(string? themeId = null)
    {
        var source = new ContentSceneSource();
        if (!source.HasScene(Name))
            throw new InvalidOperationException($"The first scene '{source.Folder}/{Name}' is missing under '{Paths.ResourcesPath}'.");
        Scenes.AddSource(source);
        var load = Scenes.LoadSceneNow(Name);
        if (load.Error is { } error)
            throw new InvalidOperationException(error.Message, error);

        var route = SystemProvider.Instance?.GetSystem<RouteGenerationSystem>()
            ?? throw new InvalidOperationException($"The first scene '{Name}' has no system provider with a {nameof(RouteGenerationSystem)}.");
        var runner = SceneObject.Find("Runner");
        var preview = TrackPreview.Lay(route, Camera.Main, runner?.Transform, themeId);

        // The world shader's fog until the theme brings its own, and the curved-world bend.
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Camera.Main?.BackgroundColor ?? RenderSettings.FogColor;
        RenderSettings.FogStartDistance = 40f;
        RenderSettings.FogEndDistance = 220f;
        Shader.SetGlobalFloat("_BendX", -0.001f);
        Shader.SetGlobalFloat("_BendY", -0.0005f);

        // The runner plays the run character's controller from content: it idles, then runs on "RunStart".
        if (runner?.GetComponent<Animator>() is { } animator)
        {
            var random = Resources.Load<CharacterAnimationConfig>(AnimationConfig)?.RandomContainer?.Random;
            foreach (var randomizer in animator.GetBehaviours<BaseAnimatorRandomizer>())
                randomizer.SetRandom(random);
            Tween.Sequence()
                .AppendInterval(RunnerIdleSeconds)
                .AppendCallback(() =>
                {
                    animator.SetTrigger(CharacterAnimatorConstants.ParamTrigger_RunStart);
                    preview.StartRun();
                })
                .SetTarget(animator);
        }
        else
        {
            preview.StartRun();
        }
        return preview;
    }
}
