/*
 * Checks how audio clips come into being: synthesized from a JSON description, or decoded from a
 * sound file through the decoder set in the static AudioSettings.Decoder. The synthesis tests go
 * through Synth, which writes a resource and loads it, then measure the samples with Peak,
 * Crossings and Channel. xUnit builds a new instance for each test, so each gets its own
 * ContentHost, disposed afterwards. A load that fails returns null and leaves a message in the
 * host's Errors, which the fault tests search.
 */
using Velk.Engine.Backends.Raylib;
using Velk.Engine.Tests.Content;

namespace Velk.Engine.Tests.Audio;

public class AudioClipTests : IDisposable
{
    private readonly ContentHost _c = new();

    public void Dispose() => _c.Dispose();

    /// <summary>
    /// Wraps the given "fields" object in a clip document, stores it as a resource and loads it.
    /// The argument must be a complete JSON object, since only the outer closing brace is added
    /// here. Null means the description was rejected.
    /// </summary>
    private AudioClip? Synth(string fields)
    {
        _c.Resource("Audio/Synth.json", """{ "type": "Velk.Engine.AudioClip", "fields": """ + fields + " }");
        return Resources.Load<AudioClip>("Audio/Synth");
    }

    [Fact]
    public void A_synthesized_tone_sweeps_under_its_envelope_and_the_clip_lasts_to_its_release()
    {
        var clip = Synth("""{ "Frequency": 24000, "Tones": [ { "Wave": "Sine", "Pitch": 1000, "SweepTo": 2000, "Duration": 0.5, "Volume": 0.5, "Attack": 0.1, "Release": 0.1 } ] }""");
        Assert.NotNull(clip);
        Assert.Equal("Synth", clip.Name);
        Assert.Equal(24000, clip.Frequency);
        Assert.Equal(1, clip.Channels);
        // The tone lasts its Duration plus its Release: (0.5 + 0.1) s * 24000 = 14400 frames.
        Assert.Equal(14400, clip.Frames);
        Assert.Equal(0.6f, clip.Length, 5);
        var s = clip.Samples;
        // Rising through the attack, full in the hold, gone after the release.
        Assert.True(Peak(s[..240]) < 0.06f);
        Assert.InRange(Peak(s[4800..6000]), 0.49f, 0.5f);
        // The sweep: about 1414 Hz halfway (counted as rising zero crossings over 0.1 s).
        Assert.InRange(Crossings(s[(int)(0.2 * 24000)..(int)(0.3 * 24000)]), 120, 165);
    }

    [Fact]
    public void A_track_plays_its_notes_at_its_tempo_and_a_wrapped_clip_keeps_its_length()
    {
        // At tempo 120 a beat is 0.5 s, so A4 sounds from 0 s, the rest starts at 0.5 s, A5 at 1 s
        // and the chord at 1.5 s, ending at the 2 s length. The 0.2 s release of the chord
        // therefore has nowhere to go but the start of the clip.
        var clip = Synth("""{ "Length": 2, "Wrap": true, "Channels": 2, "Tracks": [ { "Wave": "Square", "Tempo": 120, "Gate": 1, "Release": 0.2, "Pan": -1, "Notes": "A4:1 -:1 A5 C4+E4:1" } ] }""");
        Assert.NotNull(clip);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(96000, clip.Frames);
        var s = clip.Samples;
        // Left only. The first note's release runs into the rest, then silence until A5; the chord's release wraps
        // round to the start, over the first note's beginning.
        var left = Channel(s, 0);
        Assert.Equal(0f, Peak(Channel(s, 1)));
        // A4 ends at 0.5 s and its release at 0.7 s. The windows here and on the next line stay 10
        // to 20 ms clear of those edges.
        Assert.True(Peak(left[(int)(0.52 * 48000)..(int)(0.68 * 48000)]) > 0f);
        Assert.Equal(0f, Peak(left[(int)(0.71 * 48000)..(int)(0.99 * 48000)]));
        // Only half a millisecond is read, so the level comes from the start of the first note
        // together with the wrapped release.
        Assert.True(Peak(left[..24]) > 0.5f);
        // A5 is 880 Hz, which gives 352 rising crossings in 0.4 s; two either way are allowed for
        // the window's edges.
        Assert.InRange(Crossings(left[(int)(1.0 * 48000)..(int)(1.4 * 48000)]), 350, 354);
    }

    /// <summary>
    /// Each semitone is a factor of 2^(1/12) from A4 at 440 Hz: F#3 lies 15 below, 440 * 2^(-15/12)
    /// = 184.997. The null rows are a letter that is no note, a missing octave and an octave out of
    /// range.
    /// </summary>
    [Theory]
    [InlineData("A4", 440.0)]
    [InlineData("C4", 261.6256)]
    [InlineData("F#3", 184.9972)]
    [InlineData("Bb5", 932.3275)]
    [InlineData("H4", null)]
    [InlineData("C", null)]
    [InlineData("C12", null)]
    public void Notes_are_equal_tempered_from_A4(string note, double? hertz)
    {
        var found = AudioClipSynth.NoteFrequency(note);
        if (hertz is null)
            Assert.Null(found);
        else
            Assert.Equal(hertz.Value, found!.Value, 3);
    }

