/*
 * Measures the sound files that ship with the game, so that a sound that is too loud or too quiet,
 * clicks or has the wrong length fails a test. Sounds lists the descriptions on disk as resource
 * names, and each becomes a case of the main test, which takes the samples from the loaded clip
 * and reads the clip's JSON text to see whether it loops. The theme and the total size have tests
 * of their own.
 */
using Velk.Components.Audio;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Quorin;

/// <summary>Every shipped sound, measured: level, clicks, loops and length by kind.</summary>
public class SoundContentTests
{
    private static readonly string Audio = Path.Combine(AppContext.BaseDirectory, "assets", "resources", "Audio");

    /// <summary>
    /// Turns Character/CoinInfo.json in the Audio folder into the resource name
    /// Audio/Character/CoinInfo. A new file ending in Info.json joins by itself, and ordinal
    /// sorting keeps the order independent of culture and file system.
    /// </summary>
    public static TheoryData<string> Sounds()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.EnumerateFiles(Audio, "*Info.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            data.Add(Path.GetRelativePath(Path.GetDirectoryName(Audio)!, file)[..^".json".Length].Replace('\\', '/'));
        return data;
    }

    // Lengths by kind: what the name says the sound is, in seconds.
    private static (float Min, float Max) LengthOf(string clip) => clip switch
    {
        "GuiTap" => (0.005f, 0.08f),
        "CoinCountup" => (0.07f, 0.12f),
        "NewHighscore" => (0.5f, 3f),
        _ => (0.02f, 4f),
    };

    private static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (var s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    [Theory]
    [MemberData(nameof(Sounds))]
    public void A_sound_is_loud_enough_never_too_loud_has_no_click_and_lasts_as_its_kind(string info)
    {
        using var host = new TestHost();
        var sound = Resources.Load<AudioClipInfo>(info)!;
        var clip = sound.Clip!;
        var samples = clip.Samples;
        float peak = Peak(samples);
        // This is the peak at the mean volume: a peak of 0.5 with both volumes at 1 gives -6.02
        // dB, just within the upper limit. Silence gives minus infinity and fails the lower one.
        float level = 20f * MathF.Log10(peak * (sound.MinVolume + sound.MaxVolume) / 2f);
        Assert.True(peak <= 0.9f, $"{clip.Name} peaks at {peak:0.000}");
        Assert.True(level is >= -18f and <= -6f, $"{clip.Name} plays at {level:0.0} dBFS");

        // The match is on plain text, so the document must write the key with exactly this
        // spacing.
        bool loops = File.ReadAllText(FileOf(ClipOf(info))).Contains("\"Wrap\": true", StringComparison.Ordinal);
        if (loops)
        {
            // A loop need not end at zero, but the step from its last sample to its first may not
            // exceed the largest step inside it. Its length is not checked.
            float largestStep = 0;
            for (int i = 1; i < samples.Length; i++)
                largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
            Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep, $"{clip.Name} jumps at its wrap");
        }
        else
        {
            // A sound played once starts from silence and ends in it, so a first or last sample
            // far from zero would be heard as a click.
            Assert.True(MathF.Abs(samples[0]) < 0.01f && MathF.Abs(samples[^1]) < 0.01f, $"{clip.Name} clicks: {samples[0]}, {samples[^1]}");
            var (min, max) = LengthOf(clip.Name);
            Assert.InRange(clip.Length, min, max);
        }
    }

    private static string FileOf(string resource) => Path.Combine(Path.GetDirectoryName(Audio)!, resource + ".json");

    // The clip document that the sound description names.
    private static string ClipOf(string info)
    {
        var text = File.ReadAllText(FileOf(info));
        // The first match counts; the index moves past the key to the value, which runs to the
        // next quote.
        int at = text.IndexOf("\"$asset\": \"", StringComparison.Ordinal) + "\"$asset\": \"".Length;
        return text[at..text.IndexOf('"', at)];
    }

    [Fact]
    public void The_theme_is_its_sixteen_bars_to_the_frame_and_loops_without_a_jump()
    {
        using var host = new TestHost();
        var theme = Resources.Load<AudioClip>("Audio/Theme")!;
        // 16 bars of four beats at 120 a minute.
        Assert.Equal(16 * 4 * 0.5 * theme.Frequency, theme.Frames);
        var samples = theme.Samples;
        Assert.True(Peak(samples) <= 0.9f, $"the theme peaks at {Peak(samples):0.000}");
        Assert.True(MathF.Abs(samples[0] - samples[^1]) < 0.05f);
    }

    [Fact]
    public void All_the_sounds_together_stay_under_three_megabytes()
    {
        // Counts the files of all kinds in the folder, descriptions included, against 3,145,728
        // bytes.
        long bytes = Directory.EnumerateFiles(Audio, "*", SearchOption.AllDirectories).Sum(f => new FileInfo(f).Length);
        Assert.True(bytes < 3 * 1024 * 1024, $"{bytes} bytes");
    }
}
