/*
 * Checks when the game controller raises the pause and quit channels, and when it copies the mute
 * settings into shared variables. The constructor starts a test host over content written as JSON
 * and hooks two counters to the channels. Each test then creates a controller from a prefab, sets
 * variables, window state or the local save, and reads the counters and variables back. Creation
 * itself writes the in-play variable, so a test that wants a run in play has to set it after the
 * controller exists.
 */
using Velk.Common;
using Velk.Components.Ads;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Bootstraps;
using Velk.Quorin.Meta;
using Velk.Tests.Components.Ads;

namespace Velk.Tests.Quorin;

/// <summary>The game controller in a template of its own, over channels and variables of the test's content.</summary>
public sealed class GameControllerTests : IDisposable
{
    /// <summary>
    /// InPlay starts out true so that a test can see creation turn it off. The second prefab wires
    /// neither the quit channel nor the mute variables, only what the pause decision needs plus the
    /// debug settings with their switch on.
    /// </summary>
    private readonly TestContent _content = new TestContent()
        .WithAdConfiguration()
        .Write("Channels/Paused", "{'type': 'Velk.Common.EventChannel'}")
        .Write("Channels/Quit", "{'type': 'Velk.Common.EventChannel'}")
        .Write("Variables/InPlay", "{'type': 'Velk.Common.BoolVariable', 'fields': {'_value': true}}")
        .Write("Variables/Alive", "{'type': 'Velk.Common.BoolVariable'}")
        .Write("Variables/RunPaused", "{'type': 'Velk.Common.BoolVariable'}")
        .Write("Variables/MusicMuted", "{'type': 'Velk.Common.BoolVariable'}")
        .Write("Variables/EffectsMuted", "{'type': 'Velk.Common.BoolVariable'}")
        .Write("Prefabs/GameController", "{'name': 'GameController', 'components': [{'type': 'Velk.Quorin.GameController', 'fields': {" +
            "'_playerPausedRunEvent': {'$asset': 'Channels/Paused'}, '_applicationQuitEvent': {'$asset': 'Channels/Quit'}," +
            "'_isInPlaystate': {'$asset': 'Variables/InPlay'}, '_isAlive': {'$asset': 'Variables/Alive'}, '_runPaused': {'$asset': 'Variables/RunPaused'}," +
            "'_isMusicMuted': {'$asset': 'Variables/MusicMuted'}, '_isSoundEffectsMuted': {'$asset': 'Variables/EffectsMuted'}}}]}")
        .Write("Configs/KeepRunning", "{'type': 'Velk.Quorin.DebugGameSettings', 'fields': {'_disablePauseOnFocusLoss': true}}")
        .Write("Prefabs/KeepRunning", "{'name': 'GameController', 'components': [{'type': 'Velk.Quorin.GameController', 'fields': {" +
            "'_playerPausedRunEvent': {'$asset': 'Channels/Paused'}, '_isInPlaystate': {'$asset': 'Variables/InPlay'}, '_isAlive': {'$asset': 'Variables/Alive'}," +
            "'_runPaused': {'$asset': 'Variables/RunPaused'}, '_debugGameSettings': {'$asset': 'Configs/KeepRunning'}}}]}");

    private readonly TestHost _host;
    /// <summary>
    /// Counts raises rather than keeping a flag, so a pause raised twice shows up as 2.
    /// </summary>
    private int _paused;
    private int _quit;

    public GameControllerTests()
    {
        // The host comes first because the loads below go through the static Resources, which
        // serve this host's content.
        _host = _content.StartHost();
        Asset<EventChannel>("Channels/Paused").AddListener(OnPaused);
        Asset<EventChannel>("Channels/Quit").AddListener(OnQuit);
    }

    public void Dispose()
    {
        // The host goes before the content it runs over.
        _host.Dispose();
        _content.Dispose();
    }

    private void OnPaused() => _paused++;

    private void OnQuit() => _quit++;

    /// <summary>
    /// The null-forgiving mark checks nothing at run time, so a mistyped path is not reported here
    /// as such.
    /// </summary>
    private static T Asset<T>(string path) where T : class => Resources.Load<T>(path)!;

    private static GameController Create() => EngineObject.Instantiate(Resources.Load<SceneObject>("Prefabs/GameController")!).GetComponent<GameController>()!;

