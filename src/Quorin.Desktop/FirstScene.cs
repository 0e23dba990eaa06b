using Velk.Common;
using Velk.Engine;
using Velk.Quorin;
using Velk.RunnerCore.Character;

namespace Quorin.Desktop;

/// <summary>
/// The scene shown at start, read from "Scenes/Boot": the camera, the light, the runner and the run's systems; the
/// track preview runs the runner over the route. The world shader's fog is set here; the runner idles, then runs.
/// </summary>
public static class FirstScene
{
    public const string Name = "Boot";

    /// <summary>The run character's animation config, whose random container the runner's randomizers share.</summary>
    public const string AnimationConfig = "Character/CharacterAnimationConfig";

    /// <summary>How long the runner idles before it starts running.</summary>
    public const float RunnerIdleSeconds = 3f;

    /// <summary>
    /// Loads the scene from content, starts the track preview on the scene's route system in the theme of
    /// <paramref name="themeId"/> (the default theme when none) and readies the runner on it; a broken or missing scene
    /// or route system stops the start with its content error.
    /// </summary>
    public static Scene Load(string? themeId = null)
    {
        var source = new ContentSceneSource();
        if (!source.HasScene(Name))
            throw new InvalidOperationException($"The first scene '{source.Folder}/{Name}' is missing under '{Paths.ResourcesPath}'.");
        Scenes.AddSource(source);
        var load = Scenes.LoadSceneNow(Name);
        if (load.Error is { } error)
            throw new InvalidOperationException(error.Message, error);
        var scene = load.Scene!;
        var route = SystemProvider.Instance?.GetSystem<RouteGenerationSystem>()
            ?? throw new InvalidOperationException($"The first scene '{Name}' has no system provider with a {nameof(RouteGenerationSystem)}.");
        var runner = SceneObject.Find("Runner");
        var motor = runner?.GetComponent<CharacterMotor>();
        var preview = TrackPreview.Lay(route, motor, Camera.Main, themeId);

        // The world shader's fog until the theme brings its own; the bend system bends the world.
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Camera.Main?.BackgroundColor ?? RenderSettings.FogColor;
        RenderSettings.FogStartDistance = 40f;
        RenderSettings.FogEndDistance = 220f;

        // The runner idles (blinking and glancing about, its graphics controller drives the rig), then runs.
        if (runner?.GetComponentInChildren<Animator>() is not null)
            Tween.Sequence().AppendInterval(RunnerIdleSeconds).AppendCallback(preview.StartRun).SetTarget(preview);
        else
            preview.StartRun();
        return scene;
    }
}
