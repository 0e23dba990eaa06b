/*
 * Supplies the score tests with a small, known set of assets, so that their expected numbers do
 * not depend on the game's own balancing. The content is written first, then a host is started on
 * it and the meta game after that; only then are the multiplier and the powerups loaded. The
 * properties hand out the same asset instances that the multiplier refers to, so setting a
 * variable in a test is seen by the multiplier. Disposing ends the host and its content.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin;

/// <summary>
/// A score multiplier, its variables and a player score controller in content of their own, with two scoring pickup
/// channels. The run record is the profile controller's.
/// </summary>
public sealed class ScoreFixture : IDisposable
{
    /// <summary>
    /// Assets refer to each other by path through $asset, so renaming one means changing its
    /// references too. Mission starts at 1, which is the base in the expected sums. Booster and
    /// Mystery count up over 2.5 seconds, a figure the timing tests rely on. The controller's
    /// _playerQuitRun field is wired to the FinalScore channel, so that is the channel to raise for
    /// it.
    /// </summary>
    private readonly TestContent _content = new TestContent()
        .Write("Channels/RunStarted", "{'type': 'Velk.Common.EventChannel'}")
        .Write("Channels/FinalScore", "{'type': 'Velk.Common.EventChannel'}")
        .Write("Channels/Revived", "{'type': 'Velk.Common.EventChannel'}")
        .Write("Channels/Coins", "{'type': 'Velk.Common.EventChannelInt'}")
        .Write("Channels/Magnet", "{'type': 'Velk.Common.EventChannel'}")
        .Write("Channels/Jetpack", "{'type': 'Velk.Common.EventChannel'}")
        .Write("Variables/Mission", "{'type': 'Velk.Common.IntVariable', 'fields': {'_value': 1}}")
        .Write("Variables/City", "{'type': 'Velk.Common.IntVariable'}")
        .Write("Variables/Character", "{'type': 'Velk.Common.IntVariable'}")
        .Write("Variables/Booster", "{'type': 'Velk.Quorin.ScoreIntVariable', 'fields': {'_countupTime': 2.5}}")
        .Write("Variables/Mystery", "{'type': 'Velk.Quorin.ScoreIntVariable', 'fields': {'_countupTime': 2.5}}")
        .Write("Variables/DoubleScore", "{'type': 'Velk.Common.BoolVariable'}")
        .Write("Variables/HeadstartTier", "{'type': 'Velk.Common.IntVariable'}")
        .Write("Variables/ScoreBoosterTier", "{'type': 'Velk.Common.IntVariable'}")
        .Write("Configs/ActivePowerups", "{'type': 'Velk.Quorin.ActivePowerups', 'fields': {" +
            "'DoubleScorePowerupActive': {'$asset': 'Variables/DoubleScore'}, 'HeadstartTier': {'$asset': 'Variables/HeadstartTier'}," +
            "'ScoreBoosterTier': {'$asset': 'Variables/ScoreBoosterTier'}}}")
        .Write("Configs/ScoreMultiplier", "{'type': 'Velk.Quorin.ScoreMultiplier', 'fields': {" +
            "'_missionMultiplier': {'$asset': 'Variables/Mission'}, '_cityScoreMultiplier': {'$asset': 'Variables/City'}," +
            "'_characterMultiplier': {'$asset': 'Variables/Character'}, '_mysteryPowerupMultiplier': {'$asset': 'Variables/Mystery'}," +
            "'_boosterMultiplier': {'$asset': 'Variables/Booster'}, '_activePowerups': {'$asset': 'Configs/ActivePowerups'}}}")
        .Write("Prefabs/Score", "{'name': 'Score', 'components': [{'type': 'Velk.Quorin.PlayerScoreController', 'fields': {" +
            "'_runStarted': {'$asset': 'Channels/RunStarted'}, '_playerQuitRun': {'$asset': 'Channels/FinalScore'}," +
            "'_playerRevived': {'$asset': 'Channels/Revived'}, '_coinsCollected': {'$asset': 'Channels/Coins'}," +
            "'_pickupEvents': [{'$asset': 'Channels/Magnet'}, {'$asset': 'Channels/Jetpack'}]," +
            "'_scoreMultiplier': {'$asset': 'Configs/ScoreMultiplier'}, '_activePowerups': {'$asset': 'Configs/ActivePowerups'}}}]}");

    public ScoreFixture()
    {
        // The host has to run before anything is loaded, since the Asset calls below go through
        // it.
        Host = _content.StartHost();
        MetaGame.Start();
        Multiplier = Asset<ScoreMultiplier>("Configs/ScoreMultiplier");
        Powerups = Asset<ActivePowerups>("Configs/ActivePowerups");
    }

    public TestHost Host { get; }

    public ScoreMultiplier Multiplier { get; }

    public ActivePowerups Powerups { get; }

    /// <summary>
    /// Looked up on each access instead of being cached, so a test sees the record that the profile
    /// controller holds at that moment.
    /// </summary>
    public RunScore Score => GameStateManager.Instance.ProfileController!.RunScore;

    public IntVariable Mission => Asset<IntVariable>("Variables/Mission");

    public IntVariable City => Asset<IntVariable>("Variables/City");

    public IntVariable Character => Asset<IntVariable>("Variables/Character");

    public ScoreIntVariable Booster => Asset<ScoreIntVariable>("Variables/Booster");

    public ScoreIntVariable Mystery => Asset<ScoreIntVariable>("Variables/Mystery");

    /// <summary>
    /// Throws with the path when nothing is found, so a mistyped path fails here and not later as a
    /// null reference. Being static, it also serves tests that start another host.
    /// </summary>
    public static T Asset<T>(string path) where T : class =>
        Resources.Load<T>(path) ?? throw new InvalidOperationException("No asset " + path);

    /// <summary>
    /// Takes the bare channel name and suits channels without a payload; Coins is an int channel
    /// and is not an EventChannel asset in this content.
    /// </summary>
    public static void Raise(string channel) => Asset<EventChannel>("Channels/" + channel).Raise();

    /// <summary>Makes the controller and starts a run on it.</summary>
    public PlayerScoreController StartRun()
    {
        // The controller has to exist before RunStarted is raised, or it would miss the event.
        var controller = EngineObject.Instantiate(Asset<SceneObject>("Prefabs/Score")).GetComponent<PlayerScoreController>()!;
        // Reset makes the multiplier follow the booster tier and clears the mystery part, so the
        // run starts from a known multiplier.
        Multiplier.Reset();
        Raise("RunStarted");
        return controller;
    }

    /// <summary>Moves the runner on by <paramref name="distance"/> and steps one frame.</summary>
    public void Run(float distance)
    {
        // The distance is added before the step, so that the frame already sees the new total.
        Score.Distance += distance;
        Host.StepFrame();
    }

    public void Dispose()
    {
        // The host goes first because it was started from the content and may still use it.
        Host.Dispose();
        _content.Dispose();
    }
}
