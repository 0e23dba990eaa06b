using Velk.Common;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Bootstraps;
using Velk.RunnerCore.Character;

namespace Quorin.Desktop;

/// <summary>
/// The game's world, the content scene "Main" that the start-up loads behind the boot scene: the camera, the light,
/// the runner and the run's systems. Once it is the active scene the track preview runs the runner over the route;
/// the world shader's fog is set here; the runner idles, then runs.
/// </summary>
public static class MainScene
{
    public const string Name = BootstrapAsync.MainSceneName;

    /// <summary>The scene the game opens, holding the start-up's loader.</summary>
    public const string BootName = "Boot";

    /// <summary>The run character's animation config, whose random container the runner's randomizers share.</summary>
    public const string AnimationConfig = "Character/CharacterAnimationConfig";

    /// <summary>How long the runner idles before it starts running.</summary>
    public const float RunnerIdleSeconds = 3f;

    /// <summary>
    /// Starts reading the start-up's documents ahead on a worker: both scenes and the UI's root, and all they reference
    /// (the loading, home and world content), so that their loads on the main thread only build objects.
    /// </summary>
    public static void PrefetchContent()
    {
        var folder = new ContentSceneSource().Folder;
        Resources.Prefetch(folder + "/" + BootName, Velk.Components.UI.UIManager.TemplatePath, folder + "/" + Name);
    }

    /// <summary>
    /// Adds the content scenes and loads the boot scene; a broken or missing scene stops the start with its content
    /// error.
    /// </summary>
    public static Scene LoadBoot()
    {
        var source = new ContentSceneSource();
        foreach (var name in new[] { BootName, Name })
        {
            if (!source.HasScene(name))
                throw new InvalidOperationException($"The scene '{source.Folder}/{name}' is missing under '{Paths.ResourcesPath}'.");
        }
        Scenes.AddSource(source);
        Scenes.SetBuildList(BootName, Name);
        var load = Scenes.LoadSceneNow(BootName);
        if (load.Error is { } error)
            throw new InvalidOperationException(error.Message, error);
        return load.Scene!;
    }

    /// <summary>
    /// Starts the track preview on the scene's route system in the theme of <paramref name="themeId"/> (the default
    /// theme when none) and readies the runner on it; a scene without a route system stops with an error.
    /// </summary>
    public static TrackPreview Prepare(string? themeId = null)
    {
        var route = SystemProvider.Instance?.GetSystem<RouteGenerationSystem>()
            ?? throw new InvalidOperationException($"The scene '{Name}' has no system provider with a {nameof(RouteGenerationSystem)}.");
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
        return preview;
    }
}
