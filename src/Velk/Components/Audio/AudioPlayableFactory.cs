using Velk.Components.Logging;
using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>
/// Where playables are made: it picks the kind for an audio asset, prepares a sample's source and mixer routing, and
/// can hand back a registered playable instead of a new one.
/// </summary>
public static class AudioPlayableFactory
{
    /// <summary>The registered playable of that asset, location and source (any source when none is given), else a new one.</summary>
    public static AudioPlayable? FindOrCreateNewAudioPlayable(AudioAsset? audioAsset, AudioLocation? audioLocation, AudioSource? audioSource,
        bool isTickable, AudioMixerGroup? audioMixerGroup, PlayAudioSettings? playAudioSettings)
    {
        if (audioLocation is null)
        {
            Log.Audio.LogErrorFormat("Factory.FindOrCreateNewAudioPlayable() audioLocation cannot be '{0}'", audioLocation);
            return null;
        }
        if (audioAsset is null)
        {
            Log.Audio.LogErrorFormat("Factory.FindOrCreateNewAudioPlayable() audioAsset cannot be '{0}' on audioLocation='{1}'", audioAsset, audioLocation);
            return null;
        }
        if (AudioManager.Instance is { } manager && manager.HasRegisteredAudioPlayable(audioAsset, audioLocation, audioSource))
        {
            Log.Audio.LogFormat(AudioConstants.LogLevelRare, "FindOrCreateNewAudioPlayable() FOUND EXISTING:{0} ", audioAsset.Name);
            return manager.GetRegisteredAudioPlayable(audioAsset, audioLocation, audioSource);
        }
        Log.Audio.LogFormat(AudioConstants.LogLevelRare, "FindOrCreateNewAudioPlayable() CREATE NEW:{0} ", audioAsset.Name);
        return CreateNewAudioPlayable(audioAsset, audioLocation, audioSource, isTickable, audioMixerGroup, playAudioSettings);
    }

    /// <summary>
    /// A new playable of the asset's kind: a sample, a track, a variation or a composition. A sample without a source
    /// takes a free one of the location, and a given group is routed to its source's wrapper and locked there; a
    /// sample that gets no source is made all the same. Containers take no source: their children take theirs.
    /// </summary>
    public static AudioPlayable? CreateNewAudioPlayable(AudioAsset? audioAsset, AudioLocation? audioLocation, AudioSource? audioSource,
        bool isTickable, AudioMixerGroup? audioMixerGroup, PlayAudioSettings? playAudioSettings)
    {
        Log.Audio.LogFormat(AudioConstants.LogLevelCommon, "Factory.CreateAudioPlayable() FROM audioAsset={0}",
            audioAsset is null ? AudioAsset.UnknownType : audioAsset.GetType().Name);
        if (audioLocation is null)
        {
            Log.Audio.LogErrorFormat("Factory.CreateAudioPlayable() audioLocation cannot be null.");
            return null;
        }
        if (audioAsset is null)
        {
            Log.Audio.LogErrorFormat("Factory.CreateAudioPlayable() audioAsset cannot be null. audioLocation='{0}'", audioLocation);
            return null;
        }
        AudioPlayable playable;
        switch (audioAsset)
        {
            case AudioSampleAsset sampleAsset:
                audioSource = PrepareSampleSource(sampleAsset, audioLocation, audioSource, audioMixerGroup);
                playable = new AudioSample(sampleAsset, audioLocation, audioSource, isTickable, audioMixerGroup, playAudioSettings);
                break;
            case AudioTrackAsset trackAsset:
                playable = new AudioTrack(trackAsset, audioLocation, isTickable, audioMixerGroup, playAudioSettings);
                break;
            case AudioVariationAsset variationAsset:
                playable = new AudioVariation(variationAsset, audioLocation, null, isTickable, audioMixerGroup, playAudioSettings);
                break;
            case AudioCompositionAsset compositionAsset:
                playable = new AudioComposition(compositionAsset, audioLocation, isTickable, audioMixerGroup, playAudioSettings);
                break;
            default:
                Log.Audio.LogErrorFormat("{0}.CreateAudioPlayable() Failed.", audioAsset.GetType().Name);
                return null;
        }
        Log.Audio.LogFormat(AudioConstants.LogLevelCommon, "{0}.RegisterAudioPlayable() ", audioAsset.GetType().Name);
        return playable;
    }

    private static AudioSource? PrepareSampleSource(AudioSampleAsset asset, AudioLocation location, AudioSource? source, AudioMixerGroup? group)
    {
        bool taken = false;
        if (source is null)
        {
            if (location.HasAvailableAudioSource())
            {
                source = location.TakeAvailableAudioSource();
                taken = source is not null;
            }
            else
            {
                Log.Audio.LogErrorFormat("Factory.FindOrCreateNewAudioPlayable() Failed. HasAvailableAudioSource={0}", false);
            }
        }
        if (source is null)
            Log.Audio.LogErrorFormat("Factory.FindOrCreateNewAudioPlayable() Failed for {0} we cannot have audioSource={1}", asset.GetType().Name, source);
        if (group is null)
            return source;
        if (location.GetAudioSourceWrapper(source) is not { } wrapper)
        {
            Log.Audio.LogErrorFormat("Factory.CreateAudioPlayable() NOT CALLED because HasAudioSourceWrapper()=={0}", false);
            return source;
        }
        if (taken)
            wrapper.AudioMixerGroupIsLocked = false;
        if (wrapper.AudioMixerGroupIsLocked)
        {
            Log.Audio.LogErrorFormat("Factory.CreateAudioPlayable() NOT CALLED because AudioMixerGroupIsLocked()=={0}", true);
            return source;
        }
        wrapper.AudioMixerGroup = group;
        wrapper.AudioMixerGroupIsLocked = true;
        return source;
    }
}
