/*
 * Raises the event channels and motor events of the shipped runner and checks which sounds its
 * CharacterAudio starts, at what pitch and on which sources. Most tests pair a GraphicsFixture
 * with an Ears, which subscribes to the static source-started event and collects the sources; what
 * started before the Ears existed is not counted. Channels, variables and clip assets are loaded
 * by path, and the tests rely on the runner holding those same instances. The Ears is declared
 * after the fixture and so unsubscribes before the fixture is disposed.
 */
using Velk.Common;
using Velk.Components.Audio;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.RunnerCore.Character;

namespace Velk.Tests.Quorin;

/// <summary>The shipped runner's sounds, heard through every source that starts.</summary>
public class CharacterAudioTests
{
    /// <summary>
    /// Keeps the sources themselves, so a clip or pitch is read as it is now, not as it was when
    /// the sound started. A source that is used again shows its later sound, which is why the pitch
    /// tests read Started[^1] straight after each raise.
    /// </summary>
    private sealed class Ears : IDisposable
    {
        private readonly Action<AudioSource> _started;

        public Ears()
        {
            _started = source => Started.Add(source);
            AudioSettings.SourceStarted += _started;
        }

        public List<AudioSource> Started { get; } = new();

        public List<string> Names => Started.Select(s => s.Clip?.Name ?? "").ToList();

        public void Dispose() => AudioSettings.SourceStarted -= _started;
    }

    private static CharacterAudio Audio(GraphicsFixture f) => f.Runner.GetComponent<CharacterAudio>()!;

    /// <summary>
    /// The null warning is suppressed, so a wrong path fails at the first use of the result.
    /// </summary>
    private static T Asset<T>(string path) where T : EngineObject => Resources.Load<T>(path)!;

    [Fact]
    public void Air_coins_climb_a_semitone_each_up_to_the_top_a_ground_coin_plays_at_one_and_the_clip_asset_keeps_its_pitch()
    {
        using var f = new GraphicsFixture();
        using var ears = new Ears();
        var coin = Asset<AudioClipInfo>("Audio/Character/CoinInfo");
        var channel = Asset<EventChannelBool>("Channels/CoinAudioSelected");
        var pitches = new List<float>();
        // True stands for a coin in the air. The nth one plays at 2^(n/12): 1.0595 for the first,
        // 1.1225 for the second and 2.5198 for the sixteenth, where the climb stops, so the
        // seventeenth repeats it.
        for (int i = 0; i < 17; i++)
        {
            channel.Raise(true);
            pitches.Add(ears.Started[^1].Pitch);
        }
        channel.Raise(false);
        pitches.Add(ears.Started[^1].Pitch);

        Assert.All(ears.Names, name => Assert.Equal("Coin", name));
        Assert.Equal(1.0595f, pitches[0], 3);
        Assert.Equal(1.1225f, pitches[1], 3);
        Assert.Equal(2.5198f, pitches[15], 3);
        Assert.Equal(2.5198f, pitches[16], 3);
        Assert.Equal(1f, pitches[17], 4);
        for (int i = 1; i < 16; i++)
            Assert.Equal(MathF.Pow(2f, 1f / 12f), pitches[i] / pitches[i - 1], 3);
        // The asset is shared, so the pitch has to be set on the source; a pitch written here
        // would carry over into later sounds.
        Assert.Equal((1f, 1f), (coin.MinPitch, coin.MaxPitch));
    }

