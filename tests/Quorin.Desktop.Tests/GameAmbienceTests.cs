/*
 * Follows the home ambience and the music group's level through one headless game: home, start of
 * a run, pause and resume. The test steps frames until a state or view is reached, then reads
 * volumes from the audio sources and from the shared mixer. Its steps build on each other, so the
 * levels expected later hold only after the earlier ones have run.
 */
using Velk.Common;
using Velk.Components.Audio;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;

namespace Quorin.Desktop.Tests;

/// <summary>The headless game's library sounds: the home ambience, the music's level through a run and the mixer's switches.</summary>
public class GameAmbienceTests
{
    /// <summary>
    /// Single throws when no sound or more than one has the name. Samples without an audio asset
    /// are skipped so that they do not count as a second match.
    /// </summary>
    private static AudioPlayable Registered(string assetName) =>
        AudioManager.Instance!.RegisteredAudioPlayablesSafe.Single(p => p.AssetName == assetName && p is not AudioSample { AudioAsset: null });

    [Fact]
    public void Home_sounds_its_ambience_which_fades_out_once_a_run_starts_and_a_pause_lowers_the_music_by_14_dB()
    {
        using var errors = new ConsoleErrors();
        using var game = new HeadlessGame("quorin-ambience");
        var machine = Resources.Load<RunStateSystem>("Systems/RunStateSystem")!.StateMachine!;
        string State() => machine.CurrentState.ID;
        Assert.True(game.StepUntil(() => UIManager.Instance?.NavigationManager is { HasCurrentView: true }, 600));
        var navigation = UIManager.Instance!.NavigationManager!;
        // Gives null while the navigation is not ready or has no view, so a wait on a view name
        // simply goes on.
        string? View() => navigation.IsReadyForNavigation && navigation.HasCurrentView ? navigation.CurrentView?.ViewName : null;
        Assert.True(game.StepUntil(() => View() == "1_Home", 900), View());
        game.Frames(120);

        var mixer = Resources.Load<AudioMixer>("Audio/GameMixer")!;
        var score = mixer.FindMatchingGroups("Music/Score").Single();
        var bed = (AudioSample)Registered("HomeBed");
        var chimes = (AudioVariation)Registered("HomeChimes");
        Assert.True(bed.IsPlaying);
        Assert.True(bed.AudioSource!.IsPlaying);
        // The asset's play volume of 0.44 counts three times: the sample's own volume, the asset's, the envelope's top.
        Assert.Equal(0.44f * 0.44f * 0.44f, bed.AudioSource.Volume, 3);
        Assert.True(chimes.IsPlaying);
        Assert.Equal(-6f, mixer.GetGroupVolume(score), 2);

        // The sound-effects switch holds the library's group at −80 dB, and gives it back.
        var sfxMuted = Resources.Load<BoolVariable>("Variables/IsSoundEffectsMuted")!;
        // No frame is stepped between setting the switch and reading the mixer, so the switch has
        // to take effect at once.
        sfxMuted.Value = true;
        Assert.True(mixer.GetFloat("SFXVolume", out float muted));
        Assert.Equal(-80f, muted);
        Assert.Equal(-80f, mixer.GetGroupVolume(bed.AudioSource.OutputAudioMixerGroup!));
        sfxMuted.Value = false;
        Assert.True(mixer.GetFloat("SFXVolume", out float unmuted));
        Assert.Equal(0f, unmuted);

        Slice<MainMenuSlice>(navigation, "MainMenu").StartRun();
        game.Frames(45);
        Assert.True(bed.AudioSource.IsPlaying, "the bed fades out");
        // The full volume is 0.44 cubed, about 0.085, so after 45 frames the bed must be between
        // roughly 41 and 59 percent of it: part of the way through its fade.
        Assert.InRange(bed.AudioSource.Volume, 0.035f, 0.05f);
        Assert.False(chimes.IsPlaying);
        Assert.True(game.StepUntil(() => !bed.AudioSource.IsPlaying, 50), "the bed is silent within 1.5 s");

        Assert.True(game.StepUntil(() => State() == "Playing", 600), State());
        game.Frames(20);
        Assert.Equal(-4f, mixer.GetGroupVolume(score), 2);
        game.Keys.PressKey(Key.Escape);
        Assert.True(game.StepUntil(() => State() == "Paused", 30), State());
        game.Frames(16);
        // The run's level of -4 dB less 14 dB gives -18 dB. The 16 frames before give the mixer
        // time to get there.
        Assert.Equal(-18f, mixer.GetGroupVolume(score), 1);
        Assert.True(game.StepUntil(() => View() == "PauseView", 120), View());
        game.Keys.PressKey(Key.Escape);
        // Escape leads from the pause to the countdown, not straight back to playing, and the
        // music is already back at -4 dB during it.
        Assert.True(game.StepUntil(() => State() == "Countdown", 30), State());
        game.Frames(16);
        Assert.Equal(-4f, mixer.GetGroupVolume(score), 1);
        Assert.Empty(errors.Lines);
    }

    /// <summary>
    /// A slice of another type throws at the cast; a missing one comes back as null.
    /// </summary>
    private static T Slice<T>(NavigationManager navigation, string name) where T : Slice => (T)navigation.SliceManager!.GetActiveSlice(name)!;
}
