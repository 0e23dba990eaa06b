/*
 * Plays the first scene headless under a fixed seed and writes down each started sound with its
 * frame, then does the same again and compares the two records. One recorder feeds a script of key
 * presses, the other lets the bot play and also notes game events and samples the mixed output.
 * Records are lists of "frame name" lines, which two small parsers split again for the assertions.
 * Both recorders listen on a static event and take their handler off before the game is disposed.
 */
using Quorin.Desktop;
using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Quorin.Desktop.Tests;

/// <summary>The runner heard: on the first scene's route of seed 1 under a script of swipes, and in a seeded bot run.</summary>
public class RunnerSoundsTests
{
    // Frame and swipe (the keys play swipes as touches).
    private static readonly (int Frame, Key Key)[] Script =
    [
        (260, Key.LeftArrow), (330, Key.UpArrow), (420, Key.RightArrow), (470, Key.DownArrow), (560, Key.RightArrow),
        (600, Key.UpArrow), (640, Key.LeftArrow), (700, Key.DownArrow),
    ];

    // Long enough for the runner, left to itself after the script, to run into something.
    private const int Frames = 1150;

    /// <summary>
    /// The handler reads the captured frame counter at the moment a sound starts, so a sound begun
    /// while frame 260 is stepped is recorded as "260 name".
    /// </summary>
    private static List<string> Play()
    {
        using var game = new HeadlessGame("quorin-runner-sounds", "--seed", "1");
        var record = new List<string>();
        int frame = 0;
        Action<AudioSource> started = source => record.Add($"{frame} {source.Clip?.Name}");
        AudioSettings.SourceStarted += started;
        int next = 0;
        for (frame = 0; frame < Frames; frame++)
        {
            // The script is consumed in order, one entry per frame at most, so its frames must
            // rise strictly: a second entry for the same frame would never match and would block
            // those behind it. The key goes down before the step, so that this frame can see it.
            if (next < Script.Length && Script[next].Frame == frame)
                game.Keys.PressKey(Script[next++].Key);
            game.Engine.Frame(HeadlessGame.Dt);
        }
        AudioSettings.SourceStarted -= started;
        return record;
    }

    [Fact]
    public void A_seeded_run_with_scripted_swipes_starts_the_same_sounds_in_the_same_frames_every_time()
    {
        var first = Play();
        var second = Play();

        // Compares order and repeats as well as names, so a sound that comes one frame late fails.
        Assert.Equal(first, second);
        var names = first.Select(NameOf).ToList();
        Assert.Contains("Footstep", names);
        Assert.Contains("Jump", names);
        Assert.Contains("DodgeLeft", names);
        Assert.Contains("DodgeRight", names);
        Assert.Contains("Roll", names);
        // The guard whistles as the runner stumbles.
        var stumble = first.Single(line => NameOf(line).StartsWith("Stumble", StringComparison.Ordinal));
        // The stumble must be the only one in the record, or Single throws. A line "812
        // StumbleBush" would require "812 GuardProximity".
        Assert.Contains($"{FrameOf(stumble)} GuardProximity", first);
    }

    /// <summary>
    /// An upper limit of 7200 frames; the loop stops earlier once the run's end is noted.
    /// </summary>
    private const int MaxRunFrames = 60 * 120;