    [Fact]
    public void Flight_coins_follow_the_jetpack_curve_reset_the_air_climb_and_a_jetpack_start_restarts_the_curve()
    {
        using var f = new GraphicsFixture();
        using var ears = new Ears();
        var audio = Audio(f);
        var channel = Asset<EventChannelBool>("Channels/CoinAudioSelected");
        channel.Raise(true);
        channel.Raise(true);
        Assert.Equal(2, audio.ScaleSequence);

        // While the motor flies, the same channel advances FlySequence and sets ScaleSequence back
        // to 0.
        f.Motor.IsFlying = true;
        var flight = new List<float>();
        for (int i = 0; i < 109; i++)
        {
            channel.Raise(true);
            flight.Add(ears.Started[^1].Pitch);
        }
        // The shipped curve runs from 0 to 1 over 216 coins: 2^0 first, 2^0.5 at coin 109.
        Assert.Equal((0, 109), (audio.ScaleSequence, audio.FlySequence));
        Assert.Equal(1f, flight[0], 3);
        Assert.Equal(MathF.Pow(2f, 108f / 216f), flight[108], 2);

        Asset<EventChannel>("Channels/JetpackStarted").Raise();
        Assert.Equal(0, audio.FlySequence);
        Assert.True(audio.JetpackSource!.IsPlaying);
        // The flight cleared the climb, so this air coin is again one semitone up and not the
        // third step.
        f.Motor.IsFlying = false;
        channel.Raise(true);
        Assert.Equal(1.0595f, ears.Started[^1].Pitch, 3);
    }

    /// <summary>
    /// The columns are the board's powers, with null for no board, whether a jetpack is on, the
    /// direction and the expected clip; 1 is right and -1 is left. A teleport board has its own
    /// pair, but a jetpack puts it back on the hoverboard pair.
    /// </summary>
    public static TheoryData<HoverboardPowerType[]?, bool, int, string> LaneChanges => new()
    {
        { null, false, 1, "DodgeRight" },
        { null, false, -1, "DodgeLeft" },
        { [HoverboardPowerType.Speed], false, 1, "HoverboardDodgeRight" },
        { [HoverboardPowerType.Teleport], false, 1, "TeleboardDodgeRight" },
        { [HoverboardPowerType.Teleport], false, -1, "TeleboardDodgeLeft" },
        { [HoverboardPowerType.Teleport], true, 1, "HoverboardDodgeRight" },
    };

    [Theory]
    [MemberData(nameof(LaneChanges))]
    public void A_lane_change_plays_the_pair_of_the_board_and_the_side_of_its_direction(HoverboardPowerType[]? board, bool jetpack, int direction, string expected)
    {
        using var f = new GraphicsFixture();
        if (board is not null)
            f.Controller.SetHoverboardState(true, new Hoverboard { Powers = board });
        if (jetpack)
            f.Controller.SetJetpackState(true);
        // Created after the board and the jetpack are set, so a sound made by those changes cannot
        // enter the list.
        using var ears = new Ears();
        f.Runner.GetComponent<CharacterMotorEvents>()!.OnLaneChangeStarted.Invoke(direction);
        Assert.Equal([expected], ears.Names);
    }

    [Fact]
    public void A_stumble_plays_its_kind_and_a_death_after_a_second_stumble_adds_no_sound()
    {
        using var f = new GraphicsFixture();
        using var ears = new Ears();
        var cause = new DeathCause { HorizontalImpact = HorizontalImpactType.Right };
        f.Stumble.OnStumble.Invoke(cause);
        string side = ears.Names.Single();
        // The expected clip follows from the kind that the stumble component itself gives this
        // cause, so the test checks the pairing of kind and clip, not the classification.
        Assert.Equal(f.Stumble.GetStumbleType(cause) switch
        {
            StumbleType.Normal => "Stumble",
            StumbleType.Minor => "StumbleBush",
            _ => "StumbleSide",
        }, side);

        // The copy differs in WasStumbling alone. With it set the death is silent; without it the
        // stumble's sound plays again, hence the two equal names.
        f.Stumble.OnKilled.Invoke(cause with { WasStumbling = true });
        Assert.Single(ears.Started);
        f.Stumble.OnKilled.Invoke(cause);
        Assert.Equal([side, side], ears.Names);
    }

