using Velk.Components.Audio;
using Velk.Components.Logging;
using Velk.Components.Singletons;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Audio;

/// <summary>Locations, configs and the audio manager's template for the audio library's tests.</summary>
internal static class AudioLocationKit
{
    /// <summary>Templates come from the resources, as the desktop game sets them up, so the manager is made from "AudioManager".</summary>
    public static void UseResourcesTemplates() => SingletonBehaviour.TemplateSource = static path => Resources.Load<SceneObject>(path);

    /// <summary>Every audio message down to the rare ones is written.</summary>
    public static void HearEverything() => Log.Audio.ApplySetting(new LogCategorySettings { logLevel = AudioConstants.LogLevelRare });

    public static AudioLocationConfig Config(string name, int sources, PauseBehavior pause = PauseBehavior.AutoPause)
    {
        var config = ConfigAsset.CreateInstance<AudioLocationConfig>();
        config.Name = name;
        config.MaxConcurrentAudio = sources;
        config.PauseBehavior = pause;
        return config;
    }

    /// <summary>A location in the scene, initialized with <paramref name="config"/>.</summary>
    public static AudioLocation Location(AudioLocationConfig config)
    {
        var location = new SceneObject(config.Name + " Location").AddComponent<AudioLocation>();
        location.Initialize(config, false);
        return location;
    }

    public static AudioLocation Location(string name, int sources, PauseBehavior pause = PauseBehavior.AutoPause) => Location(Config(name, sources, pause));

    /// <summary>The recorded lines that contain <paramref name="text"/>.</summary>
    public static IEnumerable<string> Lines(this TestHost host, string text) =>
        host.Log.Where(l => l.Text.Contains(text, StringComparison.Ordinal)).Select(l => l.Text);

    /// <summary>The recorded lines of a type that contain <paramref name="text"/>.</summary>
    public static IEnumerable<string> Lines(this TestHost host, LogType type, string text) =>
        host.Log.Where(l => l.Type == type && l.Text.Contains(text, StringComparison.Ordinal)).Select(l => l.Text);
}