    /// <summary>
    /// Builds 2 x 16 = 32 rows. The four low bits of i stand for inPlay, alive, runPaused and
    /// adShowing, from high to low. For example i = 12 (binary 1100) is a played, living, unpaused
    /// run without an advertisement, the one combination that expects a pause, once for each value
    /// of byPause.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, bool> Focus()
    {
        var data = new TheoryData<bool, bool, bool, bool, bool>();
        foreach (bool byPause in new[] { false, true })
        {
            for (int i = 0; i < 16; i++)
                data.Add(byPause, (i & 8) != 0, (i & 4) != 0, (i & 2) != 0, (i & 1) != 0);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Focus))]
    public void Losing_focus_or_going_to_the_background_pauses_only_a_played_living_unpaused_run_without_an_advertisement(
        bool byPause, bool inPlay, bool alive, bool runPaused, bool adShowing)
    {
        // Creation comes before the variables are set because it switches InPlay off; in the other
        // order the rows with inPlay true would run with false.
        Create();
        Asset<BoolVariable>("Variables/InPlay").Value = inPlay;
        Asset<BoolVariable>("Variables/Alive").Value = alive;
        Asset<BoolVariable>("Variables/RunPaused").Value = runPaused;
        if (adShowing)
        {
            FakeAds.Start();
            FakeAds.Play();
        }
        // One signal is changed per row, so minimizing and losing focus are each shown to be
        // enough alone.
        if (byPause)
            _host.Backend.IsMinimized = true;
        else
            _host.Backend.HasFocus = false;
        _host.StepFrame();
        Assert.Equal(inPlay && alive && !runPaused && !adShowing ? 1 : 0, _paused);

        // Coming back raises nothing.
        _host.Backend.IsMinimized = false;
        // Both flags are restored whichever one was changed; the other already has this value.
        _host.Backend.HasFocus = true;
        _host.StepFrame();
        // In a row that paused above, a second raise on return would make the count 2 and fail
        // here.
        Assert.True(_paused <= 1);
    }

    [Fact]
    public void The_debug_switch_that_keeps_a_run_going_on_focus_loss_does_nothing_outside_an_editor()
    {
        EngineObject.Instantiate(Resources.Load<SceneObject>("Prefabs/KeepRunning")!);
        Asset<BoolVariable>("Variables/InPlay").Value = true;
        Asset<BoolVariable>("Variables/Alive").Value = true;
        // Shows that the switch really is on, so the pause counted below happens in spite of it
        // and not because the setting failed to load.
        Assert.True(Asset<DebugGameSettings>("Configs/KeepRunning").DisablePauseOnFocusLoss);
        _host.Backend.HasFocus = false;
        _host.StepFrame();
        Assert.Equal(1, _paused);
    }

    [Fact]
    public void Creation_leaves_the_play_state_and_quitting_raises_the_quit_channel()
    {
        var controller = Create();
        // The content declares this variable as true, so reading false proves that creation wrote
        // it.
        Assert.False(Asset<BoolVariable>("Variables/InPlay").Value);
        // The search has to reach past the active scene, since the next assertion shows that the
        // controller lives in another one.
        Assert.Same(Scenes.FindObjectOfType<GameController>(), controller);
        Assert.NotEqual(Scenes.ActiveScene, controller.SceneObject.Scene);
        // The request is followed by one frame before the channel is checked. The pause count must
        // stay 0, so quitting is not also reported as a pause.
        _host.Engine.RequestQuit();
        _host.StepFrame();
        Assert.Equal(1, _quit);
        Assert.Equal(0, _paused);
    }

    [Fact]
    public void Without_a_start_up_runner_the_mute_flags_are_read_from_the_local_save_at_once()
    {
        // The save stores what is enabled and the variables store what is muted, so the values are
        // inverted: MusicEnabled false must end as MusicMuted true.
        GameStateManager.Instance.LocalStorage = new PexilLocalStorage { MusicEnabled = false, SoundEffectsEnabled = true };
        // Set to the opposite of the expected result, so that the false read below can only come
        // from the controller. No frame is stepped, which makes the read part of creation.
        Asset<BoolVariable>("Variables/EffectsMuted").Value = true;
        Create();
        Assert.True(Asset<BoolVariable>("Variables/MusicMuted").Value);
        Assert.False(Asset<BoolVariable>("Variables/EffectsMuted").Value);
    }

    [Fact]
    public void With_a_start_up_runner_the_mute_flags_are_read_only_once_it_reports_completion()
    {
        GameStateManager.Instance.LocalStorage = new PexilLocalStorage { MusicEnabled = true, SoundEffectsEnabled = false };
        // The runner has to exist before the controller is created, as its presence is what makes
        // the controller wait.
        var runner = new SceneObject("Bootstrap").AddComponent<BootstrapAsync>();
        // Starts as true so that the false expected at the end also proves that the handler ran.
        bool gateOpenInHandler = true;
        // Records the gate at the moment of the event: completion is reported while
        // MainSceneAwakeStart is still false, and the gate is open by the time the frame is over.
        void OnComplete(bool hard) => gateOpenInHandler = runner.MainSceneAwakeStart;
        runner.BootstrapComplete += OnComplete;
        Create();
        // The save has effects disabled, so the flag must end as true; false here means that the
        // save has not been read yet.
        Assert.False(Asset<BoolVariable>("Variables/EffectsMuted").Value);
        // The runner starts, then refreshes its (empty) list a frame later.
        _host.StepFrame();
        Assert.False(Asset<BoolVariable>("Variables/EffectsMuted").Value);
        _host.StepFrame();
        Assert.True(Asset<BoolVariable>("Variables/EffectsMuted").Value);
        Assert.False(Asset<BoolVariable>("Variables/MusicMuted").Value);
        Assert.True(runner.MainSceneAwakeStart);
        Assert.False(gateOpenInHandler);
        runner.BootstrapComplete -= OnComplete;

        // A controller made once the gate is open reads at once; without a local save nothing changes.
        GameStateManager.Instance.LocalStorage = null;
        // The flag keeps the true from the first controller, since a missing save must not reset
        // it to a default.
        Create();
        Assert.True(Asset<BoolVariable>("Variables/EffectsMuted").Value);
    }
}