    [Fact]
    public void A_headstart_tier_without_its_clip_warns_and_leaves_the_loop_while_known_tiers_play_and_start_it()
    {
        using var f = new GraphicsFixture();
        var audio = Audio(f);
        // Tiers count from one, so with two clips tier 2 plays the second and tier 3 has none.
        audio.HeadstartSounds = [Asset<AudioClipInfo>("Audio/Character/Headstart1Info"), Asset<AudioClipInfo>("Audio/Character/Headstart2Info")];
        var tier = Asset<ActivePowerups>("Configs/ActivePowerups").HeadstartTier!;
        var engaged = Asset<EventChannel>("Channels/HeadstartEngaged");
        using var ears = new Ears();

        tier.Value = 3;
        engaged.Raise();
        Assert.Empty(ears.Started);
        // The missing clip must keep the loop from starting too, not just the tier's own sound.
        Assert.False(audio.JetpackSource!.IsPlaying);
        Assert.Contains((LogType.Warning, "Cannot find headstart audio for tier 3"), f.Host.Log);

        tier.Value = 2;
        engaged.Raise();
        // The order matters here: the loop starts before the tier's sound.
        Assert.Equal(["JetpackLoop", "Headstart2"], ears.Names);
        Asset<EventChannel>("Channels/HeadstartEnded").Raise();
        Assert.False(audio.JetpackSource.IsPlaying);

        // Tier 0 lies below the first clip, so it ends in a warning like a tier that is too high.
        Asset<ActivePowerups>("Configs/ActivePowerups").ScoreBoosterTier!.Value = 0;
        Asset<EventChannel>("Channels/ScoreBoosterAdded").Raise();
        Assert.Contains((LogType.Warning, "Cannot find score booster audio for tier 0"), f.Host.Log);
    }

    [Fact]
    public void Pausing_mutes_every_source_and_unpausing_keeps_them_muted_while_sound_effects_are_off()
    {
        using var f = new GraphicsFixture();
        var audio = Audio(f);
        var paused = Asset<BoolVariable>("Variables/RunPaused");
        var effectsMuted = Asset<BoolVariable>("Variables/IsSoundEffectsMuted");
        var all = audio.AudioSources.Append(audio.JetpackSource!).Append(audio.MagnetSource!).Append(audio.ReviveSource!).ToList();
        // The 16 shared sources plus the jetpack, magnet and revive sources.
        Assert.Equal(19, all.Count);
        Assert.All(all, s => Assert.False(s.Mute));

        paused.Value = true;
        Assert.All(all, s => Assert.True(s.Mute));
        // Either switch mutes, and the sources sound again once both are off. Turning effects off
        // during the pause checks that unpausing looks at the other switch and does not simply
        // clear the mute.
        effectsMuted.Value = true;
        paused.Value = false;
        Assert.All(all, s => Assert.True(s.Mute));
        effectsMuted.Value = false;
        Assert.All(all, s => Assert.False(s.Mute));
    }

    [Fact]
    public void The_loops_and_the_revive_have_their_own_sources_and_a_disabled_handler_hears_nothing()
    {
        using var f = new GraphicsFixture();
        var audio = Audio(f);
        Asset<EventChannel>("Channels/MagnetEnabled").Raise();
        Assert.True(audio.MagnetSource!.IsPlaying);
        Assert.True(audio.MagnetSource.Loop);
        Asset<EventChannel>("Channels/MagnetDisabled").Raise();
        Assert.False(audio.MagnetSource.IsPlaying);
        Asset<EventChannel>("Channels/PlayerAutoRevive").Raise();
        Assert.True(audio.ReviveSource!.IsPlaying);
        Assert.False(audio.ReviveSource.Loop);
        Assert.True(Asset<BoolVariable>("Variables/MuteSprayCan").Value);

        // A disabled handler does not react to its channels, and raises missed meanwhile are not
        // made up later, so Pickup is heard once.
        audio.Enabled = false;
        using var ears = new Ears();
        Asset<EventChannel>("Channels/MagnetPickedUp").Raise();
        Asset<EventChannel>("Channels/JetpackStarted").Raise();
        Assert.Empty(ears.Started);
        audio.Enabled = true;
        Asset<EventChannel>("Channels/MagnetPickedUp").Raise();
        Assert.Equal(["Pickup"], ears.Names);
        // Turning the handler off and on again must not add a second set of sources.
        Assert.Equal(16, audio.AudioSources.Count);
    }
}
