using Quorin.Desktop;
using Velk.Engine;
using Velk.Engine.Backends.Headless;
using Velk.Quorin;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>The first scene's runner on the route of seed 1, played by a script of swipes, twice.</summary>
public class RunnerTriggersTests
{
    private const float Dt = 1f / 60f;

    // Frame and swipe (the keys play swipes as touches).
    private static readonly (int Frame, Key Key)[] Script =
    [
        (260, Key.LeftArrow), (330, Key.UpArrow), (420, Key.RightArrow), (470, Key.DownArrow), (560, Key.RightArrow),
        (600, Key.UpArrow), (640, Key.LeftArrow), (700, Key.DownArrow), (760, Key.UpArrow), (790, Key.DownArrow),
    ];

    private const int Frames = 900;

    private static List<string> Play()
    {
        var data = AnsweredConsent.CreateFolder("quorin-runner-triggers");
        try
        {
            using var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", data.FullName, "--seed", "1", "--skip-tutorial"]));
            Game.StepIntoMain(engine);
            EngineConsole.WriteToStandardError = false;
            var keys = (HeadlessBackend)engine.Backend;
            var runner = SceneObject.Find("Runner")!;
            var animator = runner.GetComponentInChildren<Animator>()!;
            var names = new Dictionary<int, string>();
            foreach (var parameter in animator.Parameters)
                names[parameter.NameHash] = parameter.Name;
            var record = new List<string>();
            int frame = 0;
            animator.TriggerSet += id => record.Add($"{frame} {names.GetValueOrDefault(id, id.ToString(System.Globalization.CultureInfo.InvariantCulture))}");
            int next = 0;
            for (frame = 0; frame < Frames; frame++)
            {
                if (next < Script.Length && Script[next].Frame == frame)
                    keys.PressKey(Script[next++].Key);
                engine.Frame(Dt);
            }
            return record;
        }
        finally
        {
            data.Delete(true);
        }
    }

    [Fact]
    public void A_seeded_run_with_scripted_swipes_sets_the_same_triggers_in_the_same_frames_every_time()
    {
        var first = Play();
        var second = Play();

        // The start-up resets the look when the run machine has the character, which waits for the game data of the
        // online step: those frames may differ. From the run's start on every trigger comes in the same frame.
        static string Name(string line) => line[(line.IndexOf(' ', StringComparison.Ordinal) + 1)..];
        var startUp = first.TakeWhile(line => Name(line) != "RunStart").ToList();
        Assert.NotEmpty(startUp);
        Assert.All(startUp, line => Assert.Equal("Reset", Name(line)));
        var run = first.Skip(startUp.Count).ToList();
        Assert.Equal(run, second.SkipWhile(line => Name(line) != "RunStart"));
        // Every swipe made its move, but the lane change in the air of a jump (the down swipe in the air dives); at the
        // end the runner stumbles through a bush. The idle state keeps its behaviours during the cross-fade into the
        // run, so its idle break may still fire then.
        Assert.Equal(
            ["RunStart", "LaneChangeLeft", "Jump", "LaneChangeRight", "Roll", "LaneChangeRight", "Jump", "Roll", "Jump", "Roll", "Stumble"],
            run.Select(Name).Where(name => name != "IdleBreak"));
    }
}
