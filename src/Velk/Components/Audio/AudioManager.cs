using Velk.Components.Logging;
using Velk.Components.Singletons;
using Velk.Components.Utilities;
using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>The audio library's singleton, made from the resources template "AudioManager" on first use.</summary>
[TemplatePath(TemplatePath)]
public class AudioManager : SingletonBehaviour<AudioManager>
{
    /// <summary>The resources path of the manager's template.</summary>
    public const string TemplatePath = "AudioManager";

    /// <summary>Destroys <paramref name="obj"/> at the end of the frame while the game runs, at once otherwise.</summary>
    public static void DestroySafe(EngineObject? obj)
    {
        Log.Audio.LogFormat(AudioConstants.LogLevelRare, "AudioManager.DestroySafe() obj={0}", obj);
        if (Application.IsPlaying)
            Destroy(obj);
        else
            DestroyImmediate(obj);
    }
}
