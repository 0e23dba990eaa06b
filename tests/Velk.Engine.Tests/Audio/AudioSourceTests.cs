/*
 * Checks playback of audio sources: start, delay, schedule, seek, loop, end, panning, distance,
 * ramps and pause. The TestHost steps frames of 1/60 s, each mixing one block of 800 samples per
 * channel at 48000 Hz, so expected times and sample positions follow from the frame count. Most
 * tests play a constant level, which makes a gain readable from a single sample, and take the
 * output back through AudioKit. The last one requires a busy mix to run without allocating.
 */
using System.Numerics;
using Velk.Engine.Backends.Headless;
using Velk.Engine.Testing;
using Velk.Testing;
using static Velk.Engine.Tests.Audio.AudioKit;

namespace Velk.Engine.Tests.Audio;

public class AudioSourceTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_second_at_pitch_two_ends_after_half_a_second_and_rewinds()
    {
        var source = Source(Level(0.4f, 1f));
        source.Pitch = 2f;
        source.Play();
        _host.StepFrames(29);
        Assert.True(source.IsPlaying);
        // 29 frames at double pitch cover 29/60 * 2 = 0.9667 s of the clip; the 30th frame reaches
        // its end.
        Assert.Equal(0.9667f, source.Time, 3);
        _host.StepFrames(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        // Silent frames fill the rest of the second, so that index 0 of the reading is the first
        // sample played.
        _host.StepFrames(30);
        // The second kept: half a second of sound, then silence.
        var left = Last(Rate, 0);
        Assert.Equal(0.4f, left[Rate / 2 - 1], 4);
        Assert.All(left[(Rate / 2)..], s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_quarter_second_loop_plays_four_passes_in_a_second_without_a_seam()
    {
        // 25 whole cycles of 100 Hz: a seamless loop.
        var source = Source(Sine(100f, 0.25f));
        source.Loop = true;
        source.Play();
        _host.StepFrames(60);
        Assert.True(source.IsPlaying);
        // 60 frames are exactly four passes of 0.25 s, so the position is back at the start.
        Assert.Equal(0f, source.Time, 4);
        var left = Last(Rate, 0);
        int rising = 0;
        float largestStep = 0;
        for (int i = 1; i < left.Length; i++)
        {
            if (left[i - 1] < 0 && left[i] >= 0)
                rising++;
            largestStep = MathF.Max(largestStep, MathF.Abs(left[i] - left[i - 1]));
        }
        // 100 cycles, each but the first entered by a rising crossing; no step larger than the sine's own.
        Assert.Equal(99, rising);
        // A sine changes by at most amplitude * 2π * hertz / rate per sample, here about 0.0065.
        // The 0.5 is the default amplitude of Sine, and one per cent is allowed for rounding.
        Assert.True(largestStep < 0.5f * 2 * MathF.PI * 100 / Rate * 1.01f, $"a step of {largestStep}");
    }

    [Fact]
    public void A_delayed_play_is_silent_for_its_delay_yet_counts_as_playing()
    {
        var source = Source(Level(0.3f, 1f));
        source.PlayDelayed(0.5f);
        // 30 frames are exactly the half second of delay, so the sound is due with the first
        // sample of the next block.
        _host.StepFrames(30);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.All(Last(Rate / 2, 0), s => Assert.Equal(0f, s));
        _host.StepFrames(1);
        Assert.Equal(0.3f, Last(1, 0)[0], 4);
        // Reads all 31 blocks, delay included, so index Rate / 2 is the first sample after the
        // delay.
        var kept = Last(Rate / 2 + 800, 0);
        // Silent to the frame: the first sample of the sound is the first after the delay.
        Assert.Equal(0f, kept[Rate / 2 - 1]);
        Assert.Equal(0.3f, kept[Rate / 2], 4);
    }

    [Fact]
    public void A_scheduled_play_starts_when_the_audio_clock_reaches_its_time()
    {
        var source = Source(Level(0.3f, 1f));
        _host.StepFrames(6);
        // The audio clock moves with the frames mixed: 6/60 = 0.1 s.
        Assert.Equal(0.1, AudioSettings.DspTime, 6);
        source.PlayScheduled(AudioSettings.DspTime + 0.25);
        // The start is due at 0.35 s, and 15 more frames bring the clock exactly there. The sound
        // is therefore first heard in the sixteenth, though the source counts as playing before
        // that.
        _host.StepFrames(15);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, Last(1, 0)[0]);
        _host.StepFrames(1);
        Assert.Equal(0.3f, Last(1, 0)[0], 4);
    }

    [Fact]
    public void A_time_written_before_play_is_where_it_starts_and_stop_rewinds()
    {
        var source = Source(Level(0.3f, 2f));
        // The position is kept while the source is stopped and used by the next Play.
        source.Time = 0.5f;
        Assert.Equal(0.5f, source.Time, 4);
        source.Play();
        Assert.Equal(0.5f, source.Time, 4);
        _host.StepFrames(6);
        Assert.Equal(0.6f, source.Time, 4);
        // Seeking while playing.
        source.Time = 1.5f;
        _host.StepFrames(6);
        // The seek takes hold straight away: 1.5 s plus six frames is 1.6 s.
        Assert.Equal(1.6f, source.Time, 4);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        // A later play starts from 0 again: nothing was written since the last start.
        source.Play();
        _host.StepFrames(6);
        Assert.Equal(0.1f, source.Time, 4);
    }

    [Fact]
    public void Setting_the_same_clip_again_changes_nothing_and_another_clip_stops()
    {
        var clip = Level(0.3f, 2f);
        var source = Source(clip);
        source.Play();
        _host.StepFrames(6);
        // Assigning the same object must neither stop nor rewind, so the time stays at 0.1 s. A
        // different clip ends playback.
        source.Clip = clip;
        Assert.True(source.IsPlaying);
        Assert.Equal(0.1f, source.Time, 4);
        source.Clip = Level(0.2f, 1f);
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Panning only turns down the far side and never boosts the near one: at -0.5 the left stays
    /// at 0.4 and the right gets 0.4 * (1 - 0.5) = 0.2. In the centre both sides are at full level.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0.4f, 0f)]
    [InlineData(1f, 0f, 0.4f)]
    [InlineData(0f, 0.4f, 0.4f)]
    [InlineData(-0.5f, 0.4f, 0.2f)]
    public void Pan_follows_the_balance_law(float pan, float left, float right)
    {
        var source = Source(Level(0.4f, 1f));
        source.PanStereo = pan;
        source.Play();
        _host.StepFrames(3);
        Assert.Equal(left, Peak(Last(800, 0)), 4);
        Assert.Equal(right, Peak(Last(800, 1)), 4);
    }

    /// <summary>
    /// Logarithmic fades by MinDistance / distance, so 4 gives 0.4 / 4 = 0.1, and anything nearer
    /// than MinDistance stays at full level. Linear falls from full at 1 to nothing at 10: at 5.5
    /// half is left, 0.2, and at 12 it is silent.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Logarithmic, 1f, 0.4f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 0.2f)]
    [InlineData(AudioRolloffMode.Logarithmic, 4f, 0.1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 0.5f, 0.4f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 0.4f)]
    [InlineData(AudioRolloffMode.Linear, 5.5f, 0.2f)]
    [InlineData(AudioRolloffMode.Linear, 12f, 0f)]
    public void Distance_fades_a_3D_source_by_its_roll_off(AudioRolloffMode mode, float distance, float expected)
    {
        new SceneObject("Ears").AddComponent<AudioListener>();
        // The source lies straight ahead of the listener, so panning is even and both channels
        // show the distance gain alone.
        var source = Source(Level(0.4f, 1f), new Vector3(0, 0, distance));
        source.SpatialBlend = 1f;
        source.RolloffMode = mode;
        source.MinDistance = 1f;
        source.MaxDistance = 10f;
        source.Play();
        _host.StepFrames(3);
        Assert.Equal(expected, Last(1, 0)[0], 4);
        Assert.Equal(expected, Last(1, 1)[0], 4);
    }

    [Fact]
    public void The_listener_pans_a_3D_source_by_where_it_is()
    {
        var ears = new SceneObject("Ears");
        ears.AddComponent<AudioListener>();
        var source = Source(Level(0.4f, 1f), new Vector3(-3, 0, 0));
        source.SpatialBlend = 1f;
        // The source is 3 away, so this distance keeps it at full level and leaves only the
        // panning to see.
        source.MinDistance = 3f;
        source.Play();
        _host.StepFrames(3);
        Assert.Equal(0.4f, Last(1, 0)[0], 4);
        Assert.Equal(0f, Last(1, 1)[0], 4);
        // Turned round, the listener has the source on its right.
        ears.Transform.Rotation = MathEx.Euler(0, 180, 0);
        _host.StepFrames(3);
        Assert.Equal(0f, Last(1, 0)[0], 4);
        Assert.Equal(0.4f, Last(1, 1)[0], 4);
    }

    [Fact]
    public void Volume_and_mute_are_ramped_within_a_block()
    {
        var source = Source(Level(0.4f, 2f));
        source.Play();
        _host.StepFrames(2);
        source.Volume = 0.5f;
        _host.StepFrames(1);
        // Exactly the one block mixed since the change. It starts between the old 0.4 and the new
        // 0.2 and ends on the new level; a jump would put the first sample at 0.2 already.
        var kept = Last(800, 0);
        Assert.True(kept[0] > 0.2f && kept[0] < 0.4f, $"the first sample after the change is {kept[0]}");
        Assert.Equal(0.2f, kept[^1], 4);
        source.Mute = true;
        _host.StepFrames(1);
        Assert.Equal(0f, Last(1, 0)[0]);
        // Mute takes the level to 0 but the source keeps running.
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Six_hundred_fixed_frames_advance_the_audio_clock_by_ten_seconds_whatever_the_time_scale()
    {
        var source = Source(Sine(220f, 1f));
        source.Loop = true;
        source.Play();
        Time.TimeScale = 0f;
        _host.StepFrames(600);
        // 600 frames of 1/60 s make 10 s, although the time scale is 0. The sound goes on as well:
        // a sine of amplitude 0.5 has an RMS of about 0.354.
        Assert.Equal(10.0, AudioSettings.DspTime, 9);
        Assert.True(Rms(Last(Rate, 0)) > 0.3f);
    }

    [Fact]
    public void An_application_pause_holds_voices_and_clock()
    {
        var source = Source(Level(0.3f, 2f));
        source.Play();
        _host.StepFrames(6);
        // A minimized window pauses the application. The 30 frames that follow move neither the
        // clock nor the source, which goes on from 0.1 s afterwards.
        _host.Backend.IsMinimized = true;
        _host.StepFrames(30);
        Assert.Equal(0.1, AudioSettings.DspTime, 6);
        Assert.Equal(0.1f, source.Time, 4);
        _host.Backend.IsMinimized = false;
        _host.StepFrames(6);
        Assert.Equal(0.2f, source.Time, 4);
    }

    [Fact]
    public void A_source_that_is_deactivated_stops_and_one_that_plays_on_awake_starts_when_enabled()
    {
        var source = Source(Level(0.3f, 2f));
        source.Play();
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // Set while the object is inactive, so it is the activation that starts the sound.
        source.PlayOnAwake = true;
        source.SceneObject.SetActive(true);
        Assert.True(source.IsPlaying);
        source.Enabled = false;
        // Play on a disabled source does not throw: it starts nothing and logs a warning.
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Contains(_host.Log, l => l.Type == LogType.Warning && l.Text.Contains("cannot play", StringComparison.Ordinal));
    }

    [Fact]
    public void A_clip_of_another_rate_is_stepped_by_its_rate_and_pitch()
    {
        var source = Source(Level(0.3f, 1f, rate: 24000));
        source.Pitch = 1.5f;
        source.Play();
        _host.StepFrames(30);
        // Each output sample steps 24000 / 48000 * 1.5 = 0.75 clip frames. Half a second of output
        // thus covers 18000 clip frames, which are 0.75 s of the clip.
        Assert.Equal(0.75f, source.Time, 4);
    }

    [Fact]
    public void Mixing_frames_with_voices_filters_and_groups_allocates_nothing()
    {
        var mixer = AudioMixerTests.Mixer();
        new SceneObject("Ears").AddComponent<AudioListener>();
        for (int i = 0; i < 8; i++)
        {
            var source = Source(Sine(200f + i * 50, 0.5f, 0.05f), new Vector3(i - 4, 0, 3));
            source.Loop = true;
            source.SpatialBlend = 1f;
            source.Pitch = 0.8f + i * 0.05f;
            // Alternates between SFX and Music, so both child groups carry voices.
            source.OutputAudioMixerGroup = mixer.Groups[1 + i % 2];
            // Eight sources over six cases: each filter type is in use, and the low pass and the
            // high pass twice.
            switch (i % 6)
            {
                case 0: source.SceneObject.AddComponent<AudioLowPassFilter>(); break;
                case 1: source.SceneObject.AddComponent<AudioHighPassFilter>(); break;
                case 2: source.SceneObject.AddComponent<AudioEchoFilter>(); break;
                case 3: source.SceneObject.AddComponent<AudioChorusFilter>(); break;
                case 4: source.SceneObject.AddComponent<AudioDistortionFilter>(); break;
                default: source.SceneObject.AddComponent<AudioReverbFilter>(); break;
            }
            source.Play();
        }
        // The ten-second fade is still running when the measurement starts, so the snapshot's work
        // is part of it.
        mixer.FindSnapshot("Quiet")!.TransitionTo(10f);
        // Half a second of warm-up lets work done only at first use happen before allocations are
        // counted.
        _host.StepFrames(30);
        Assert.Equal(0, Allocations.Steady(() => _host.StepFrames(120)));
    }
}
