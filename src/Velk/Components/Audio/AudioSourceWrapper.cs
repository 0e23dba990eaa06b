using Velk.Components.Logging;
using Velk.Components.Utilities;
using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>
/// One pooled source of an audio location: whether a playable holds it, and its output group, which a playable may
/// lock so that the location's config no longer reroutes it.
/// </summary>
public class AudioSourceWrapper
{
    public AudioSourceWrapper(AudioSource audioSource)
    {
        ArgumentNullException.ThrowIfNull(audioSource);
        AudioSource = audioSource;
        AudioMixerGroup = null;
        IsUsed = false;
        AudioMixerGroupIsLocked = false;
    }

    public AudioSource AudioSource { get; }

    public bool IsUsed { get; set; }

    public bool AudioMixerGroupIsLocked { get; set; }

    /// <summary>The source's output group; setting it while locked is refused with an error.</summary>
    public AudioMixerGroup? AudioMixerGroup
    {
        get => AudioSource.OutputAudioMixerGroup;
        set
        {
            if (AudioMixerGroupIsLocked)
            {
                Log.Audio.LogErrorFormat(AudioConstants.LogLevelAlways,
                    "{0}.AudioMixerGroup cannot be set. Check 'if(AudioMixerGroupIsLocked)' beforehand.", this);
                return;
            }
            if (!ReferenceEquals(AudioSource.OutputAudioMixerGroup, value))
                AudioSource.OutputAudioMixerGroup = value;
        }
    }

    public override string ToString()
    {
        var text = new ToStringObject(this, true);
        text.AddMember("AudioSource", AudioSource.IsAlive() ? AudioSource.SceneObject.Name : null);
        text.AddMember("IsUsed", IsUsed);
        return text.ToString();
    }
}
