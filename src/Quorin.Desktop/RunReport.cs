using System.Globalization;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.RunnerCore.Character;

namespace Quorin.Desktop;

/// <summary>
/// Writes one line when each run ends, to the log as an information line and to the given output: its number, the
/// run's seed in a seeded launch, run time, distance, coins, score and how it ended, e.g.
/// "run 1 seed 7: 74.2 s, 2315 m, 188 coins, score 5120, crashed".
/// </summary>
public sealed class RunReport : ScriptBehaviour
{
    public const string RunEndedChannelPath = "Channels/RunEnded";

    public const string DiedChannelPath = "Channels/CharacterDied";

    [NonSerialized]
    private TextWriter _output = TextWriter.Null;

    // The launch's seed; each run has its own, derived from it.
    [NonSerialized]
    private int? _seed;

    [NonSerialized]
    private CharacterMotor? _motor;

    [NonSerialized]
    private EventChannel? _ended;

    [NonSerialized]
    private EventChannel? _died;

    [NonSerialized]
    private bool _crashed;

    [NonSerialized]
    private readonly List<string> _lines = new();

    /// <summary>The lines written so far.</summary>
    public IReadOnlyList<string> Lines => _lines;

    public static RunReport Create(TextWriter output, int? seed, CharacterMotor? motor)
    {
        ArgumentNullException.ThrowIfNull(output);
        var go = new SceneObject(nameof(RunReport));
        EngineObject.DontDestroyOnLoad(go);
        var report = go.AddComponent<RunReport>();
        report._output = output;
        report._seed = seed;
        report._motor = motor;
        report._ended = Resources.Load<EventChannel>(RunEndedChannelPath);
        report._ended?.AddListener(report.HandleRunEnded);
        report._died = Resources.Load<EventChannel>(DiedChannelPath);
        report._died?.AddListener(report.HandleDied);
        return report;
    }

    /// <summary>The line of one ended run.</summary>
    public static string Format(int run, int? seed, float seconds, float distance, int coins, int score, bool crashed) =>
        string.Create(
            CultureInfo.InvariantCulture,
            $"run {run}{(seed is { } s ? " seed " + s.ToString(CultureInfo.InvariantCulture) : "")}: {seconds:0.0} s, {MathF.Floor(MathF.Max(distance, 0f)):0} m, {coins} coins, score {score}, {(crashed ? "crashed" : "quit")}");

    private void HandleDied() => _crashed = true;

    private void HandleRunEnded()
    {
        var score = GameStateManager.Instance.ProfileController?.RunScore;
        float seconds = _motor.IsAlive() ? _motor.ElapsedRunTime : 0f;
        int run = _lines.Count + 1;
        int? seed = _seed is { } launch ? SeededRuns.SeedOf(launch, run) : null;
        var line = Format(run, seed, seconds, score?.Distance ?? 0f, score?.CoinsPickedUp ?? 0, score?.EndGamePoints ?? 0, _crashed);
        _crashed = false;
        _lines.Add(line);
        EngineConsole.Log(line);
        _output.WriteLine(line);
        _output.Flush();
    }

    protected override void OnDestroy()
    {
        _ended?.RemoveListener(HandleRunEnded);
        _died?.RemoveListener(HandleDied);
    }
}
