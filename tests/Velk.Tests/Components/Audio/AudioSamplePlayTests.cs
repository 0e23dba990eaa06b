/*
 * Plays generated tones and checks both what reaches the rendered mix and what the sample reports
 * about its clock, state and source. xUnit builds the class anew for each test, so each one gets
 * its own host and its own location. A typical test finishes the asset's settings first, makes the
 * playable through the location, calls Play and then steps the host, which moves clock and mix
 * forward. The steps are sized to land shortly before and shortly after the moment under test, so
 * changing a clip length or a delay means working out the steps again.
 */
using Velk.Components.Audio;
using Velk.Engine;
using Velk.Engine.Testing;
using static Velk.Tests.Components.Audio.AudioPlayKit;

namespace Velk.Tests.Components.Audio;

/// <summary>A sample's delays, loops, release, clock and source, heard in the rendered mix of a location of its own.</summary>
public sealed class AudioSamplePlayTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly AudioLocation _location;

    public AudioSamplePlayTests()
    {
        // The field initializer has already built the host when this runs; the templates are put
        // in place before the location is made.
        AudioLocationKit.UseResourcesTemplates();
        _location = AudioLocationKit.Location("Pool", 4);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each sample made here takes one of the location's four sources and holds it until a dispose
    /// succeeds, which the counts in the dispose test rely on.
    /// </summary>
    private AudioSample Sample(AudioSampleAsset asset) => (AudioSample)_location.CreateNewAudioPlayable(asset)!;

    [Fact]
    public void A_delay_before_play_of_half_a_second_sounds_from_half_a_second()
    {
        var asset = Tone("Delayed", 2f);
        asset.PlayAudioSettings.DelayBeforePlay.Value = 0.5f;
        asset.PlayAudioSettings.DelayBeforePlay.IsEnabled = true;
        var sample = Sample(asset);

        sample.Play();
        // The delay is kept as negative clock time: the clock starts at -0.5 and reaches 0 when
        // the clip begins. After 0.45 s it stands at -0.05, and after 0.1 s more at 0.05, the
        // middle of the range checked last.
        Assert.Equal(-0.5f, sample.TimeCurrent, 3);
        _host.StepSeconds(0.45f);
        Assert.True(Peak(0.45f) < 1e-4f, "silent during the delay");
        _host.StepSeconds(0.1f);
        Assert.True(Peak(0.04f) > 0.2f, "sounding a block after the delay");
        Assert.InRange(sample.TimeCurrent, 0.04f, 0.06f);
    }

    [Fact]
    public void A_loop_of_two_plays_three_times_then_pre_finishes()
    {
        var asset = Tone("Thrice", 0.5f);
        // The value counts the repeats after the first pass, so 2 gives three passes of 0.5 s, or
        // 1.5 s in all. The check at 1.4 s falls within the third pass and the one at 1.6 s after
        // its end.
        asset.PlayAudioSettings.Loop.Value = 2;
        asset.PlayAudioSettings.Loop.IsEnabled = true;
        var sample = Sample(asset);
        var preFinished = 0;
        sample.OnPreFinished.AddListener(_ => preFinished++);
        using var onsets = new Onsets();

        sample.Play();
        _host.StepSeconds(1.4f);
        Assert.Equal(3, onsets.Count);
        Assert.Equal(0, preFinished);
        _host.StepSeconds(0.2f);
        Assert.Equal(3, onsets.Count);
        Assert.Equal(1, preFinished);
        // Pre-finishing is a passing state here: by 1.6 s the sample has moved on and is back in
        // its loaded state.
        Assert.Equal("LoadedState", sample.CurrentStateName);
    }

    [Fact]
    public void A_release_of_0_4_halves_the_level_at_0_2_and_is_silent_from_0_4()
    {
        var asset = Tone("Released", 4f);
        asset.StopAudioSettings.Release.Value = 0.4f;
        asset.StopAudioSettings.Release.IsEnabled = true;
        var sample = Sample(asset);
        sample.Play();
        _host.StepFrames(30);
        // The level before the stop is the reference, so the later check is on a ratio and does
        // not depend on the tone's own amplitude.
        float full = Peak(0.2f);

        // The level follows the release a frame behind the stop's clock.
        sample.Stop();
        // Twelve frames make the 0.2 s of the test's name, half the release. One frame behind, the
        // level stands at 11/24 of the fade, about 0.54 of full, which is why the range leans
        // above 0.5. The window of 0.01 s is short so that the fade hardly moves within it.
        _host.StepFrames(12);
        Assert.InRange(Peak(0.01f) / full, 0.45f, 0.6f);
        // With these, 25 frames or about 0.417 s have passed since the stop, just beyond the
        // release of 0.4 s.
        _host.StepFrames(13);
        Assert.True(Peak(0.01f) < 1e-4f, "silent from the end of the release");
        Assert.False(sample.AudioSource!.IsPlaying);
    }

    /// <summary>
    /// Both rows must take the same immediate path: a disabled release, and an enabled one with no
    /// length to fade over.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0f)]
    public void A_stop_without_a_release_or_with_a_release_of_0_is_silent_at_once(bool enabled, float release)
    {
        var asset = Tone("Cut", 4f);
        asset.StopAudioSettings.Release.Value = release;
        asset.StopAudioSettings.Release.IsEnabled = enabled;
        var sample = Sample(asset);
        sample.Play();
        _host.StepSeconds(0.5f);

        sample.Stop();
        // No frame is stepped between Stop and these two checks, so the source and the calculated
        // volume must change within the call itself.
        Assert.False(sample.AudioSource!.IsPlaying);
        Assert.Equal(0f, sample.VolumeCalculated);
        _host.StepFrames(3);
        Assert.True(Peak(0.02f) < 1e-4f);
        // A fade worked out as elapsed time over a release of 0 could give NaN, so the volume is
        // checked to be a number after frames have run.
        Assert.False(float.IsNaN(sample.AudioSource.Volume));
        Assert.Equal("LoadedState", sample.CurrentStateName);
    }

    [Fact]
    public void The_clock_runs_at_a_time_scale_of_0_but_not_while_the_application_is_paused()
    {
        var sample = Sample(Tone("Clock", 4f));
        Time.TimeScale = 0f;
        sample.Play();
        _host.StepSeconds(0.5f);
        Assert.InRange(sample.TimeCurrent, 0.49f, 0.51f);

        float before = sample.TimeCurrent;
        // The arguments false, true stand for a paused application; elsewhere a tick with true,
        // false moves the clock. Had this tick counted, its 0.1 s would have taken the clock from
        // about 0.5 to 0.6.
        sample.OnTick(false, true, 0.1f, 0.1f, 0.1f);
        Assert.Equal(before, sample.TimeCurrent);
    }

    [Fact]
    public void A_sample_without_a_source_logs_once_and_stays_pre_finished()
    {
        var full = AudioLocationKit.Location("Full", 1);
        // Takes the location's only source, so the sample made next finds none left.
        full.TakeAvailableAudioSource();
        var sample = (AudioSample)AudioPlayableFactory.CreateNewAudioPlayable(Tone("Sourceless", 1f), full, null, true, null, null)!;

        sample.Play();
        _host.StepSeconds(1f);

        // The sample is stepped for a whole second after the failed play, so a message repeated on
        // each tick would break the single match.
        Assert.Single(_host.Lines(LogType.Error, "AudioSample Sourceless+Full stopped because AudioSourceValid=False "));
        Assert.Equal("PreFinishedState", sample.CurrentStateName);
    }

    [Fact]
    public void Music_meta_of_four_bars_at_120_loops_a_nine_second_clip_at_eight_seconds()
    {
        var asset = Tone("Bars", 9f);
        asset.MusicMeta.IsEnabled = true;
        asset.MusicMeta.BPM = 120f;
        asset.MusicMeta.Bars = 4;
        asset.PlayAudioSettings.Loop.IsEnabled = true;
        asset.OnChanged();
        // Four bars of four beats are 16 beats, and at 120 beats a minute each lasts 0.5 s, giving
        // 8 s. The clip runs 9 s, so a loop at the clip's end instead would bring the second onset
        // a second late.
        Assert.Equal(8f, asset.LoopPoint);
        var sample = Sample(asset);
        using var onsets = new Onsets();

        sample.Play();
        _host.StepSeconds(7.9f);
        Assert.Equal(1, onsets.Count);
        _host.StepSeconds(0.2f);
        Assert.Equal(2, onsets.Count);
        // After 8.1 s in all the clock has wrapped at the loop point and reads about 0.1, not 8.1.
        Assert.InRange(sample.TimeCurrent, 0.05f, 0.15f);
    }

    [Fact]
    public void In_a_track_with_bleed_the_next_child_starts_at_eight_seconds_under_the_last_second_of_the_first()
    {
        var first = Tone("Bleeding", 9f);
        first.MusicMeta.IsEnabled = true;
        first.MusicMeta.BPM = 120f;
        first.MusicMeta.Bars = 4;
        first.OnChanged();
        var track = AudioTrackAsset.CreateAudioTrackAsset([first, Tone("Next", 2f, 660f)]);
        // Bleeding lets the first child sound on for the second between its loop point at 8 s and
        // its clip's end at 9 s, while the track already moves on.
        track.AudioAssetEntries![0]!.WillBleedAudio = true;
        var playable = (AudioTrack)_location.CreateNewAudioPlayable(track)!;
        var a = playable.AudioPlayables[0].AudioSourceCurrent!;
        var b = playable.AudioPlayables[1].AudioSourceCurrent!;

        playable.Play();
        // The checks fall at 7.9 s, before the handover; at 8.5 s, where both children sound; and
        // at 9.1 s, when the first clip has run out and the second is 1.1 s into its 2 s. Each
        // child needs a source of its own for the overlap.
        _host.StepSeconds(7.9f);
        Assert.False(b.IsPlaying);
        _host.StepSeconds(0.6f);
        Assert.True(a.IsPlaying, "the first child bleeds past its loop point");
        Assert.True(b.IsPlaying, "the next child has begun");
        Assert.Equal(1, playable.AudioPlayableCurrentIndex);
        _host.StepSeconds(0.6f);
        Assert.False(a.IsPlaying);
        Assert.True(b.IsPlaying);
    }

    [Fact]
    public void Disposing_a_sample_silences_its_source_and_frees_it_only_when_the_dispose_succeeds()
    {
        var asset = Tone("Disposed", 4f);
        // A release of 1 s is set so that the dispose is seen to cut the sound at once and not to
        // wait for the fade.
        asset.StopAudioSettings.Release.Value = 1f;
        asset.StopAudioSettings.Release.IsEnabled = true;
        var sample = Sample(asset);
        var source = sample.AudioSource!;
        sample.Play();
        _host.StepSeconds(0.2f);

        sample.Dispose();
        Assert.True(sample.IsDisposed);
        Assert.False(source.IsPlaying);
        Assert.Equal(4, _location.AvailableAudioSourceCount());
        // A second dispose must leave the count at 4, so the source is not handed back twice.
        sample.Dispose();
        Assert.Equal(4, _location.AvailableAudioSourceCount());

        var prefinishing = Sample(Tone("Prefinishing", 0.2f));
        prefinishing.Play();
        // One tick of 0.25 s carries the 0.2 s clip past its end and leaves the sample
        // pre-finishing. A dispose is refused in that state, so the sample keeps its source and 3
        // of 4 remain available.
        prefinishing.OnTick(true, false, 0.25f, 0.25f, 0.25f);
        Assert.True(prefinishing.IsPrefinishing);
        prefinishing.Dispose();
        Assert.False(prefinishing.IsDisposed);
        Assert.Equal(3, _location.AvailableAudioSourceCount());
    }

    /// <summary>
    /// The two properties treat NaN differently: the volume drops to 0, while the pitch keeps its
    /// last valid value, here 2.
    /// </summary>
    [Fact]
    public void A_source_takes_a_NaN_volume_as_silence_and_ignores_a_NaN_pitch()
    {
        var source = new SceneObject("Source").AddComponent<AudioSource>();
        source.Pitch = 2f;
        source.Volume = float.NaN;
        source.Pitch = float.NaN;
        Assert.Equal(0f, source.Volume);
        Assert.Equal(2f, source.Pitch);
    }
}
