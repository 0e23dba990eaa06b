/*
 * Runs samples and a batch through the audio manager's default location and measures the resulting
 * mix, next to the state, clock and source that the sample reports. The constructor sets the
 * templates before it asks for the manager and its location. Most measurements follow one pattern:
 * play, step the host, then read back the newest part of the output with Rms or Peak. A window
 * must be no longer than the stretch under test, or it takes in sound from before the change.
 */
using Velk.Components.Audio;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Tests.Components.Logging;

namespace Velk.Tests.Components.Audio;

/// <summary>Samples of the audio library heard in the rendered mix, through the manager's default location.</summary>
public sealed class AudioSampleSoundTests : IDisposable
{
    private const int Rate = AudioSettings.OutputSampleRate;

    private readonly TestHost _host = new();
    private readonly AudioManager _manager;
    private readonly AudioLocation _location;

    public AudioSampleSoundTests()
    {
        AudioLocationKit.UseResourcesTemplates();
        _manager = AudioManager.Instance!;
        _location = _manager.GetDefaultAudioLocation()!;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>A sample asset over a sine of <paramref name="seconds"/>.</summary>
    private static AudioSampleAsset Tone(float seconds, float hertz = 440f)
    {
        var asset = AudioSampleAsset.CreateAudioSampleAsset(AudioAssetKit.Sine(hertz, seconds));
        asset.Name = "Tone";
        return asset;
    }

    /// <summary>The root mean square of the left channel over the last <paramref name="seconds"/> of the mix.</summary>
    private static double Rms(float seconds)
    {
        // The length is cut down to whole samples. A window shorter than one sample leaves the
        // array empty, and the result would then be NaN from 0 / 0.
        var samples = new float[(int)(seconds * Rate)];
        AudioListener.GetOutputData(samples, 0);
        return Math.Sqrt(samples.Sum(s => (double)s * s) / samples.Length);
    }

    /// <summary>
    /// Gives the largest absolute value on channel 0 over the newest samples. The window must hold
    /// at least one sample, because Max throws on an empty array.
    /// </summary>
    private static float Peak(float seconds)
    {
        var samples = new float[(int)(seconds * Rate)];
        AudioListener.GetOutputData(samples, 0);
        return samples.Max(MathF.Abs);
    }

    [Fact]
    public void A_sample_played_on_the_default_location_follows_the_SFX_volume()
    {
        var mixer = Resources.Load<AudioMixer>("Audio/GameMixer")!;
        var sample = (AudioSample)AudioPlayableFactory.CreateNewAudioPlayable(Tone(4f), _location, null, true, null, null)!;

        sample.Play();
        _host.StepSeconds(1f);
        double full = Rms(0.5f);
        Assert.True(mixer.SetFloat("SFXVolume", -6f));
        try
        {
            _host.StepSeconds(0.5f);
            // Only the later half of the 0.5 s just stepped is measured, so the moment of the
            // volume change stays out of the window.
            double quieter = Rms(0.25f);

            // A sine's root mean square is its peak divided by the square root of 2, so this range
            // means a peak between about 0.21 and 0.28.
            Assert.InRange(full, 0.15, 0.2);
            // Turns the ratio of the two levels back into decibels: -6 dB is a factor of about
            // 0.501, and 20 * log10(0.501) gives about -6.
            Assert.InRange(20 * Math.Log10(quieter / full), -6.2, -5.8);
            Assert.Equal("PlayingState", sample.CurrentStateName);
        }
        finally
        {
            // Clears the value even when an assertion throws, so the lowered volume does not stay
            // set on the mixer.
            mixer.ClearFloat("SFXVolume");
        }
    }

    [Fact]
    public void A_sample_is_silent_from_its_loop_point_on_and_rests_in_Loaded_on_its_source()
    {
        var asset = Tone(3f);
        asset.MusicMeta.IsEnabled = true;
        asset.MusicMeta.BPM = 120f;
        asset.MusicMeta.Bars = 1;
        asset.OnChanged();
        // One bar of four beats at 120 beats a minute is 2 s, a second short of the clip's end, so
        // silence after 2 s must come from the loop point.
        Assert.Equal(2f, asset.LoopPoint);
        var sample = (AudioSample)_location.CreateNewAudioPlayable(asset)!;
        var finished = 0;
        // Adds 1 when the sample already counts as finished inside the callback and 100 when it
        // does not. A total of 1 therefore proves both a single call and the right order.
        sample.OnFinished.AddListener(p => finished += p!.HasFinished ? 1 : 100);

        sample.Play();
        _host.StepSeconds(1.9f);
        Assert.True(Peak(0.1f) > 0.2f, "the tone sounds before its loop point");
        Assert.InRange(sample.TimeCurrent, 1.89f, 1.91f);
        _host.StepSeconds(1f);

        // The clock stands at 2.9 s, so the window of 0.85 s reaches back to 2.05 s, just after
        // the loop point.
        Assert.True(Peak(0.85f) < 1e-4f, "nothing sounds after the loop point");
        Assert.Equal(1, finished);
        Assert.Equal("LoadedState", sample.CurrentStateName);
        Assert.Same(_location.AudioSourceWrappers[0].AudioSource, sample.AudioSource);
        // A finished sample must no longer be registered with the manager for ticks, though it
        // keeps its source.
        Assert.Equal(0, _manager.RegisteredTickablesCount);
    }

    [Fact]
    public void Three_plays_through_a_batch_of_three_sound_on_three_sources_at_once()
    {
        // Each tone lasts 2 s and the last play comes at 0.5 s, so the first is still sounding
        // when the third begins and the batch cannot reuse its playable.
        var batch = new AudioPlayableBatch(_location, Tone(2f), 3);

        batch.Play();
        _host.StepSeconds(0.25f);
        batch.Play();
        _host.StepSeconds(0.25f);
        batch.Play();
        _host.StepFrames(6);

        Assert.Equal(3, batch.AudioPlayablesPlayingCount);
        var sources = batch.AudioPlayables.Select(p => p.AudioSourceCurrent!).ToArray();
        Assert.Equal(3, sources.Distinct().Count());
        Assert.All(sources, s => Assert.True(s.IsPlaying));
        Assert.Equal(5, _location.AvailableAudioSourceCount());
        // A single tone peaks at no more than about 0.28, going by the level range in the SFX
        // volume test, so 0.3 takes more than one. A gap of 0.25 s spans 110 whole cycles of 440
        // Hz, so tones spaced by exactly that add up in phase.
        Assert.True(Peak(0.1f) > 0.3f, "three tones add up in the mix");
    }

    [Fact]
    public void The_clock_runs_on_unscaled_time_and_a_pause_resumes_at_the_paused_time()
    {
        var sample = (AudioSample)_location.CreateNewAudioPlayable(Tone(4f))!;
        var source = sample.AudioSource!;
        Time.TimeScale = 0f;

        sample.Play();
        _host.StepSeconds(0.5f);
        Assert.InRange(sample.TimeCurrent, 0.49f, 0.51f);

        sample.IsPaused = true;
        Assert.False(source.IsPlaying);
        // Half a second passes while paused. A clock that ran on would read about 1.0 after the
        // resume, not 0.5.
        _host.StepSeconds(0.5f);
        sample.IsPaused = false;

        Assert.Equal("PlayingState", sample.CurrentStateName);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.49f, 0.51f);
        Assert.InRange(sample.TimeCurrent, 0.49f, 0.51f);
    }

