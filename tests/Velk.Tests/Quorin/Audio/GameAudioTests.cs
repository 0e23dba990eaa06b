/*
 * Tests GameAudio's music, coin count-up, mutes, world map filters and channel wiring with made-up
 * clips. Rig builds the component on an inactive object, sets its private fields by name,
 * activates it and steps a frame; the tests then raise channels through Rig and read the music
 * source or the list of started sounds. That list stores time, pitch and clip as they were at the
 * start, because menu sounds share sources and a later use changes them. The count-up restarts its
 * tick as frames pass, so its tests have to step the host.
 */
using Velk.Common;
using Velk.Components.Audio;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Tests.Components.UI;

namespace Velk.Tests.Quorin;

/// <summary>The game's music and menu sounds, on a hand-built component with its own channels.</summary>
public class GameAudioTests
{
    /// <summary>
    /// _playHighscoreAuido is absent because it may stay empty; Rig adds it to the channels it
    /// creates. The strings are used as field names, so they must match the component's spelling
    /// exactly.
    /// </summary>
    private static readonly string[] RequiredChannels =
    [
        "_mainMenuFullyShown", "_runStartedEvent", "_mysteryBoxOpenAudioEvent", "_plingAudioEvent", "_guiTapEvent",
        "_guiClosePopupEvent", "_playerStartedRunEvent", "_gameEndedRunEvent", "_worldMapDisplayed", "_worldMapHidden",
        "_stopCoinCountup",
    ];

    private sealed class Rig : IDisposable
    {
        private readonly Action<AudioSource> _started;
        private readonly Dictionary<string, EventChannel> _channels = new();

        /// <summary>
        /// The argument unset names one channel to leave empty. The tick length decides whether a
        /// tick is still sounding when its next restart falls due, about 0.067 s later.
        /// </summary>
        public Rig(string? unset = null, float tickLength = 0.1f)
        {
            Host = new TestHost();
            _started = source => Started.Add((Time.Seconds, source, source.Pitch, source.Clip?.Name ?? ""));
            AudioSettings.SourceStarted += _started;
            var holder = new SceneObject("GameAudio");
            // On an active object the component could start up before its channels are set, so
            // activation waits until the end.
            holder.SetActive(false);
            Audio = holder.AddComponent<GameAudio>();
            var music = new SceneObject("Music");
            music.Transform.SetParent(holder.Transform, false);
            Music = music.AddComponent<AudioSource>();
            // Music heard in a test must then have been started by GameAudio and not by the source
            // itself.
            Music.PlayOnAwake = false;
            Music.Loop = true;
            Filter = music.AddComponent<AudioLowPassFilter>();
            MapFilter = music.AddComponent<AudioEchoFilter>();
            MapFilter.Enabled = false;
            UIHost.SetField(Audio, "_musicAudioSource", Music);
            UIHost.SetField(Audio, "_placeHolderBgm", Clip("Theme", 32f));
            // MapFilter alone is handed over; the low-pass filter on the same object has to stay
            // on whatever the map does.
            UIHost.SetField(Audio, "_worldMapFilters", new Behaviour?[] { MapFilter });
            UIHost.SetField(Audio, "_isMusicMuted", MusicMuted);
            UIHost.SetField(Audio, "_isSoundEffectsMuted", EffectsMuted);
            foreach (var field in RequiredChannels.Append("_playHighscoreAuido"))
            {
                if (field == unset)
                    continue;
                var channel = ConfigAsset.CreateInstance<EventChannel>();
                _channels[field] = channel;
                UIHost.SetField(Audio, field, channel);
            }
            UIHost.SetField(Audio, "_startCoinCountup", CountUp);
            UIHost.SetField(Audio, "_coinCountup", Sound("Tick", tickLength));
            UIHost.SetField(Audio, "_guiTap", Sound("Tap", 0.05f));
            UIHost.SetField(Audio, "_introGameStartAudio", Sound("Sting", 1f));
            UIHost.SetField(Audio, "_newHighscore", Sound("Fanfare", 1f));
            holder.SetActive(true);
            Host.StepFrame();
        }

        public TestHost Host { get; }

        public GameAudio Audio { get; }

        public AudioSource Music { get; }

        public AudioLowPassFilter Filter { get; }

        public AudioEchoFilter MapFilter { get; }

        public BoolVariable MusicMuted { get; } = ConfigAsset.CreateInstance<BoolVariable>();

