/*
 * Runs a group of child playables as one sound. Play refuses an empty composition; otherwise the
 * base class drives the states, and entering the playing state starts the children. A finishing
 * child reports through AudioPlayableChild_OnPreFinished, which looks at who still plays and
 * decides whether LoopCheck runs; on another pass LoopedState_OnEntry decides whether the children
 * are stopped first. The first child stands for the group's clock and audio source, while time,
 * seek, pause and stop are passed on to the whole AudioPlayables list.
 */
using Velk.Components.Logging;
using Velk.Components.Utilities;
using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>
/// Plays every child of a composition asset together. Without music meta it loop-checks once no child plays any
/// more; with music meta it waits for its own loop point. A soloed child leaves the others muted.
/// </summary>
public class AudioComposition : AudioContainer
{
    public AudioComposition(AudioCompositionAsset? audioCompositionAsset, AudioLocation? audioLocation, bool isTickable, AudioMixerGroup? audioMixerGroup,
        PlayAudioSettings? playAudioSettings)
        : base(audioCompositionAsset, audioLocation, isTickable, audioMixerGroup)
    {
    }

    public AudioCompositionAsset? AudioCompositionAsset => Asset as AudioCompositionAsset;

    public AudioPlayable? AudioPlayableFirst => AudioPlayables.Count > 0 ? AudioPlayables[0] : null;

    /// <summary>
    /// With no child there is no clock to read, so the result is -1, which tells an empty
    /// composition from one at time 0.
    /// </summary>
    public override float TimeCurrent => AudioPlayableFirst?.TimeCurrent ?? -1f;

    public override AudioSource? AudioSourceCurrent => AudioPlayableFirst?.AudioSourceCurrent;

    /// <summary>Every child's clock, each capped at its own asset's loop point.</summary>
    public override void SetTimeCurrent(float timeCurrent, bool willSynchAudioSource)
    {
        for (int i = 0; i < AudioPlayables.Count; i++)
        {
            var child = AudioPlayables[i];
            // At time 5, a child whose loop point is 3 is set to 3 while one of 8 is set to 5; a
            // child without an asset takes the time uncapped.
            child.SetTimeCurrent(MathF.Min(timeCurrent, child.AudioAsset?.LoopPoint ?? timeCurrent), willSynchAudioSource);
        }
    }

    public override float Seek(float newTimeCurrent)
    {
        // The children get the requested time uncapped, unlike in SetTimeCurrent, and their
        // results are dropped: the caller receives the base class's answer.
        for (int i = 0; i < AudioPlayables.Count; i++)
            AudioPlayables[i].Seek(newTimeCurrent);
        return base.Seek(newTimeCurrent);
    }

    public override bool IsPaused
    {
        get => base.IsPaused;
        set
        {
            base.IsPaused = value;
            // Reads the property back instead of using value, so the children follow the state the
            // base class ended up with.
            for (int i = 0; i < AudioPlayables.Count; i++)
                AudioPlayables[i].IsPaused = IsPaused;
        }
    }

    /// <summary>Plays only with at least one child.</summary>
    public override void Play()
    {
        if (AudioPlayables.Count == 0)
        {
            Log.Audio.LogErrorFormat("{0}.Play() FAILED. AudioPlayables.Count={1}. Fix immediately.", GetType().Name, AudioPlayables.Count);
            return;
        }
        base.Play();
    }

    protected override void PlayingState_OnEntry()
    {
        base.PlayingState_OnEntry();
        PlayChildren();
    }

    /// <summary>Another pass: children that loop past the composition's loop point run on; otherwise all restart.</summary>
    protected override void LoopedState_OnEntry()
    {
        float loopPoint = AudioAsset?.LoopPoint ?? 0f;
        bool anyLonger = false;
        // Only a strictly longer child counts. With a loop point of 8, children of 8 and 12 are
        // left playing, while children of 8 and 6 are stopped before the base class handles the
        // new pass.
        for (int i = 0; i < AudioPlayables.Count; i++)
            anyLonger |= (AudioPlayables[i].AudioAsset?.LoopPoint ?? 0f) > loopPoint;
        if (!anyLonger)
        {
            for (int i = 0; i < AudioPlayables.Count; i++)
            {
                if (AudioPlayables[i].IsPlaying)
                    AudioPlayables[i].Stop();
            }
        }
        base.LoopedState_OnEntry();
    }

    /// <summary>Once no child plays, a composition without music meta runs its loop check.</summary>
    protected override void AudioPlayableChild_OnPreFinished(AudioPlayable? child)
    {
        base.AudioPlayableChild_OnPreFinished(child);
        bool allStopped = true, allSame = true;
        float first = AudioPlayableFirst?.AudioAsset?.LoopPoint ?? 0f;
        for (int i = 0; i < AudioPlayables.Count; i++)
        {
            // One child still playing clears allStopped and holds back LoopCheck until a later
            // report; allSame only feeds the log message.
            allStopped &= !AudioPlayables[i].IsPlaying;
            allSame &= MathEx.Approximately(AudioPlayables[i].AudioAsset?.LoopPoint ?? 0f, first);
        }
        if (allStopped && !allSame)
            Log.Audio.LogFormat(AudioConstants.LogLevelAlways, "Comp.OnFinished() FYI... allHaveSameDuration={0}. That is ok.", allSame);
        if (AudioCompositionAsset?.MusicMeta.IsEnabled == true)
        {
            if (allStopped && Log.Audio.Level >= AudioConstants.LogLevelRare)
                Log.Audio.LogWarningFormat(AudioConstants.LogLevelRare, "Comp.OnFinished() Waiting for my meta, eventhough childrenSayDoLoopCheck={0}", allStopped);
            return;
        }
        if (allStopped)
            LoopCheck();
    }

    public override void Stop(bool willHonorSettings)
    {
        base.Stop(willHonorSettings);
        // The caller's choice reaches the base class only: the children are told false whatever
        // willHonorSettings is.
        for (int i = 0; i < AudioPlayables.Count; i++)
            AudioPlayables[i].Stop(false);
    }

    /// <summary>A child made solo mutes every other child; a solo cleared unmutes the others.</summary>
    protected override void AudioPlayable_OnIsSoloChanged(AudioPlayable? child)
    {
        if (child is null)
            return;
        var log = Log.Audio;
        if (log.Level >= AudioConstants.LogLevelRare)
            log.LogFormat(AudioConstants.LogLevelRare, "{0}.AudioPlayable_OnIsSoloChanged() IsSolo={1}", Name, child.IsSolo);
        bool solo = child.IsSolo;
        for (int i = 0; i < AudioPlayables.Count; i++)
        {
            var other = AudioPlayables[i];
            if (ReferenceEquals(other, child))
                continue;
            if (solo)
            {
                other.IsMuted = true;
                other.IsSolo = false;
            }
            else
            {
                // Clearing the solo unmutes the others whatever muted them, as no earlier mute
                // state is kept here.
                other.IsMuted = false;
            }
        }
    }

    private void PlayChildren()
    {
        // The children share one settings object; without it they play through their parameterless
        // Play.
        var settings = PlayAudioSettingsTemporary;
        for (int i = 0; i < AudioPlayables.Count; i++)
        {
            if (settings is not null)
                AudioPlayables[i].Play(settings);
            else
                AudioPlayables[i].Play();
        }
    }

    public override string ToString()
    {
        var text = new ToStringObject(this, true);
        text.AddMember("AudioCompositionAsset", AudioCompositionAsset?.Name);
        return text.ToString();
    }
}
