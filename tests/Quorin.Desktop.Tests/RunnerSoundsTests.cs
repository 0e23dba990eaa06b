using Quorin.Desktop;
using Velk.Engine;

namespace Quorin.Desktop.Tests;

/// <summary>The first scene's runner on the route of seed 1, played by a script of swipes, heard twice.</summary>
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

        Assert.Equal(first, second);
        var names = first.Select(line => line[(line.IndexOf(' ', StringComparison.Ordinal) + 1)..]).ToList();
        Assert.Contains("Footstep", names);
        Assert.Contains("Jump", names);
        Assert.Contains("DodgeLeft", names);
        Assert.Contains("DodgeRight", names);
        Assert.Contains(names, name => name.StartsWith("Stumble", StringComparison.Ordinal));
    }
}