    // What the bot's run of seed 5 (a train passes) makes heard, what happened, by frame, and the share of the mix past the soft clip's knee.
    private static (List<string> Heard, List<string> Events, double OverKnee) Autoplay()
    {
        using var game = new HeadlessGame("quorin-run-sounds", true, "--seed", "5", "--autoplay");
        var heard = new List<(int Frame, string Name)>();
        var events = new List<(int Frame, string Name)>();
        // Stays -1 until the run starts. Only the first start sets it, so a later one can't move
        // the zero point.
        int start = -1;
        // Events and sounds are stamped from the same frame counter, which lets the test match
        // them by frame.
        void Note(string what) => events.Add((Time.FrameCount, what));
        Action<AudioSource> started = source => heard.Add((Time.FrameCount, source.Clip?.Name ?? ""));
        var channels = new (string Path, Action Listener)[]
        {
            ("Channels/StartRun", () => start = start < 0 ? Time.FrameCount : start),
            ("Channels/CharacterStumble", () => Note("stumble")),
            ("Channels/CharacterDied", () => Note("death")),
            ("Channels/PlayGuardProximityAudio", () => Note("guard")),
            ("Channels/RunEnded", () => Note("end")),
        };
        Action<bool> coin = air => Note(air ? "air coin" : "coin");
        var coins = Resources.Load<EventChannelBool>("Channels/CoinAudioSelected")!;
        AudioSettings.SourceStarted += started;
        // Attached before the wait for the home screen, so that a run start raised during the wait
        // is caught. The array keeps the delegates, since removal needs the same ones.
        foreach (var (path, listener) in channels)
            Resources.Load<EventChannel>(path)!.AddListener(listener);
        coins.AddListener(coin);
        long loud = 0, samples = 0;
        try
        {
            StartScreen.WaitForHome(game.Engine);
            var motor = Scenes.FindObjectOfType<TrackPreview>()!.Motor!;
            motor.Events.OnLaneChangeStarted.AddListener(_ => Note("lane"));
            motor.Events.OnJumpStarted.AddListener(_ => Note("jump"));
            motor.Events.OnRollStarted.AddListener(() => Note("roll"));
            var second = new float[48000];
            for (int frame = 0; frame < MaxRunFrames && !events.Exists(e => e.Name == "end"); frame++)
            {
                game.Engine.Frame(HeadlessGame.Dt);
                // Reads the output at frames 59, 119, 179 and so on, 48000 samples for each of two
                // channels. A run that ended before the first reading would give 0/0, which is NaN
                // and fails the test's limit.
                if (frame % 60 != 59)
                    continue;
                for (int channel = 0; channel < 2; channel++)
                {
                    AudioListener.GetOutputData(second, channel);
                    loud += second.Count(s => MathF.Abs(s) > 0.75f);
                    samples += second.Length;
                }
            }
        }
        finally
        {
            AudioSettings.SourceStarted -= started;
            foreach (var (path, listener) in channels)
                Resources.Load<EventChannel>(path)!.RemoveListener(listener);
            coins.RemoveListener(coin);
        }
        // Frames count from the run's start; the start-up before it runs in real time.
        List<string> FromStart(List<(int Frame, string Name)> lines) => lines.Where(l => l.Frame >= start).Select(l => $"{l.Frame - start} {l.Name}").ToList();
        // With a start at frame 400, a sound at 412 becomes "12 name", and whatever came before
        // 400 is dropped.
        return (FromStart(heard), FromStart(events), loud / (double)samples);
    }

    private static int FrameOf(string line) => int.Parse(line[..line.IndexOf(' ', StringComparison.Ordinal)], System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Cuts at the first space only, so "31 air coin" gives "air coin".
    /// </summary>
    private static string NameOf(string line) => line[(line.IndexOf(' ', StringComparison.Ordinal) + 1)..];

    [Fact]
    public void A_seeded_bot_run_is_heard_alike_each_time_with_each_sound_in_its_events_frame_and_little_past_the_knee()
    {
        var first = Autoplay();
        var second = Autoplay();

        // Events are compared first, so a run that played out differently shows up as that and not
        // as a difference in sound.
        Assert.Equal(first.Events, second.Events);
        Assert.Equal(first.Heard, second.Heard);
        var heard = first.Heard.ToHashSet();
        // Each frame with the event needs at least one of the given sounds. The count is checked
        // first because Assert.All passes on an empty list.
        void HeardWith(string what, params string[] sounds)
        {
            var frames = first.Events.Where(e => NameOf(e) == what).Select(FrameOf).ToList();
            Assert.True(frames.Count > 0, $"no {what} in the run: {string.Join(", ", first.Events)}");
            Assert.All(frames, f => Assert.Contains(sounds, s => heard.Contains($"{f} {s}")));
        }
        HeardWith("lane", "DodgeLeft", "DodgeRight", "HoverboardDodgeLeft", "HoverboardDodgeRight", "TeleboardDodgeLeft", "TeleboardDodgeRight");
        HeardWith("air coin", "Coin");
        HeardWith("death", "Stumble", "StumbleBush", "StumbleSide");
        var names = first.Heard.Select(NameOf).ToHashSet();
        Assert.True(names.IsSupersetOf(["IntroGameStart", "Footstep", "Jump", "Roll", "Coin", "PassingTrain", "Stumble"]), string.Join(", ", names));
        Assert.True(first.OverKnee < 0.001, $"{first.OverKnee:P3} of the mix passes the knee");
    }
}