        public BoolVariable EffectsMuted { get; } = ConfigAsset.CreateInstance<BoolVariable>();

        public EventChannelFloat CountUp { get; } = ConfigAsset.CreateInstance<EventChannelFloat>();

        public List<(double Time, AudioSource Source, float Pitch, string Clip)> Started { get; } = new();

        /// <summary>
        /// Throws for the field left out through unset, since it has no entry.
        /// </summary>
        public void Raise(string field) => _channels[field].Raise();

        public void Dispose()
        {
            AudioSettings.SourceStarted -= _started;
            Host.Dispose();
        }
    }

    /// <summary>
    /// Mono at 8000 samples a second: 0.1 s is 800 samples. The theme's 32 s leave room for the
    /// positions up to 20 s that the music test seeks to.
    /// </summary>
    private static AudioClip Clip(string name, float seconds)
    {
        var samples = new float[(int)(seconds * 8000)];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = 0.1f * MathF.Sin(i * 0.3f);
        return AudioClip.Create(name, 1, 8000, samples);
    }

    private static AudioClipInfo Sound(string name, float seconds)
    {
        var info = ConfigAsset.CreateInstance<AudioClipInfo>();
        info.Clip = Clip(name, seconds);
        return info;
    }

    /// <summary>
    /// The limit is inclusive: at 9.9 s the music plays on, at 10 s it goes back to 0.
    /// </summary>
    [Theory]
    [InlineData(9.9f, false)]
    [InlineData(10f, true)]
    [InlineData(20f, true)]
    public void A_run_start_restarts_the_music_from_ten_seconds_on_and_bypasses_its_filters(float position, bool restarts)
    {
        using var rig = new Rig();
        Assert.False(rig.Music.IsPlaying);
        rig.Raise("_mainMenuFullyShown");
        Assert.True(rig.Music.IsPlaying);
        Assert.Equal(("Theme", 0.3f), (rig.Music.Clip!.Name, rig.Music.Volume));
        rig.Music.Time = position;
        // A second menu event while the music plays must not start it over.
        rig.Raise("_mainMenuFullyShown");
        Assert.Equal(position, rig.Music.Time, 3);

        rig.Raise("_playerStartedRunEvent");
        Assert.True(rig.Music.IsPlaying);
        Assert.Equal(restarts ? 0f : position, rig.Music.Time, 3);
        Assert.True(rig.Music.BypassEffects);
        rig.Raise("_gameEndedRunEvent");
        Assert.False(rig.Music.BypassEffects);
    }

    [Fact]
    public void A_one_second_count_up_starts_at_pitch_one_climbs_an_octave_and_ends_with_the_restart_at_one_second()
    {
        using var rig = new Rig();
        double t0 = Time.Seconds;
        // The first tick starts within this call, so its time is t0 and its pitch 1.
        rig.CountUp.Raise(1f);
        var source = rig.Started[^1].Source;
        Assert.Equal(1f, source.Pitch);
        rig.Host.StepSeconds(1.5f);

        var ticks = rig.Started.Where(s => s.Source == source).ToList();
        Assert.All(ticks, t => Assert.Equal("Tick", t.Clip));
        var gaps = ticks.Zip(ticks.Skip(1), (a, b) => b.Time - a.Time).ToList();
        // Restarts are due 1/16 s apart but wait for a frame: 0.0625 s is 3.75 frames of 1/60 s,
        // so the gap becomes 4 frames, or 0.0667 s. The last term allows for rounding.
        Assert.All(gaps, g => Assert.InRange(g, 0.0625, 0.0625 + 1 / 60.0 + 1e-6));
        // Each restart sounds at the pitch set when the one before it started.
        for (int i = 2; i < ticks.Count; i++)
            Assert.Equal(MathF.Pow(2f, (float)(ticks[i - 1].Time - t0)), ticks[i].Pitch, 3);
        // With gaps of 0.0667 s the last tick by half time falls at 0.4667 s, and 2^0.4667 is
        // 1.38, close to the half octave of 1.414.
        var half = ticks.Last(t => t.Time - t0 <= 0.5);
        Assert.InRange(MathF.Pow(2f, (float)(half.Time - t0)), 1.35f, 1.42f);
        // Fifteen such gaps make 1 s, so one restart falls there and nothing follows it. The 1e-9
        // absorbs rounding in the summed frame times.
        Assert.Single(ticks, t => t.Time - t0 >= 1.0 - 1e-9);
        Assert.True(ticks[^1].Time - t0 >= 1.0 - 1e-9);
        // The closing restart sets no new pitch, so the source keeps the one set at about 0.933 s:
        // 2^0.933 is 1.91, just short of the octave.
        Assert.Equal(ticks[^1].Pitch, source.Pitch);
        Assert.InRange(source.Pitch, 1.8f, 2f);
    }

