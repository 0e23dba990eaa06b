/*
 * Tests the state machine in AudioPlayable through TestPlayable, a subclass without a source whose
 * clock and looping the test controls. Playable creates one and records each announced state, In
 * brings it to a named state, and Do applies a named operation. Time passes only through Step,
 * which calls OnTick directly, so releases and loop points are reached on an exact tick. Refused
 * operations are recognised by the warnings collected in the host.
 */
using Velk.Components.Audio;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Audio;

/// <summary>The life cycle every playable shares, over a small playable of the tests' own.</summary>
public sealed class AudioPlayableLifeCycleTests : IDisposable
{
    /// <summary>
    /// An eighth of a second is exact in binary floating point, so sums of ticks can be compared
    /// for equality: four of them are exactly 0.5.
    /// </summary>
    private const float Tick = 0.125f;

    private readonly TestHost _host = new();
    private readonly AudioLocation _location;

    public AudioPlayableLifeCycleTests()
    {
        AudioLocationKit.UseResourcesTemplates();
        AudioLocationKit.HearEverything();
        _location = AudioLocationKit.Location("Pool", 2);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A playable without a source: its clock is set by the test, it loops while <see cref="Loops"/> says so, and it
    /// can be held in PlayStarted or Looped to see how those states answer.
    /// </summary>
    private sealed class TestPlayable(AudioAsset asset, AudioLocation location) : AudioPlayable(asset, location, true, null, null)
    {
        /// <summary>
        /// Both time properties return this value, and Step does not advance it. It changes when a
        /// test writes it, when a seek sets it or when a loop rewinds it.
        /// </summary>
        public float Clock;
        public bool Loops;
        /// <summary>
        /// Has to be set before Play, since the entry method that reads it runs during that call.
        /// </summary>
        public bool HoldInPlayStarted;
        public bool HoldInLooped;
        /// <summary>
        /// Counts entries into the playing state even when no change is announced, which tells a
        /// silent re-entry from a call that did nothing.
        /// </summary>
        public int PlayingEntries;
        public readonly List<string> Announced = new();

        public override float TimeCurrent => Clock;

        public override float TimeElapsed => Clock;

        /// <summary>
        /// With no source, the registry is searched for these playables with a null source.
        /// </summary>
        public override AudioSource? AudioSourceCurrent => null;

        public override void SetTimeCurrent(float timeCurrent, bool willSynchAudioSource) => Clock = timeCurrent;

        public override void RefreshVolume()
        {
        }

        public override void RefreshPitch()
        {
        }

        public override bool WillLoopAgain() => Loops;

        protected override void PlayedState_OnEntry()
        {
            // The base entry carries the playable on to the playing state. Skipping it leaves the
            // playable in the state under test.
            if (!HoldInPlayStarted)
                base.PlayedState_OnEntry();
        }

        protected override void PlayingState_OnEntry() => PlayingEntries++;

        protected override void LoopedState_OnEntry()
        {
            // The rewind comes before Playing. Otherwise the clock would still stand at the end
            // and the next tick would meet the loop point again.
            Clock = 0f;
            if (!HoldInLooped)
                Playing();
        }

        public void Step(int ticks = 1)
        {
            // Each pass is one tick of 0.125 s. Zero ticks are allowed and do nothing, which the
            // stop test relies on.
            for (int i = 0; i < ticks; i++)
                OnTick(true, false, Tick, Tick, Tick);
        }
    }

    private TestPlayable Playable(InterruptType interrupt = InterruptType.Always, float seconds = 1f)
    {
        var asset = AudioAssetKit.Sample(seconds);
        // Set on the asset before the playable is built from it, so it holds from the start
        // whichever moment the playable reads it.
        asset.PlayAudioSettings.InterruptType = interrupt;
        var playable = new TestPlayable(asset, _location);
        // The listener is added after construction, so Announced holds only the states entered
        // later, not the initial loaded one.
        playable.OnStateChanged.AddListener(p => playable.Announced.Add(p!.CurrentStateName));
        return playable;
    }

    /// <summary>A playable brought to <paramref name="state"/>.</summary>
    private TestPlayable In(string state, InterruptType interrupt = InterruptType.Always)
    {
        var playable = Playable(interrupt);
        switch (state)
        {
            case "LoadedState":
                break;
            // Play normally runs through this state within one call, so the hold flag is the only
            // way to rest in it.
            case "PlayedStartedState":
                playable.HoldInPlayStarted = true;
                playable.Play();
                break;
            case "PlayingState":
                playable.Play();
                break;
            case "LoopedState":
                // Three conditions bring it here: looping is on, the clock stands at the end of
                // the 1 s sample, and a tick notices it. The hold flag then stops the return to
                // playing.
                playable.HoldInLooped = playable.Loops = true;
                playable.Play();
                playable.Clock = 1f;
                playable.Step();
                break;
            case "PausedState":
                playable.Play();
                playable.IsPaused = true;
                break;
            case "StoppedState":
                playable.Play();
                playable.Stop();
                break;
            // Prefinishing is refused from the loaded state, so the playable has to be started
            // first.
            case "PreFinishedState":
                playable.Play();
                playable.PreFinish();
                break;
            default:
                throw new ArgumentException(state);
        }
        // Confirms that the setup arrived before the test goes on, so a broken route fails here
        // and not in a later assertion. Clearing the list then leaves only what the test itself
        // causes.
        Assert.Equal(state, playable.CurrentStateName);
        playable.Announced.Clear();
        return playable;
    }

    private static void Do(TestPlayable playable, string operation)
    {
        // An unknown name throws, so a misspelled row in the table cannot pass as an operation
        // without effect.
        switch (operation)
        {
            case "Play": playable.Play(); break;
            case "Stop": playable.Stop(); break;
            case "Pause": playable.IsPaused = true; break;
            case "Unpause": playable.IsPaused = false; break;
            case "PreFinish": playable.PreFinish(); break;
            case "Finish": playable.Finish(); break;
            case "Dispose": playable.Dispose(); break;
            default: throw new ArgumentException(operation);
        }
    }

    /// <summary>
    /// Each row gives the starting state, the operation, the state expected afterwards and the
    /// method named in the warning, or null when the operation is accepted. A refused row keeps its
    /// state. Accepted rows can also end where they began: playing a playing one restarts it.
    /// </summary>
    [Theory]
    [InlineData("LoadedState", "Play", "PlayingState", null)]
    [InlineData("PlayingState", "Play", "PlayingState", null)]
    [InlineData("PausedState", "Play", "PausedState", "Play")]
    [InlineData("LoopedState", "Play", "LoopedState", "Play")]
    [InlineData("PlayedStartedState", "Play", "PlayedStartedState", "Play")]
    [InlineData("StoppedState", "Play", "PlayingState", null)]
    [InlineData("PreFinishedState", "Play", "PlayingState", null)]
    [InlineData("LoadedState", "Stop", "LoadedState", "Stop")]
    [InlineData("PlayingState", "Stop", "StoppedState", null)]
    [InlineData("StoppedState", "Stop", "StoppedState", "Stop")]
    [InlineData("LoadedState", "Pause", "LoadedState", "Pause")]
    [InlineData("PlayingState", "Pause", "PausedState", null)]
    [InlineData("PausedState", "Unpause", "PlayingState", null)]
    [InlineData("PlayingState", "Unpause", "PlayingState", "Unpause")]
    [InlineData("PreFinishedState", "Pause", "PausedState", null)]
    [InlineData("LoadedState", "PreFinish", "LoadedState", "PreFinish")]
    [InlineData("LoadedState", "Finish", "LoadedState", "Finish")]
    [InlineData("PreFinishedState", "Finish", "LoadedState", null)]
    [InlineData("LoadedState", "Dispose", "DisposedState", null)]
    [InlineData("PausedState", "Dispose", "DisposedState", null)]
    [InlineData("PreFinishedState", "Dispose", "PreFinishedState", "Dispose")]
    public void An_operation_moves_the_state_or_is_refused_with_a_warning(string from, string operation, string to, string? refused)
    {
        var playable = In(from);

        Do(playable, operation);

        Assert.Equal(to, playable.CurrentStateName);
        // This collects the warnings of the whole test, those of the setup included, so In may use
        // only operations that are accepted.
        var warnings = _host.Lines(LogType.Warning, "NOT CALLED because CurrentState=").ToArray();
        // The warnings for PreFinish and Finish begin with "Sample", the others with the
        // playable's own text. The refused name is "Unpause" even though the operation is an
        // assignment to IsPaused.
        if (refused is null)
            Assert.Empty(warnings);
        else
            Assert.Equal([$"Audio - {(refused is "PreFinish" or "Finish" ? "Sample" : playable.ToString())}.{refused}() NOT CALLED because CurrentState={from}"], warnings);
    }

    [Fact]
    public void An_interruptible_playable_restarts_with_PlayStarted_announced_and_Never_keeps_playing()
    {
        var always = In("PlayingState");
        always.Play();
        // A restart goes straight back through play-started; no stopped state is announced in
        // between.
        Assert.Equal(["PlayedStartedState", "PlayingState"], always.Announced);

        var never = In("PlayingState", InterruptType.Never);
        never.Play();
        Assert.Empty(never.Announced);
        Assert.Equal("PlayingState", never.CurrentStateName);
        Assert.Single(_host.Lines(LogType.Warning, ".Play() NOT CALLED because CurrentState=PlayingState"));
        // CanPlay agrees with the refusal: a playable that may not be interrupted reports that it
        // cannot be played while it is playing.
        Assert.False(never.CanPlay);
    }

    [Fact]
    public void A_new_playable_rests_in_Loaded_registered_and_Playing_again_announces_nothing()
    {
        var playable = Playable();
        Assert.Equal("LoadedState", playable.CurrentStateName);
        Assert.Same(playable, AudioManager.Instance!.GetRegisteredAudioPlayable(playable.AudioAsset, _location, null));

        playable.Play();
        // Calling Playing while already playing enters the state again, so the counter reaches 2,
        // yet nothing is announced and the playable is not registered for ticks a second time.
        playable.Playing();

        Assert.Equal(["PlayedStartedState", "PlayingState"], playable.Announced);
        Assert.Equal(2, playable.PlayingEntries);
        Assert.Equal(1, AudioManager.Instance.RegisteredTickablesCount);
    }

    [Fact]
    public void Disposing_a_playing_playable_stops_it_first_and_a_prefinishing_one_stays_registered()
    {
        var manager = AudioManager.Instance!;
        var playing = In("PlayingState");
        var stopped = 0;
        playing.OnStopped.AddListener(_ => stopped++);

        playing.Dispose();

        Assert.Equal((1, true), (stopped, playing.IsDisposed));
        // Disposing passes through the stopped state first, so listeners hear of the stop and the
        // ticking ends before the playable is gone.
        Assert.Equal(["StoppedState", "DisposedState"], playing.Announced);
        Assert.Equal(0, manager.RegisteredTickablesCount);

        var prefinishing = In("PreFinishedState");
        // Disposal is refused in this state, so the playable stays in the registry and can still
        // be found.
        prefinishing.Dispose();
        Assert.False(prefinishing.IsDisposed);
        Assert.Same(prefinishing, manager.GetRegisteredAudioPlayable(prefinishing.AudioAsset, _location, null));
    }

    [Fact]
    public void A_playable_paused_while_prefinishing_returns_to_Loaded_without_finishing()
    {
        var playable = In("PreFinishedState");
        var finished = 0;
        playable.OnFinished.AddListener(_ => finished++);

        playable.IsPaused = true;
        // Resuming does not go back to playing. The playable remembers that it was prefinishing
        // when paused and goes to the loaded state, without raising OnFinished.
        playable.IsPaused = false;

        Assert.Equal("LoadedState", playable.CurrentStateName);
        Assert.True(playable.WasPrefinishingAtLastPause);
        Assert.Equal(0, finished);
    }

    [Fact]
    public void Muting_twice_and_unmuting_once_restores_the_volume_set_while_muted()
    {
        var playable = Playable();
        playable.Volume = 0.8f;

        playable.IsMuted = true;
        // The second mute must not take the current volume of 0 as the one to restore.
        playable.IsMuted = true;
        Assert.Equal(0f, playable.Volume);
        // While muted, a new volume is only remembered: reading still gives 0, and unmuting brings
        // 0.6, not the 0.8 from before.
        playable.Volume = 0.6f;
        Assert.Equal(0f, playable.Volume);
        playable.IsMuted = false;

        Assert.Equal(0.6f, playable.Volume);
        Assert.False(playable.IsMuted);
    }

    [Fact]
    public void Without_event_propagation_only_the_state_changes_are_announced()
    {
        var playable = Playable();
        var events = 0;
        playable.OnPlayed.AddListener(_ => events++);
        playable.OnStopped.AddListener(_ => events++);
        // Switches off OnPlayed and OnStopped, which share the counter, while OnStateChanged goes
        // on feeding the announced list.
        playable.IsEventPropagationEnabled = false;

        playable.Play();
        playable.Stop();

        Assert.Equal(0, events);
        Assert.Equal(["PlayedStartedState", "PlayingState", "StoppedState"], playable.Announced);
    }

    [Theory]
    [InlineData(true, 3)] // 0.5 s of release: still Stopped at 0.375 s, PreFinished on the tick that reaches 0.5 s
    [InlineData(false, 0)] // without a release: PreFinished on the first tick after the stop
    public void A_stop_fades_over_its_release_before_prefinishing(bool releaseEnabled, int ticksStopped)
    {
        var playable = In("PlayingState");
        playable.StopAudioSettings = new StopAudioSettings();
        // The value is 0.5 s in both cases and only the enabled flag differs, which shows that a
        // disabled release is ignored whatever its length.
        playable.StopAudioSettings.Release.Value = 0.5f;
        playable.StopAudioSettings.Release.IsEnabled = releaseEnabled;

        playable.Stop();
        playable.Step(ticksStopped);
        Assert.Equal("StoppedState", playable.CurrentStateName);
        playable.Step();

        Assert.Equal("PreFinishedState", playable.CurrentStateName);
        // The last step adds one tick: (3 + 1) × 0.125 = 0.5 s with the release and (0 + 1) ×
        // 0.125 = 0.125 s without.
        Assert.Equal((ticksStopped + 1) * Tick, playable.TimeSinceLastStopped);
    }

    [Fact]
    public void Stop_settings_given_with_the_stop_govern_its_release_until_the_next_play()
    {
        var playable = In("PlayingState");
        // The playable's own settings are present as well, so the test shows that those passed to
        // Stop take precedence.
        playable.StopAudioSettings = new StopAudioSettings();
        var oneSecond = new StopAudioSettings();
        oneSecond.Release.Value = 1f;
        oneSecond.Release.IsEnabled = true;

        playable.Stop(oneSecond);
        // Seven ticks make 0.875 s, still within the release of 1 s. The eighth reaches 1 s and
        // prefinishes.
        playable.Step(7);
        Assert.Equal("StoppedState", playable.CurrentStateName);
        Assert.Same(oneSecond, playable.StopAudioSettingsActive);
        playable.Step();
        Assert.Equal("PreFinishedState", playable.CurrentStateName);

        playable.Play();
        // Playing again drops the settings given with the last stop, so the next stop without any
        // uses the playable's own.
        Assert.Null(playable.StopAudioSettingsTemporary);
    }

    [Fact]
    public void The_loop_point_loops_or_prefinishes_and_a_stopped_looping_playable_stays_stopped()
    {
        var playable = In("PlayingState");
        playable.Loops = true;
        // The clock stays at 0 through these seven ticks, so nothing loops: the loop point depends
        // on the clock, not on the number of ticks.
        playable.Step(7);
        Assert.Equal(0, playable.LoopCount);
        playable.Clock = 1f;
        playable.Step();
        // One loop is counted, and the test playable's own loop entry has already rewound the
        // clock and returned to playing.
        Assert.Equal((1, "PlayingState", 0f), (playable.LoopCount, playable.CurrentStateName, playable.Clock));

        playable.StopAudioSettings = new StopAudioSettings();
        // The loop rewound the clock to 0, so what the next tick asks for comes from the stopped
        // state and not from reaching the end.
        playable.Stop();
        playable.Step();

        // The loop the stopped state refuses is counted all the same.
        Assert.Equal((2, "StoppedState"), (playable.LoopCount, playable.CurrentStateName));
        Assert.Single(_host.Lines(LogType.Warning, ".Loop() NOT CALLED because CurrentState=StoppedState"));

        // With looping off, the same clock position that looped before now leads to prefinishing.
        playable.Loops = false;
        playable.Play();
        playable.Clock = 1f;
        playable.Step();
        Assert.Equal("PreFinishedState", playable.CurrentStateName);
    }

    [Fact]
    public void Seeking_moves_the_clock_only_while_playing_and_from_zero_on()
    {
        var playable = Playable();
        var seeks = 0;
        playable.OnSeeked.AddListener(_ => seeks++);

        // Seek returns the time that results. In the loaded state the request is refused and the
        // clock stays at 0.
        Assert.Equal(0f, playable.Seek(0.5f));
        playable.Play();
        // A negative time is refused even while playing. Of the three seeks only the one to 0.5
        // moves the clock, so OnSeeked is raised once.
        Assert.Equal(0f, playable.Seek(-1f));
        Assert.Equal(0.5f, playable.Seek(0.5f));
        Assert.Equal(1, seeks);
    }
}
