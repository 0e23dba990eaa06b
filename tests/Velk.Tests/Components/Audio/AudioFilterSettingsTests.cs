/*
 * Checks the path from filter settings to audible sound. OnValidate brings parameters into their
 * ranges and Reset restores the defaults. Apply makes the filter components on a source's scene
 * object match the enabled settings: it adds what is missing, updates what is there and marks
 * disabled ones for destruction. That destruction takes effect at the end of a frame, so tests
 * step the host before they count what is left. The last test measures the mixed output instead of
 * the components.
 */
using Velk.Components.Audio;
using Velk.Components.Audio.Filters;
using Velk.Components.Logging;
using Velk.Engine;
using Velk.Engine.Testing;
using static Velk.Testing.AudioReadings;
using static Velk.Tests.Components.Audio.AudioAssetKit;

namespace Velk.Tests.Components.Audio;

public sealed class AudioFilterSettingsTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A row holds a label, a setter, a getter for the same parameter and the value expected after
    /// validation. RoomHF at -500 and the low pass at 5 Hz are inside their ranges and must come
    /// back unchanged; the high pass raises the same 5 Hz to its own minimum of 10.
    /// </summary>
    public static TheoryData<string, Action<AudioFilterSettings>, Func<AudioFilterSettings, float>, float> Ranges => new()
    {
        { "reverb room HF -500", s => s.AudioReverbFilterSetting.RoomHF = -500, s => s.AudioReverbFilterSetting.RoomHF, -500f },
        { "reverb room LF -20000", s => s.AudioReverbFilterSetting.RoomLF = -20000, s => s.AudioReverbFilterSetting.RoomLF, -10000f },
        { "reverb level 5000", s => s.AudioReverbFilterSetting.ReverbLevel = 5000, s => s.AudioReverbFilterSetting.ReverbLevel, 2000f },
        { "reverb decay time 0", s => s.AudioReverbFilterSetting.DecayTime = 0f, s => s.AudioReverbFilterSetting.DecayTime, 0.1f },
        { "high pass 5 Hz", s => s.AudioHighPassFilterSetting.CutoffFrequency = 5f, s => s.AudioHighPassFilterSetting.CutoffFrequency, 10f },
        { "low pass 5 Hz", s => s.AudioLowPassFilterSetting.CutoffFrequency = 5f, s => s.AudioLowPassFilterSetting.CutoffFrequency, 5f },
        { "low pass Q 20", s => s.AudioLowPassFilterSetting.LowpassResonanceQ = 20f, s => s.AudioLowPassFilterSetting.LowpassResonanceQ, 10f },
        { "echo delay 1 ms", s => s.AudioEchoFilterSetting.Delay = 1f, s => s.AudioEchoFilterSetting.Delay, 10f },
        { "chorus delay 0", s => s.AudioChorusFilterSetting.Delay = 0f, s => s.AudioChorusFilterSetting.Delay, 0.1f },
        { "distortion -1", s => s.AudioDistortionFilterSetting.DistortionLevel = -1f, s => s.AudioDistortionFilterSetting.DistortionLevel, 0f },
    };

    [Theory]
    [MemberData(nameof(Ranges))]
    public void Validation_clamps_each_parameter_from_its_own_value(string name, Action<AudioFilterSettings> set, Func<AudioFilterSettings, float> read, float expected)
    {
        var settings = new AudioFilterSettings();
        set(settings);
        settings.OnValidate();
        // Exact comparison works because a value is either left alone or replaced by a limit. The
        // label is passed as the message so that a failure names its row.
        Assert.True(expected == read(settings), name);
    }

    [Fact]
    public void New_settings_are_disabled_with_their_defaults_and_a_reset_brings_them_back()
    {
        var settings = new AudioFilterSettings();
        Assert.Equal((0.8f, 0.03f), (settings.AudioChorusFilterSetting.Rate, settings.AudioChorusFilterSetting.Depth));
        Assert.Equal((-1000, -100, -100, -2602), (settings.AudioReverbFilterSetting.Room, settings.AudioReverbFilterSetting.RoomHF, settings.AudioReverbFilterSetting.RoomLF, settings.AudioReverbFilterSetting.ReflectionLevel));
        settings.AudioEchoFilterSetting.IsEnabled = true;
        settings.AudioEchoFilterSetting.Delay = 40f;
        // The value lies inside the allowed range, so only a reset, not clamping, can bring back
        // -100.
        settings.AudioReverbFilterSetting.RoomLF = -3000;
        settings.Reset();
        Assert.Equal((false, 500f, -100), (settings.AudioEchoFilterSetting.IsEnabled, settings.AudioEchoFilterSetting.Delay, settings.AudioReverbFilterSetting.RoomLF));
    }

    /// <summary>
    /// The object's name shows up in the DestroySafe log line that a test compares in full. The
    /// clip may be null for tests that only look at components.
    /// </summary>
    private static AudioSource Source(AudioClip? clip = null)
    {
        var source = new SceneObject("Source").AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        return source;
    }

    /// <summary>
    /// The search goes by type, so Count with AudioFilter as its argument counts filters of
    /// different kinds together.
    /// </summary>
    private static int Count<T>(AudioSource source) where T : AudioFilter => source.SceneObject.GetComponents<T>().Length;

    [Fact]
    public void Applying_puts_exactly_the_enabled_filters_on_the_source_with_their_parameters_and_twice_leaves_one_of_each()
    {
        var source = Source();
        var settings = new AudioFilterSettings();
        settings.AudioEchoFilterSetting.IsEnabled = true;
        settings.AudioEchoFilterSetting.Delay = 120f;
        settings.AudioReverbFilterSetting.IsEnabled = true;
        settings.AudioReverbFilterSetting.RoomLF = -700;
        settings.AudioReverbFilterSetting.ReflectionLevel = -300;
        settings.Apply(source);
        settings.AudioEchoFilterSetting.Delay = 250f;
        // The echo component exists by now, so this call has to carry the new delay of 250 over to
        // it instead of adding a second one.
        settings.Apply(source);

        Assert.Equal(2, Count<AudioFilter>(source));
        Assert.Equal((1, 1), (Count<AudioEchoFilter>(source), Count<AudioReverbFilter>(source)));
        Assert.Equal(250f, source.SceneObject.GetComponent<AudioEchoFilter>()!.Delay);
        var reverb = source.SceneObject.GetComponent<AudioReverbFilter>()!;
        // Decay time was not touched by the test, so 1.49 shows that defaults are applied along
        // with edited values.
        Assert.Equal((-700f, -300f, 1.49f), (reverb.RoomLF, reverb.ReflectionsLevel, reverb.DecayTime));
    }

    [Fact]
    public void A_disabled_setting_removes_only_its_own_filter_at_the_end_of_the_frame_and_a_second_apply_does_nothing()
    {
        // The DestroySafe message is compared below and is written only at a detailed log level.
        Log.Audio.ApplySetting(new LogCategorySettings { logLevel = AudioConstants.LogLevelRare });
        var source = Source();
        var settings = new AudioFilterSettings();
        settings.AudioEchoFilterSetting.IsEnabled = true;
        settings.AudioDistortionFilterSetting.IsEnabled = true;
        settings.Apply(source);
        var echo = source.SceneObject.GetComponent<AudioEchoFilter>()!;

        settings.AudioEchoFilterSetting.IsEnabled = false;
        settings.Apply(source);
        Assert.True(echo.IsPendingDestroy);
        // The echo is already waiting for its destruction, so this call must not request it again;
        // the single log line below proves that.
        settings.Apply(source);
        Assert.Equal(["Audio - AudioManager.DestroySafe() obj=Source (AudioEchoFilter)"], _host.Log.Where(l => l.Text.Contains("DestroySafe", StringComparison.Ordinal)).Select(l => l.Text));
        // The end of the frame is what turns the pending destruction into a real one.
        _host.StepFrame();

        Assert.False(echo.IsAlive());
        Assert.Equal((0, 1), (Count<AudioEchoFilter>(source), Count<AudioDistortionFilter>(source)));
        settings.Apply(source);
        Assert.Equal((0, 1), (Count<AudioEchoFilter>(source), Count<AudioDistortionFilter>(source)));

        // Enabled again in the frame it was removed in: a new filter takes its place.
        settings.AudioEchoFilterSetting.IsEnabled = false;
        settings.AudioDistortionFilterSetting.IsEnabled = false;
        settings.Apply(source);
        settings.AudioDistortionFilterSetting.IsEnabled = true;
        // No frame has passed since the removal, so the old component is still pending. Reusing it
        // would leave none after the step, hence the count of one below.
        settings.Apply(source);
        _host.StepFrame();
        Assert.Equal(1, Count<AudioDistortionFilter>(source));
    }

    /// <summary>
    /// Level relative to an unfiltered sine of amplitude 0.25, whose RMS is 0.25 / sqrt(2), about
    /// 0.177. That RMS gives 0 dB, a tenth of it -20 dB, and silence negative infinity.
    /// </summary>
    private static float Decibels(float rms) => 20 * MathF.Log10(rms / (0.25f / MathF.Sqrt(2)));

    /// <summary>
    /// With the cutoff at 500 Hz, 5000 Hz lies ten times above it and 100 Hz five times below, so
    /// both tones are well clear of the transition.
    /// </summary>
    public static TheoryData<string, float, float> Heard => new()
    {
        // kind, the tone it cuts, the tone it keeps (cutoff 500 Hz)
        { "LowPass", 5000f, 100f },
        { "HighPass", 100f, 5000f },
    };

    [Theory]
    [MemberData(nameof(Heard))]
    public void An_applied_pass_setting_is_heard_in_the_mix_and_once_disabled_the_next_frame_is_unfiltered(string kind, float cut, float kept)
    {
        var settings = new AudioFilterSettings();
        if (kind == "LowPass")
        {
            settings.AudioLowPassFilterSetting.IsEnabled = true;
            settings.AudioLowPassFilterSetting.CutoffFrequency = 500f;
        }
        else
        {
            settings.AudioHighPassFilterSetting.IsEnabled = true;
            settings.AudioHighPassFilterSetting.CutoffFrequency = 500f;
        }
        var source = Source(Sine(kept, 1f));
        settings.Apply(source);
        source.Play();
        _host.StepFrames(30);
        // Thirty frames are half a second at Rate / 60 samples a frame. Reading only the last
        // quarter second keeps the start of the sound out of the level.
        float keptDb = Decibels(Rms(Last(Rate / 4, 0)));
        Assert.InRange(keptDb, -1f, 0.5f);

        // The same source and filter now get the tone from the other side of the cutoff, so the
        // drop in level comes from the frequency alone.
        source.Clip = Sine(cut, 1f);
        source.Play();
        _host.StepFrames(30);
        float cutDb = Decibels(Rms(Last(Rate / 4, 0)));
        Assert.True(cutDb < -20f, $"{cut} Hz: {cutDb:0.0} dB");

        if (kind == "LowPass")
            settings.AudioLowPassFilterSetting.IsEnabled = false;
        else
            settings.AudioHighPassFilterSetting.IsEnabled = false;
        settings.Apply(source);
        settings.Apply(source);
        _host.StepFrame();
        // The window is exactly the one frame just stepped, so a filter lingering in it would
        // show. Even 100 Hz runs through 1.67 periods in a sixtieth of a second, enough to reach
        // the full peak of 0.25.
        Assert.Equal(0.25f, Peak(Last(Rate / 60, 0)), 2);
    }
}
