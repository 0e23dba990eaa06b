/*
 * Raises animation clip events by hand and checks which audio sources an
 * AnimationClipEventAudioController starts, stops or leaves alone. The constructor builds one
 * AudioLocation and one AnimationEventsHandler for each test. A test makes its configs with Sound
 * and Config, wires them through Controller, raises events on the handler and finds the matching
 * source by its clip with SourceOf. Time is moved on by stepping the host, so a check straight
 * after an event sees the state before another frame has run.
 */
using System.Reflection;
using Velk.Common;
using Velk.Components.AnimationEvents;
using Velk.Components.Audio;
using Velk.Components.Singletons;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Common;

public sealed class AnimationClipEventAudioControllerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order, so the host is up before the event types below are
    /// created.
    /// </summary>
    private readonly TestHost _host = new(options: new EngineOptions { Seed = 7 });
    private readonly AudioLocation _location;
    private readonly AnimationEventsHandler _handler;
    private readonly AnimationClipEventType _step = EventType("Step");
    private readonly AnimationClipEventType _land = EventType("Land");
    private readonly AnimationClipEventType _jump = EventType("Jump");

    public AnimationClipEventAudioControllerTests()
    {
        // This hook is static, so it is set before the test adds its first component. The static
        // lambda captures nothing and so keeps no test instance alive.
        SingletonBehaviour.TemplateSource = static path => Resources.Load<SceneObject>(path);
        var config = ConfigAsset.CreateInstance<AudioLocationConfig>();
        // Four sources are enough for the interruption test, which fills them all and reads index
        // 3, and one too few for the test that wires five configs.
        config.MaxConcurrentAudio = 4;
        _location = new SceneObject("Character Audio").AddComponent<AudioLocation>();
        _location.Initialize(config, false);
        _handler = new SceneObject("Character").AddComponent<AnimationEventsHandler>();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Builds the event type in memory, so no asset has to be loaded. A test passes the returned
    /// instance both to a config and to the handler.
    /// </summary>
    private static AnimationClipEventType EventType(string name)
    {
        var type = ConfigAsset.CreateInstance<AnimationClipEventType>();
        type.Name = name;
        return type;
    }

    /// <summary>A sample asset over a synthesized tone of <paramref name="seconds"/>.</summary>
    private static AudioSampleAsset Sound(string name, float seconds = 0.5f)
    {
        // The cast drops any part of a frame: 0.5 s gives 24000 samples and 0.1 s gives 4800.
        int frames = (int)(seconds * 48000);
        var samples = new float[frames];
        // A 440 Hz sine at half amplitude peaks near 0.5, well clear of the 0.1 that the mix test
        // asks for.
        for (int i = 0; i < frames; i++)
            samples[i] = 0.5f * MathF.Sin(i * 2f * MathF.PI * 440f / 48000f);
        var asset = ConfigAsset.CreateInstance<AudioSampleAsset>();
        asset.Name = name;
        asset.AudioClip = AudioClip.Create(name, 1, 48000, samples);
        return asset;
    }

    /// <summary>
    /// Fills in the least a config needs to sound, then lets the test change it through the
    /// callback.
    /// </summary>
    private static AnimationClipEventAudioConfig Config(AnimationClipEventType type, AudioAsset? asset, Action<AnimationClipEventAudioConfig>? set = null)
    {
        var config = ConfigAsset.CreateInstance<AnimationClipEventAudioConfig>();
        config.AnimationClipEventType = type;
        config.AudioAsset = asset;
        // Set before the callback runs, so repeated events sound by default and a test can still
        // choose NoRepeat.
        config.RepeatType = AudioClipEventRepeatType.AllowRepeat;
        set?.Invoke(config);
        return config;
    }

    /// <summary>A controller made inactive, wired, then woken up (as a template's would be).</summary>
    private AnimationClipEventAudioController Controller(params AnimationClipEventAudioConfig[] configs)
    {
        var so = new SceneObject("Audio Controller");
        // The object stays inactive while its private fields are filled, so the controller does
        // not wake up with a null handler, location or config list. Activating it at the end wakes
        // it fully wired.
        so.SetActive(false);
        var controller = so.AddComponent<AnimationClipEventAudioController>();
        Set(controller, "_animationEventsHandler", _handler);
        Set(controller, "_characterAudioLocation", _location);
        Set(controller, "_configs", configs);
        so.SetActive(true);
        return controller;
    }

    /// <summary>
    /// Looks the field up by name on the object's own runtime type. A private field declared in a
    /// base class is not found, and a renamed field gives null and so a NullReferenceException
    /// here.
    /// </summary>
    private static void Set(object target, string field, object value) =>
        target.GetType().GetField(field, BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(target, value);

    /// <summary>
    /// Returns the first source that holds the asset's clip, playing or not. Sources hold their
    /// clips from the wiring on: the cooldown test finds the land source before land has ever
    /// sounded. A config that got no source ends in the exception.
    /// </summary>
    private AudioSource SourceOf(AudioSampleAsset asset)
    {
        foreach (var wrapper in _location.AudioSourceWrappers)
        {
            if (wrapper.AudioSource.Clip == asset.AudioClip)
                return wrapper.AudioSource;
        }
        throw new InvalidOperationException("no source plays " + asset.Name);
    }

    /// <summary>
    /// Uses absolute values so that the negative half of the wave counts too. An empty buffer gives
    /// 0.
    /// </summary>
    private static float Peak(float[] samples)
    {
        float peak = 0f;
        foreach (var s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    [Fact]
    public void A_clip_event_sounds_in_the_mix_and_the_first_config_of_a_type_wins()
    {
        var step = Sound("StepSound");
        var other = Sound("OtherSound");
        // Both configs name the same event type. The second must not even take a source, which the
        // search for its clip below proves.
        Controller(Config(_step, step), Config(_step, other));

        _handler.Animator_OnAnimationClipEvent(_step);
        // Six frames of 1/60 s are 0.1 s, or 4800 samples at the clip's 48 kHz, the length of the
        // buffer read below.
        _host.StepFrames(6);

        Assert.True(SourceOf(step).IsPlaying);
        Assert.DoesNotContain(_location.AudioSourceWrappers, w => w.AudioSource.Clip == other.AudioClip);
        var output = new float[4800];
        AudioListener.GetOutputData(output, 0);
        Assert.True(Peak(output) > 0.1f, "the tone is in the kept mix");
    }

    [Fact]
    public void NoRepeat_ignores_the_same_event_twice_in_a_row_and_another_event_between_allows_it()
    {
        var step = Sound("StepSound");
        var land = Sound("LandSound");
        Controller(Config(_step, step, c => c.RepeatType = AudioClipEventRepeatType.NoRepeat), Config(_land, land));

        _handler.Animator_OnAnimationClipEvent(_step);
        var source = SourceOf(step);
        // Stopping the source first makes IsPlaying show whether the next event started it again,
        // not whether the first sound is still running.
        source.Stop();
        _handler.Animator_OnAnimationClipEvent(_step);
        Assert.False(source.IsPlaying);

        // Land becomes the previous event, so the following step is no longer a repeat.
        _handler.Animator_OnAnimationClipEvent(_land);
        _handler.Animator_OnAnimationClipEvent(_step);
        Assert.True(source.IsPlaying);

        // An event without a config counts as the previous event too.
        source.Stop();
        _handler.Animator_OnAnimationClipEvent(_jump);
        _handler.Animator_OnAnimationClipEvent(_step);
        Assert.True(source.IsPlaying);
    }

    [Theory]
    [InlineData(1f, 31)] // 0.5 s cooldown: free again after 30 frames of 1/60 s
    [InlineData(0.5f, 61)] // at half speed the cooldown takes twice the frames
    public void Cooldown_configs_share_one_deadline_in_scaled_time(float timeScale, int framesToFree)
    {
        var step = Sound("StepSound", 0.1f);
        var land = Sound("LandSound", 0.1f);
        // Only step sets a cooldown time. Land merely opts in, so when it is refused below it is
        // step's deadline that holds it back.
        Controller(Config(_step, step, c => { c.UseCooldown = true; c.CooldownTime = 0.5f; }),
            Config(_land, land, c => c.UseCooldown = true));
        Time.TimeScale = timeScale;
        _host.StepFrame();

        _handler.Animator_OnAnimationClipEvent(_step);
        Assert.True(SourceOf(step).IsPlaying);
        _handler.Animator_OnAnimationClipEvent(_land);
        Assert.False(SourceOf(land).IsPlaying);

        // Stops just short of the 0.5 s deadline, then goes just past it. At full speed 29 frames
        // are 0.483 s and 31 are 0.517 s; at half speed 59 frames are 0.492 s and 61 are 0.508 s.
        _host.StepFrames(framesToFree - 2);
        _handler.Animator_OnAnimationClipEvent(_land);
        Assert.False(SourceOf(land).IsPlaying);
        _host.StepFrames(2);
        _handler.Animator_OnAnimationClipEvent(_land);
        Assert.True(SourceOf(land).IsPlaying);
    }

    [Fact]
    public void Unscaled_time_does_not_free_the_cooldown_while_the_game_is_paused()
    {
        var step = Sound("StepSound", 0.1f);
        Controller(Config(_step, step, c => { c.UseCooldown = true; c.CooldownTime = 0.25f; }));
        _host.StepFrame();
        _handler.Animator_OnAnimationClipEvent(_step);
        var source = SourceOf(step);
        // Without this the sound of the first event could be mistaken for a second one.
        source.Stop();

        // At scale 0 the frames add no scaled time, so the whole 0.25 s cooldown is still left
        // after them.
        Time.TimeScale = 0f;
        _host.StepFrames(120); // two seconds of real time
        _handler.Animator_OnAnimationClipEvent(_step);
        Assert.False(source.IsPlaying);

        Time.TimeScale = 1f;
        // 16 frames are 0.267 s. 15 would land right on 0.25 s, where rounding could decide the
        // result.
        _host.StepFrames(16);
        _handler.Animator_OnAnimationClipEvent(_step);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Random_pitch_and_volume_stay_in_their_ranges_and_leave_the_assets_settings_alone()
    {
        var step = Sound("StepSound");
        Controller(Config(_step, step, c =>
        {
            c.UseCustomPitch = true;
            c.MinPitch = 0.8f;
            c.MaxPitch = 1.2f;
            c.UseCustomVolume = true;
            c.MinVolume = 0.2f;
            c.MaxVolume = 0.4f;
        }));
        var pitches = new HashSet<float>();

        for (int i = 0; i < 20; i++)
        {
            _handler.Animator_OnAnimationClipEvent(_step);
            // The single config plays on the same source each time, so this reads the values
            // rolled for the event just raised.
            var source = SourceOf(step);
            Assert.InRange(source.Pitch, 0.8f, 1.2f);
            Assert.InRange(source.Volume, 0.2f, 0.4f);
            pitches.Add(source.Pitch);
        }

        // A pitch rolled once, when the controller wakes up, would leave one value in the set.
        // Asking for more than 10 of 20 leaves room for chance duplicates.
        Assert.True(pitches.Count > 10, "the pitch is rolled for every event");
        // The rolled values belong on the source. Written into the asset's settings, they would
        // carry over to whatever else plays that asset.
        Assert.Equal(1f, step.PlayAudioSettings.Pitch);
        Assert.Equal(1f, step.PlayAudioSettings.Volume);
    }

    [Fact]
    public void Interruption_stops_other_event_sounds_all_or_the_named_ones()
    {
        // The sounds last 2 s and the test steps 60 frames, or 1 s, so a source found silent was
        // stopped and did not run out.
        var step = Sound("StepSound", 2f);
        var land = Sound("LandSound", 2f);
        var jump = Sound("JumpSound", 2f);
        var hit = EventType("Hit");
        var all = EventType("All");
        Controller(Config(_step, step), Config(_land, land), Config(_jump, jump, c =>
        {
            c.InterruptType = AudioClipEventInterruptType.Specific;
            // Jump names land and hit but not step, so step must play on. No config handles hit,
            // so a target without a sound of its own must do no harm.
            c.InterruptTargets = [_land, hit];
        }), Config(all, Sound("AllSound", 2f), c => c.InterruptType = AudioClipEventInterruptType.All));

        _handler.Animator_OnAnimationClipEvent(_step);
        _handler.Animator_OnAnimationClipEvent(_land);
        _handler.Animator_OnAnimationClipEvent(_jump);
        Assert.True(SourceOf(step).IsPlaying);
        Assert.False(SourceOf(land).IsPlaying);
        Assert.True(SourceOf(jump).IsPlaying);

        _host.StepFrames(30);
        // Sources follow the order of the configs, so the fourth config has index 3. Its sound is
        // created inline, which leaves no asset to pass to SourceOf.
        var allSource = _location.AudioSourceWrappers[3].AudioSource;
        _handler.Animator_OnAnimationClipEvent(all);
        _host.StepFrames(30);
        _handler.Animator_OnAnimationClipEvent(all); // its own sound stops, then plays again from the start
        Assert.False(SourceOf(step).IsPlaying);
        Assert.False(SourceOf(jump).IsPlaying);
        Assert.True(allSource.IsPlaying);
        // Had the sound simply carried on, it would be about 0.5 s in after the 30 frames. A time
        // under 0.1 s shows that it started over.
        Assert.True(allSource.Time < 0.1f);
    }

    [Fact]
    public void A_location_out_of_sources_logs_and_leaves_the_config_silent()
    {
        var sounds = new AnimationClipEventAudioConfig[5];
        var types = new AnimationClipEventType[5];
        for (int i = 0; i < 5; i++)
        {
            types[i] = EventType("E" + i);
            sounds[i] = Config(types[i], Sound("S" + i));
        }
        Controller(sounds);

        // The fifth type is the one left without a source, as the location has four.
        _handler.Animator_OnAnimationClipEvent(types[4]);

        Assert.Contains(_host.Errors, e => e.Contains("AudioLocationConfig.MaxConcurrentAudio=4. Raise via inspector, or request less.", StringComparison.Ordinal));
        // The sound must not borrow a source that belongs to one of the other four configs.
        Assert.All(_location.AudioSourceWrappers, w => Assert.False(w.AudioSource.IsPlaying));
    }
}