    /// <summary>
    /// Pairs a "fields" object with a fragment of the expected message. Each row should hold a
    /// single fault: the one with three channels also gives a Length, so that the missing sound is
    /// not what gets reported.
    /// </summary>
    public static TheoryData<string, string> Faults => new()
    {
        { """{ "Tones": [ { "Wave": "Organ" } ] }""", "at $.fields.Tones[0].Wave" },
        { """{ "Tones": [ { "Volume": 2 } ] }""", "at $.fields.Tones[0].Volume: expected 0 to 1, got 2" },
        { """{ "Tracks": [ { "Notes": "C4:1 X9:1" } ] }""", "at $.fields.Tracks[0].Notes: 'X9' is not a note" },
        { """{ "Tracks": [ { "Notes": "C4:0" } ] }""", "a note lasts more than 0 and at most 64 beats" },
        { """{ "Channels": 3, "Length": 1 }""", "at $.fields.Channels: a clip has 1 or 2 channels, got 3" },
        { """{ "Length": 100 }""", "at $.fields.Length" },
        { """{ }""", "needs \"Tones\" or \"Tracks\" that sound, or a \"Length\"" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_broken_description_is_a_content_error_at_its_json_path(string fields, string error)
    {
        Assert.Null(Synth(fields));
        Assert.Contains(_c.Errors, e => e.Contains(error, StringComparison.Ordinal));
    }

    [Fact]
    public void A_wav_the_test_writes_decodes_through_raylib_to_its_length()
    {
        AudioSettings.Decoder = new RaylibAudioDecoder();
        AudioKit.WriteWav(Path.Combine(_c.Assets, "resources", "Sounds", "Beep.wav"), 22050, 2, 11025);
        var clip = Resources.Load<AudioClip>("Sounds/Beep");
        Assert.NotNull(clip);
        Assert.Equal("Beep", clip.Name);
        Assert.Equal(22050, clip.Frequency);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(11025, clip.Frames);
        Assert.Equal(0.5f, clip.Length);
        // The test wrote a ramp on the left and its negative on the right.
        Assert.Equal(100 / 32768f, clip.Samples[200], 5);
        Assert.Equal(-100 / 32768f, clip.Samples[201], 5);
        Assert.Same(clip, Resources.Load<AudioClip>("Sounds/Beep"));
    }

    [Fact]
    public void The_ogg_fixture_decodes_through_raylib_to_its_length()
    {
        AudioSettings.Decoder = new RaylibAudioDecoder();
        var dir = Path.Combine(_c.Assets, "resources", "Sounds");
        Directory.CreateDirectory(dir);
        // The fixture is read from beside the test binaries, so it has to be copied to the build
        // output. File.Copy does not create folders, hence the CreateDirectory before it.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Audio", "Fixtures", "tone.ogg"), Path.Combine(dir, "Tone.ogg"));
        var clip = Resources.Load<AudioClip>("Sounds/Tone");
        Assert.NotNull(clip);
        Assert.Equal(44100, clip.Frequency);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(44100, clip.Frames);
        Assert.Equal(1f, clip.Length);
        // Vorbis is lossy, so the peak is checked within a band rather than exactly.
        Assert.InRange(Peak(clip.Samples), 0.45f, 0.55f);
    }

    [Fact]
    public void A_sound_that_cannot_be_decoded_or_has_no_decoder_is_a_content_error_naming_its_file()
    {
        // The order matters: the first load must run while no decoder is set, and the second shows
        // that the same path is tried again once one is, instead of repeating the earlier failure.
        _c.Write("resources/Sounds/Broken.wav", "not a wave file");
        Assert.Null(Resources.Load<AudioClip>("Sounds/Broken"));
        Assert.Contains(_c.Errors, e => e == "Content error in 'resources/Sounds/Broken.wav' at $: no audio decoder is installed to read '.wav' sounds");
        AudioSettings.Decoder = new RaylibAudioDecoder();
        Assert.Null(Resources.Load<AudioClip>("Sounds/Broken"));
        Assert.Contains(_c.Errors, e => e.StartsWith("Content error in 'resources/Sounds/Broken.wav' at $: the sound could not be decoded", StringComparison.Ordinal));
        // Asking for a sound as another asset type is reported as a type mismatch, not as a
        // decoding failure.
        Assert.Null(Resources.Load<Material>("Sounds/Broken"));
        Assert.Contains(_c.Errors, e => e.EndsWith("a sound is an 'AudioClip', not a 'Material'", StringComparison.Ordinal));
    }

    private static float Peak(ReadOnlySpan<float> s)
    {
        float p = 0;
        foreach (var v in s)
            p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    /// <summary>
    /// Counts steps from below zero to zero or above, one per cycle of a plain wave. A zero sample
    /// is not counted twice: -1, 0, 1 gives one crossing. A wave that starts at zero has no
    /// crossing for its first cycle.
    /// </summary>
    private static int Crossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
        {
            if (s[i - 1] < 0 && s[i] >= 0)
                n++;
        }
        return n;
    }

    /// <summary>
    /// Picks one side out of interleaved stereo: channel 0 takes indices 0, 2, 4 and channel 1
    /// takes 1, 3, 5.
    /// </summary>
    private static float[] Channel(ReadOnlySpan<float> stereo, int channel)
    {
        var one = new float[stereo.Length / 2];
        for (int i = 0; i < one.Length; i++)
            one[i] = stereo[i * 2 + channel];
        return one;
    }
}