    [Fact]
    public void A_stop_ends_the_restarts_but_not_the_tick_that_plays()
    {
        // A tick of 0.3 s outlasts the gap between restarts, so one is still sounding when the
        // stop arrives.
        using var rig = new Rig(tickLength: 0.3f);
        rig.CountUp.Raise(1f);
        rig.Host.StepSeconds(0.3f);
        int count = rig.Started.Count;
        rig.Raise("_stopCoinCountup");
        var source = rig.Started[^1].Source;
        Assert.True(source.IsPlaying);
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(count, rig.Started.Count);
        Assert.Null(rig.Audio.CoinCountupRoutine);
    }

    [Fact]
    public void A_count_up_whose_source_another_sound_took_ends_without_restarting_that_sound()
    {
        // A tick of 0.02 s is over before the first restart falls due, so its source is free for
        // the tap in between.
        using var rig = new Rig(tickLength: 0.02f);
        rig.CountUp.Raise(1f);
        var tickSource = rig.Started[^1].Source;
        rig.Host.StepSeconds(0.04f);
        Assert.False(tickSource.IsPlaying);
        rig.Raise("_guiTapEvent");
        Assert.Same(tickSource, rig.Started[^1].Source);
        float pitch = tickSource.Pitch;
        // Long enough for several restarts to fall due. The routine has to notice that its source
        // now carries another clip and leave both playback and pitch alone.
        rig.Host.StepSeconds(0.5f);
        Assert.Equal(["Tick", "Tap"], rig.Started.Select(s => s.Clip));
        Assert.Equal(pitch, tickSource.Pitch);
    }

    [Fact]
    public void Each_mute_reaches_only_its_part_and_new_sources_follow_the_effects_switch()
    {
        using var rig = new Rig();
        rig.Raise("_mainMenuFullyShown");
        rig.Raise("_guiTapEvent");
        var tap = rig.Started[^1].Source;
        rig.MusicMuted.Value = true;
        Assert.Equal((true, false), (rig.Music.Mute, tap.Mute));
        rig.MusicMuted.Value = false;
        rig.EffectsMuted.Value = true;
        Assert.Equal((false, true), (rig.Music.Mute, tap.Mute));
        // No frame has passed since the tap, so it still holds its source and the fanfare needs
        // another one, which must come up muted.
        rig.Raise("_playHighscoreAuido");
        var fanfare = rig.Started[^1].Source;
        Assert.NotSame(tap, fanfare);
        Assert.True(fanfare.Mute);
        Assert.Empty(rig.Host.Errors);
    }

    [Fact]
    public void The_world_map_filters_are_on_only_between_its_two_channels()
    {
        using var rig = new Rig();
        Assert.False(rig.MapFilter.Enabled);
        rig.Raise("_worldMapDisplayed");
        Assert.True(rig.MapFilter.Enabled);
        Assert.True(rig.Filter.Enabled);
        rig.Raise("_worldMapHidden");
        Assert.False(rig.MapFilter.Enabled);
    }

    [Fact]
    public void An_empty_optional_channel_is_skipped()
    {
        using var rig = new Rig(unset: "_playHighscoreAuido");
        // A tap that still sounds shows that the empty channel did not cut off the wiring of the
        // others.
        rig.Raise("_guiTapEvent");
        Assert.Equal("Tap", rig.Started[^1].Source.Clip!.Name);
        Assert.Empty(rig.Host.Errors);
    }

    [Theory]
    [InlineData("_guiTapEvent")]
    [InlineData("_worldMapHidden")]
    public void A_required_channel_left_empty_is_an_error_naming_the_component_and_the_field(string field)
    {
        // The error is logged and not thrown, so the constructor still returns a rig whose error
        // list can be read.
        using var rig = new Rig(unset: field);
        Assert.Contains(rig.Host.Errors, e => e.Contains($"GameAudio.{field} must be set."));
    }
}
