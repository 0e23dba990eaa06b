/*
 * Measures the headless game's mixed output and watches which audio sources start. LastSecond
 * takes samples from the listener, and Rms, LevelDb and AboveFourKilohertz turn them into levels
 * that the theme test compares between home and run. Both tests subscribe to a static event and
 * change shared mute variables, so they undo this in their finally blocks; otherwise it would
 * carry over into later tests.
 */
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Quorin.Desktop.Tests;

/// <summary>What the headless game's recorded mix holds from the loading bar to the run.</summary>
public class GameAudioTests
{
    /// <summary>
    /// Samples in one second at 48 kHz. It sets the length of the measured window and the sample
    /// rate the filter is worked out for.
    /// </summary>
    private const int Second = 48000;

    /// <summary>The level of the last second of one output channel, in dBFS.</summary>
    internal static float LevelDb(float[] samples) => 20f * MathF.Log10(MathF.Max(Rms(samples), 1e-9f));

    /// <summary>
    /// Root mean square: samples of 0.1 and -0.1 give 0.1, which LevelDb turns into -20 dB. LevelDb
    /// holds the value at 1e-9 or more, so silence reads as -180 dB and not as minus infinity.
    /// </summary>
    internal static float Rms(float[] samples)
    {
        double sum = 0;
        foreach (var s in samples)
            sum += s * (double)s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>
    /// Reads channel 0 only. The window reaches back over sound already mixed, so the theme test
    /// steps 70 frames after turning a switch before it measures.
    /// </summary>
    internal static float[] LastSecond()
    {
        var left = new float[Second];
        AudioListener.GetOutputData(left, 0);
        return left;
    }

    /// <summary>The samples above 4 kHz: two Butterworth high passes one after the other.</summary>
    internal static float[] AboveFourKilohertz(float[] samples)
    {
        // With 4000 Hz at 48 kHz, w is pi/6, so alpha is about 0.354 and b0 about 0.689. The
        // factors b0, b1 and b0 add up to zero, which is what removes a constant signal.
        double w = 2 * Math.PI * 4000 / Second, alpha = Math.Sin(w) / (2 * Math.Sqrt(0.5)), cos = Math.Cos(w);
        double a0 = 1 + alpha, b0 = (1 + cos) / 2 / a0, b1 = -(1 + cos) / a0, a1 = -2 * cos / a0, a2 = (1 - alpha) / a0;
        // Works on a copy, because the run's samples are measured again unfiltered after this.
        var x = (float[])samples.Clone();
        for (int pass = 0; pass < 2; pass++)
        {
            // Each pass starts with an empty history, so the second one does not continue from the
            // end of the first.
            double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
            for (int i = 0; i < x.Length; i++)
            {
                double y = b0 * x[i] + b1 * x1 + b0 * x2 - a1 * y1 - a2 * y2;
                // The order matters: x1 must move to x2 before it is replaced, and the unfiltered
                // sample must be kept before the result overwrites it in the array.
                x2 = x1;
                x1 = x[i];
                y2 = y1;
                y1 = y;
                x[i] = (float)y;
            }
        }
        return x;
    }

    // A won character or board starts its celebration with the unlock sound, on a source muted while sound effects are off.
    [Theory]
    [InlineData("GetCharacterView", RewardType.Character, "zia", false)]
    [InlineData("GetBoardView", RewardType.Hoverboard, "swift", false)]
    [InlineData("GetCharacterView", RewardType.Character, "zia", true)]
    [InlineData("GetBoardView", RewardType.Hoverboard, "swift", true)]
    public void A_celebration_plays_the_unlock_sound_through_the_game_audio_as_the_sound_switch_says(string view, RewardType type, string id, bool effectsOff)
    {
        using var game = new HeadlessGame("quorin-celebration-audio", true);
        var started = new List<AudioSource>();
        // Kept in a variable so that the very same delegate can be removed in the finally block.
        Action<AudioSource> heard = source => started.Add(source);
        AudioSettings.SourceStarted += heard;
        var effectsMuted = Resources.Load<BoolVariable>("Variables/IsSoundEffectsMuted")!;
        try
        {
            StartScreen.WaitForHome(game.Engine);
            // Set before the navigation, so that the celebration's source starts with the switch
            // already in place.
            effectsMuted.Value = effectsOff;
            var context = new NavigationContext(Resources.Load<ViewConfig>("UI/ViewConfigs/" + view)!, false);
            context.Set(new RewardSliceStateInfo { RewardData = new RewardItemData { Type = type, ID = id } });
            UIManager.Instance!.NavigationManager!.NavigateTo(context);
            // With effects off the source still starts, only muted, so the same wait serves both
            // cases.
            Assert.True(game.StepUntil(() => started.Exists(s => s.Clip?.Name == "Unlock"), 600), "no unlock sound: " + string.Join(", ", started.Select(s => s.Clip?.Name)));
            var unlock = started.Last(s => s.Clip?.Name == "Unlock");
            Assert.Equal(effectsOff, unlock.Mute);
            Assert.Same(SceneObject.Find("GameAudio")!.Transform, unlock.Transform.Parent);
        }
        finally
        {
            AudioSettings.SourceStarted -= heard;
            effectsMuted.Value = false;
        }
    }

    [Fact]
    public void The_theme_waits_for_home_plays_soft_there_opens_up_in_the_run_and_the_switches_silence_their_part()
    {
        using var game = new HeadlessGame("quorin-game-audio", true);
        var started = new List<(int Frame, string Clip)>();
        // Notes the frame and the clip's name at the moment of the start, as a source may be given
        // another clip later.
        Action<AudioSource> heard = source => started.Add((Time.FrameCount, source.Clip?.Name ?? ""));
        AudioSettings.SourceStarted += heard;
        // Stays at -1 until the StartRun channel is raised, which is what the wait below looks
        // for.
        int runFrame = -1;
        Action onRun = () => runFrame = Time.FrameCount;
        var startRun = Resources.Load<EventChannel>("Channels/StartRun")!;
        startRun.AddListener(onRun);
        var effectsMuted = Resources.Load<BoolVariable>("Variables/IsSoundEffectsMuted")!;
        var musicMuted = Resources.Load<BoolVariable>("Variables/IsMusicMuted")!;
        try
        {
            var audio = SceneObject.Find("GameAudio")!.GetComponent<GameAudio>()!;
            var music = audio.MusicAudioSource!;
            Assert.False(music.IsPlaying);
            // 1e-4 is -80 dB, the limit this test takes as silence.
            Assert.True(Rms(LastSecond()) < 1e-4f, "the loading bar is silent");

            StartScreen.WaitForHome(game.Engine);
            Assert.True(music.IsPlaying);
            Assert.Equal(("Theme", true, "Master/Music/Score"), (music.Clip!.Name, music.Loop, music.OutputAudioMixerGroup!.Path));
            Resources.Load<EventChannel>("Channels/GuiTap")!.Raise();
            // No frame lies between raising the channel and this check, so the tap sound must
            // start within the call itself.
            Assert.Equal("GuiTap", started[^1].Clip);
            game.Frames(120);
            // Effects are muted while measuring, at home and again in the run, so that both
            // recordings hold the music alone and can be compared.
            effectsMuted.Value = true;
            game.Frames(70);
            var home = LastSecond();
            effectsMuted.Value = false;

            game.PressPlay();
            game.StepUntil(() => runFrame >= 0, 600);
            // The intro sound must start in the very frame in which the run starts; one frame
            // later would not match the pair.
            Assert.Contains((runFrame, "IntroGameStart"), started);
            Assert.True(music.BypassEffects);
            game.Frames(60);
            effectsMuted.Value = true;
            game.Frames(70);
            var run = LastSecond();
            Assert.True(Rms(AboveFourKilohertz(run)) > 0, "the run's theme has highs");
            // The difference of two levels in dB is a ratio: the 12 dB wanted below mean about
            // four times the amplitude above 4 kHz. The check before this one makes sure that the
            // run's part is not empty.
            float opening = LevelDb(AboveFourKilohertz(run)) - LevelDb(AboveFourKilohertz(home));
            Assert.True(opening >= 12f, $"the highs open up by {opening:0.0} dB");
            // These limits correspond to an RMS of about 0.07 to 0.14 for the whole band.
            Assert.InRange(LevelDb(run), -23f, -17f);

            // The effects switch is still on from the run's measurement, so from here both parts
            // are muted.
            musicMuted.Value = true;
            game.Frames(70);
            Assert.True(Rms(LastSecond()) < 1e-4f, "both switches silence everything");
            // Turning the effects back on must not bring the music back. The theme stays muted but
            // keeps playing, so its position moves on in silence.
            effectsMuted.Value = false;
            Assert.True(music.Mute);
            game.Frames(10);
            Assert.True(music.IsPlaying);
        }
        finally
        {
            AudioSettings.SourceStarted -= heard;
            startRun.RemoveListener(onRun);
            effectsMuted.Value = false;
            musicMuted.Value = false;
        }
    }
}