    [Fact]
    public void A_stop_with_a_release_fades_the_source_out_then_stops_it()
    {
        var asset = Tone(4f);
        asset.StopAudioSettings.Release.Value = 0.4f;
        asset.StopAudioSettings.Release.IsEnabled = true;
        var sample = (AudioSample)_location.CreateNewAudioPlayable(asset)!;
        var source = sample.AudioSource!;
        // With frames of 0.05 s the release of 0.4 s takes exactly eight frames, so four of them
        // reach its middle.
        _host.DeltaTime = 0.05f;
        sample.Play();
        _host.StepFrames(4);

        // The recorder spans the Stop call alone, so lines logged while playing or fading stay out
        // of the match.
        using (var console = new ConsoleRecorder())
        {
            sample.Stop();
            // The fade is the normal course: its line carries no trace.
            var note = Assert.Single(console.Lines, l => l.Text.Contains(".Stop() not immediate. Fade out with Release:0.4", StringComparison.Ordinal));
            Assert.Equal(("", LogType.Log), (note.Trace, note.Type));
        }
        _host.StepFrames(4);
        Assert.Equal(0.5f, sample.VolumeCalculated, 3);
        // The source gets its volume a frame later than the calculated one: after four frames it
        // may still hold the value of the third, 1 - 0.15 / 0.4 = 0.625.
        Assert.InRange(source.Volume, 0.5f, 0.7f);
        Assert.True(source.IsPlaying);
        _host.StepFrames(4);

        Assert.False(source.IsPlaying);
        Assert.Equal("PreFinishedState", sample.CurrentStateName);
        // Pre-finished and loaded are separate steps: the source stops on the eighth frame, and
        // one more frame brings the sample to rest.
        _host.StepFrame();
        Assert.Equal("LoadedState", sample.CurrentStateName);
    }

    [Fact]
    public void Ticking_a_playing_sample_allocates_nothing()
    {
        var sample = (AudioSample)_location.CreateNewAudioPlayable(Tone(4f))!;
        sample.Play();
        // One tick runs before the measurement, so that first-call costs are not counted.
        sample.OnTick(true, false, 0.01f, 0.01f, 0.01f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
            sample.OnTick(true, false, 0.01f, 0.01f, 0.01f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The 101 ticks of 0.01 s add up to 1.01 s, which shows that the measured ticks did
        // advance the clock and did not return early.
        Assert.InRange(sample.TimeCurrent, 1.0f, 1.02f);
    }
}
