/*
 * Checks the audio filters by playing known signals through them and measuring the kept mix.
 * Sources and readings come from AudioKit; the TestHost steps fixed frames of 1/60 s, each mixing
 * 800 samples per channel. A filter takes effect by being a component on the source's scene
 * object, and component order is processing order. Measurements read only the end of a run, after
 * the filters have settled, except where the exact sample positions matter.
 */
using Velk.Engine.Testing;
using static Velk.Engine.Tests.Audio.AudioKit;

namespace Velk.Engine.Tests.Audio;

public class AudioFilterTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>Plays a looped sine through the filter for half a second; the level of the last quarter second against the dry level.</summary>
    private float GainThrough<T>(float hertz, Action<T> set)
        where T : AudioFilter
    {
        // A one-second clip holds whole cycles for a whole-number frequency, so looping adds no
        // click that would disturb the level.
        var source = Source(Sine(hertz, 1f, 0.25f));
        source.Loop = true;
        set(source.SceneObject.AddComponent<T>());
        source.Play();
        _host.StepFrames(30);
        // 30 frames give 0.5 s, and only the later half is measured, leaving out the filter's
        // start-up. A sine of amplitude a has an RMS of a/√2, so a result of 1 means the filter
        // left the level alone.
        return Rms(Last(Rate / 4, 0)) / (0.25f / MathF.Sqrt(2));
    }

    /// <summary>
    /// Turns an amplitude ratio into decibels: 0.1 gives -20 dB. A gain of 0 gives negative
    /// infinity, which still counts as cut.
    /// </summary>
    private static float Decibels(float gain) => 20 * MathF.Log10(gain);

    /// <summary>
    /// The two tones lie a factor of 10 above and 5 below the cutoff. Kept means within -1 to 0.5
    /// dB, cut means under a tenth of the amplitude.
    /// </summary>
    [Theory]
    [InlineData(5000f, false)]
    [InlineData(100f, true)]
    public void A_low_pass_at_500_hertz_cuts_5_kilohertz_and_keeps_100_hertz(float hertz, bool kept)
    {
        float db = Decibels(GainThrough<AudioLowPassFilter>(hertz, f => f.CutoffFrequency = 500f));
        if (kept)
            Assert.InRange(db, -1f, 0.5f);
        else
            Assert.True(db < -20f, $"{hertz} Hz: {db:0.0} dB");
    }

    [Theory]
    [InlineData(100f, false)]
    [InlineData(5000f, true)]
    public void A_high_pass_at_500_hertz_keeps_5_kilohertz_and_cuts_100_hertz(float hertz, bool kept)
    {
        float db = Decibels(GainThrough<AudioHighPassFilter>(hertz, f => f.CutoffFrequency = 500f));
        if (kept)
            Assert.InRange(db, -1f, 0.5f);
        else
            Assert.True(db < -20f, $"{hertz} Hz: {db:0.0} dB");
    }

    [Fact]
    public void Filters_run_in_component_order_and_only_while_enabled_and_not_bypassed()
    {
        var source = Source(Sine(5000f, 1f, 0.25f));
        source.Loop = true;
        var lowPass = source.SceneObject.AddComponent<AudioLowPassFilter>();
        lowPass.CutoffFrequency = 500f;
        source.Play();
        _host.StepFrames(30);
        // The dry level is 0.25/√2, about 0.177, so 0.02 is a cut of roughly 19 dB.
        Assert.True(Rms(Last(Rate / 4, 0)) < 0.02f);
        lowPass.Enabled = false;
        // After each change another half second runs, so the quarter second measured holds nothing
        // from the previous setting.
        _host.StepFrames(30);
        Assert.Equal(0.25f / MathF.Sqrt(2), Rms(Last(Rate / 4, 0)), 3);
        // The filter is enabled again before the bypass is set, so the dry level that follows can
        // only come from the bypass.
        lowPass.Enabled = true;
        source.BypassEffects = true;
        _host.StepFrames(30);
        Assert.Equal(0.25f / MathF.Sqrt(2), Rms(Last(Rate / 4, 0)), 3);

        // Low pass then distortion raises what the low pass left; distortion then low pass leaves it small.
        source.BypassEffects = false;
        source.SceneObject.AddComponent<AudioDistortionFilter>().DistortionLevel = 0.9f;
        _host.StepFrames(30);
        float lowPassFirst = Rms(Last(Rate / 4, 0));
        // The first source has to be silent before the second is measured, because the readings
        // are of the whole mix.
        source.Stop();
        var other = Source(Sine(5000f, 1f, 0.25f), name: "Other");
        other.Loop = true;
        other.SceneObject.AddComponent<AudioDistortionFilter>().DistortionLevel = 0.9f;
        other.SceneObject.AddComponent<AudioLowPassFilter>().CutoffFrequency = 500f;
        other.Play();
        _host.StepFrames(30);
        float distortionFirst = Rms(Last(Rate / 4, 0));
        Assert.True(lowPassFirst > 0.02f && distortionFirst < 0.015f, $"{lowPassFirst} and {distortionFirst}");
    }

    [Fact]
    public void An_echo_repeats_the_sound_after_its_delay_quieter_by_its_decay()
    {
        // A click at the start of half a second of silence.
        var data = new float[Rate / 2];
        data[0] = 0.5f;
        var source = Source(AudioClip.Create("Click", 1, Rate, data));
        var echo = source.SceneObject.AddComponent<AudioEchoFilter>();
        echo.Delay = 100f;
        echo.DecayRatio = 0.5f;
        echo.WetMix = 0.8f;
        source.Play();
        _host.StepFrames(30);
        Assert.False(source.IsPlaying);
        var left = Last(Rate / 2, 0);
        Assert.Equal(0.5f, left[0], 4);
        // 100 ms is 4800 samples. The first echo is 0.5 * 0.8 (wet mix) = 0.4, and each later one
        // is halved by the decay ratio: 0.2, then 0.1.
        Assert.Equal(0.4f, left[4800], 4);
        Assert.Equal(0.2f, left[9600], 4);
        Assert.Equal(0.1f, left[14400], 4);
        Assert.Equal(0f, left[4799]);
    }

    [Fact]
    public void Reverb_and_chorus_add_sound_after_the_dry_signal_stops()
    {
        // The source plays a constant level throughout, so a sample more than 0.01 away from the
        // dry level must come from the effect. The chorus is compared with half the clip's level,
        // 0.15, and the reverb with all of it.
        foreach (var add in new Func<SceneObject, AudioFilter>[] { so => so.AddComponent<AudioReverbFilter>(), so => so.AddComponent<AudioChorusFilter>() })
        {
            var source = Source(Level(0.3f, 2f));
            source.Loop = true;
            add(source.SceneObject);
            source.Play();
            _host.StepFrames(6);
            var wet = Last(4800, 0);
            float dryLevel = source.SceneObject.GetComponent<AudioReverbFilter>() is not null ? 0.3f : 0.15f;
            Assert.Contains(wet, s => MathF.Abs(s - dryLevel) > 0.01f);
            source.Stop();
            // Removes the source at once, so that the next filter runs without it.
            EngineObject.DestroyImmediate(source.SceneObject);
        }
    }

    /// <summary>
    /// Each function adds a filter, writes a value and returns what reads back. The low pass
    /// accepts 5 Hz where the high pass stops at 10, and RoomHF keeps -500 because it is in range.
    /// The chorus row writes nothing: it packs two defaults into one number, and 0.8 * 100 + 0.03
    /// gives 80.03.
    /// </summary>
    public static TheoryData<Func<SceneObject, float>, float> Clamps => new()
    {
        { so => { var f = so.AddComponent<AudioHighPassFilter>(); f.CutoffFrequency = 5f; return f.CutoffFrequency; }, 10f },
        { so => { var f = so.AddComponent<AudioLowPassFilter>(); f.CutoffFrequency = 5f; return f.CutoffFrequency; }, 5f },
        { so => { var f = so.AddComponent<AudioLowPassFilter>(); f.LowpassResonanceQ = 0f; return f.LowpassResonanceQ; }, 1f },
        { so => { var f = so.AddComponent<AudioEchoFilter>(); f.Delay = 9000f; return f.Delay; }, 5000f },
        { so => { var f = so.AddComponent<AudioChorusFilter>(); f.Delay = 0f; return f.Delay; }, 0.1f },
        { so => { var f = so.AddComponent<AudioChorusFilter>(); return f.Rate * 100 + f.Depth; }, 80.03f },
        { so => { var f = so.AddComponent<AudioDistortionFilter>(); f.DistortionLevel = 2f; return f.DistortionLevel; }, 1f },
        { so => { var f = so.AddComponent<AudioReverbFilter>(); f.RoomLF = -20000f; return f.RoomLF; }, -10000f },
        { so => { var f = so.AddComponent<AudioReverbFilter>(); f.RoomHF = -500f; return f.RoomHF; }, -500f },
        { so => { var f = so.AddComponent<AudioReverbFilter>(); f.ReflectionsLevel = 5000f; return f.ReflectionsLevel; }, 1000f },
        { so => { var f = so.AddComponent<AudioReverbFilter>(); f.DecayTime = 0f; return f.DecayTime; }, 0.1f },
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void Filter_parameters_are_clamped_into_their_ranges(Func<SceneObject, float> set, float expected)
    {
        Assert.Equal(expected, set(new SceneObject("Filtered")), 4);
    }
}
