using Velk.Common;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>
/// The headless game scores a run through the main scene's score controller. The runner is taken out of the scene
/// (the playing tick measures the distance only from a runner), so the test advances the run distance itself at a
/// fixed speed each frame.
/// </summary>
public sealed class RunScoreTests : IDisposable
{
    private const float Speed = 0.25f; // units per frame, exact in binary

    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-run-score");
    private readonly Engine _engine;

    public RunScoreTests()
    {
        _engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", _data.FullName]));
        Game.StepIntoMain(_engine);
        EngineConsole.WriteToStandardError = false;
        EngineObject.DestroyImmediate(SceneObject.Find("Runner"));
    }

    public void Dispose()
    {
        // The class holds its engine past the test, so the per-test reset found it still running: reset here.
        _engine.Dispose();
        ProcessState.ResetAll();
        _data.Delete(true);
    }

    private static RunScore Score => GameStateManager.Instance.ProfileController!.RunScore;

    private static string State => Resources.Load<RunStateSystem>("Systems/RunStateSystem")!.StateMachine!.CurrentState.ID;

    private static T Asset<T>(string path) where T : class => Resources.Load<T>(path) ?? throw new InvalidOperationException("No asset " + path);

    private static void Raise(params string[] channels)
    {
        foreach (var c in channels)
            Asset<EventChannel>("Channels/" + c).Raise();
    }

    private void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Score.Distance += Speed;
            _engine.Frame(1f / 60f);
        }
    }

    // The run machine passes its initialization and builds the route behind the menu before a start is taken.
    private void Prepared()
    {
        var preparing = Asset<BoolVariable>("Variables/Preparing");
        for (int i = 0; i < 600 && !(State == "Reset" && !preparing.Value); i++)
            _engine.Frame(1f / 60f);
        Assert.Equal("Reset", State);
        Assert.False(preparing.Value);
    }

    private void IntoPlay()
    {
        Prepared();
        Raise("StartRun", "CountdownFinished");
        // The camera rig's intro ends the run's entry; the countdown's end waits for it.
        for (int i = 0; i < 120 && State != "Playing"; i++)
            _engine.Frame(1f / 60f);
        Assert.Equal("Playing", State);
    }

    [Fact]
    public void A_run_at_a_fixed_speed_scores_its_distance_under_the_multiplier_frame_by_frame()
    {
        IntoPlay();
        Assert.Equal((0, 0f), (Score.PointsEarned, Score.Distance));
        RunFrames(100);
        Assert.Equal(25, Score.PointsEarned);

        // The score booster joins the multiplier once the run was entered, which resets the multiplier.
        var multiplier = Asset<ScoreMultiplier>("Configs/ScoreMultiplier");
        multiplier.Reset();
        Asset<ActivePowerups>("Configs/ActivePowerups").ScoreBoosterTier!.Value = 1;
        Assert.Equal(6, multiplier.ScoreMultiplierValue);
        var seen = new int[6];
        for (int i = 0; i < seen.Length; i++)
        {
            RunFrames(1);
            seen[i] = Score.PointsEarned;
        }
        Assert.Equal([26, 28, 29, 31, 32, 34], seen);

        RunFrames(594);
        Assert.Equal(25 + 600 * 1.5, Score.PointsEarned);
    }

    public static TheoryData<string, string[]> Endings => new()
    {
        { "quit from the pause screen", ["PlayerPausedRun", "PlayerQuitRun"] },
        { "revive declined or timed out", ["CharacterDied", "EndRun"] },
        { "no revive offered", ["CharacterDied", "ReviveCancelled"] },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Every_ending_sets_the_final_score_as_the_run_ends(string ending, string[] inputs)
    {
        IntoPlay();
        RunFrames(100);
        Asset<EventChannelInt>("Channels/CoinsCollected").Raise(20);
        int atEnd = -1;
        Asset<EventChannel>("Channels/FinalScore").AddListener(() => atEnd = Score.EndGamePoints);

        Raise(inputs);
        Assert.True(atEnd == 25 + 2 * 20, ending);
        Assert.Equal(65, Score.EndGamePoints);
        Assert.True(Score.IsNewHighScore);
        Assert.Equal("Reset", State);

        // The next run starts from nothing but keeps the last final score.
        IntoPlay();
        Assert.Equal((0, 0, 65), (Score.PointsEarned, Score.CoinsPickedUp, Score.EndGamePoints));
    }
}
