/*
 * Covers the parts an audio asset is built from: music meta, envelopes, the pitch attack validator
 * and the constants for volume, tooltips and names. Most tests set fields on a part, call
 * OnChanged or Validate, and read back what was clamped or computed. Plain field changes do
 * nothing until that call. Whether a change is also announced depends on the shared GUI.Changed
 * flag, which two tests set halfway through to compare both cases.
 */
using Velk.Components.Audio;
using Velk.Components.Audio.AudioAssetData;
using Velk.Components.Audio.Validators;
using Velk.Components.Utilities.AssetValidation;
using Velk.Engine;
using Velk.Engine.Testing;
using static Velk.Tests.Components.Audio.AudioAssetKit;

namespace Velk.Tests.Components.Audio;

public class AudioAssetDataTests
{
    /// <summary>
    /// The loop point is bars × upper × 4 / lower beats of 60 / BPM seconds. Two bars of 3/4 at 90
    /// make 6 beats, or 4 s; one bar of 6/8 at 120 makes 3 beats, or 1.5 s. The clamped values
    /// enter the formula: a tempo of 0 becomes 1, which gives 4 × 60 = 240 s, and 500 becomes 200,
    /// which gives 4 × 0.3 = 1.2 s.
    /// </summary>
    [Theory]
    [InlineData(120f, 4, 4, 4, 8f, 120f, 4, 4, 4)]
    [InlineData(90f, 3, 4, 2, 4f, 90f, 3, 4, 2)]
    [InlineData(120f, 6, 8, 1, 1.5f, 120f, 6, 8, 1)]
    [InlineData(120f, 0, 0, 1, 2f, 120f, 1, 1, 1)] // 0/0 is 1/1 before the loop point is computed
    [InlineData(120f, 17, 32, 1, 2f, 120f, 16, 16, 1)] // 17/32 is 16/16
    [InlineData(0f, 4, 4, 1, 240f, 1f, 4, 4, 1)]
    [InlineData(500f, 4, 4, 1, 1.2f, 200f, 4, 4, 1)]
    [InlineData(120f, 4, 4, 0, 2f, 120f, 4, 4, 1)]
    public void Music_meta_gives_its_loop_point_from_tempo_time_signature_and_bars_after_clamping_them(
        float bpm, int upper, int lower, int bars, float loopPoint, float clampedBpm, int clampedUpper, int clampedLower, int clampedBars)
    {
        // TimeSignature takes the lower number first, so 6/8 is passed as 8, 6.
        var meta = new MusicMeta { BPM = bpm, Bars = bars, TimeSignature = new TimeSignature(lower, upper) };
        meta.OnChanged();
        Assert.Equal(loopPoint, meta.MetaLoopPoint, 5);
        Assert.Equal((clampedBpm, clampedUpper, clampedLower, clampedBars), (meta.BPM, meta.TimeSignature.Upper, meta.TimeSignature.Lower, meta.Bars));

        // A reset goes back to 120 BPM, 4 bars and the time signature it was made with, disabled.
        meta.IsEnabled = true;
        meta.Reset();
        // The signature comes back as it was passed in, not as it was clamped: the 17/32 row
        // expects 17/32 again after having been 16/16.
        Assert.Equal((false, 120f, 4, lower, upper), (meta.IsEnabled, meta.BPM, meta.Bars, meta.TimeSignature.Lower, meta.TimeSignature.Upper));
    }

    [Theory]
    [InlineData(6.5f, 6.5f)]
    [InlineData(-3f, 0f)]
    public void With_the_override_the_loop_point_entered_by_hand_stays_whatever_the_tempo(float entered, float loopPoint)
    {
        // ENTERED is replaced afterwards because the JSON braces would clash with string
        // interpolation. The invariant culture writes 6.5 with a point on a machine whose culture
        // uses a comma.
        using var content = new TestContent().Write("Audio/Overridden", """
            {'type': 'Velk.Components.Audio.AudioSampleAsset', 'fields': {
              '_musicMeta': {'_isEnabled': true, '_metaLoopPointIsOverridable': true, '_metaLoopPoint': ENTERED, '_bpm': 90}}}
            """.Replace("ENTERED", entered.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
        using var host = content.StartHost();
        var sample = Resources.Load<AudioSampleAsset>("Audio/Overridden")!;
        Assert.Equal((loopPoint, loopPoint), (sample.MusicMeta.MetaLoopPoint, sample.LoopPoint));

        // These edits would move a computed loop point; with the override on, OnChanged must leave
        // the entered one alone.
        sample.MusicMeta.BPM = 60f;
        sample.MusicMeta.Bars = 8;
        sample.MusicMeta.TimeSignature.Upper = 3;
        sample.OnChanged();
        Assert.Equal((loopPoint, loopPoint, loopPoint), (sample.MusicMeta.MetaLoopPoint, sample.MetaLoopPoint, sample.LoopPoint));
    }

    /// <summary>
    /// The scale is a straight line, (volume - 1) × 80, and not the usual logarithm: half volume
    /// gives -40 dB.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -40f)]
    [InlineData(0f, -80f)]
    public void A_linear_volume_is_eighty_decibels_wide(float volume, float decibels) =>
        Assert.Equal(decibels, AudioConstants.ConvertVolumeToDB(volume));

    /// <summary>
    /// The rules match parts of the path. "_playAudioSettings._loop._value" contains "_loop" and
    /// gets its text, while "_delayBeforeLoop" does not, having neither the underscore nor the
    /// small letter there. "_Loop" matches no rule and gets the fallback message. Texts are
    /// compared exactly, including the trailing space of the second one.
    /// </summary>
    [Theory]
    [InlineData("_loop", "Determines if this AudioAsset loops and how many times")]
    [InlineData("_playAudioSettings._loop._value", "Determines if this AudioAsset loops and how many times")]
    [InlineData("_delayBeforePlay", "Delay between Play() call and when audibility begins ")]
    [InlineData("_delayBeforeLoop", "Delay between internal looping call and when audibility for when audibility resumes")]
    [InlineData("_stopAudioSettings._release", "Upon Stop(), the volume will 'fade out' over this duration")]
    [InlineData("_envelopes._volume", "Wrapper for the Envelope instances of Volume and Pitch.")]
    [InlineData("_musicMeta._bpm", "Optional settings used to describe the timing information of AudioAssets. The primary use case is for music, but may used for any type of AudioAsset.")]
    [InlineData("_Loop", "!!Fix Immediately. Can't find a tooltip for _Loop")]
    public void A_property_path_gets_the_tooltip_of_the_first_rule_it_contains_case_sensitively(string path, string tooltip) =>
        Assert.Equal(tooltip, AudioConstants.GetPropertyDrawerTooltip(path));

    [Fact]
    public void An_assets_short_name_drops_audio_and_asset_from_its_type_name()
    {
        var sample = Sample(1f);
        Assert.Equal(
            ["Sample", "Track", "Variation", "Composition"],
            new AudioAsset[]
            {
                sample,
                AudioTrackAsset.CreateAudioTrackAsset([sample]),
                AudioVariationAsset.CreateAudioVariationAsset([sample], VariationType.ChooseNext),
                AudioCompositionAsset.CreateAudioCompositionAsset([sample]),
            }.Select(AudioConstants.GetAudioAssetShortName));
    }

    [Theory]
    [InlineData(2f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f)] // fits
    [InlineData(1f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0.5f)] // the hold gives way first
    [InlineData(0.6f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0.1f)] // then the decay
    [InlineData(0.3f, 0.5f, 0.5f, 0.5f, 0.3f, 0f, 0f)] // then the attack
    [InlineData(-1f, 0.5f, 0.5f, 0.5f, 0f, 0f, 0f)] // no room at all: the minima win
    public void An_envelope_fits_its_times_into_a_duration_hold_first_then_decay_then_attack(
        float duration, float attack, float hold, float decay, float fitAttack, float fitHold, float fitDecay)
    {
        var envelope = new Envelope { Attack = attack, Hold = hold, Decay = decay };
        // Traced for 0.6 s: the times add up to 1.5 s, so 0.9 s must go. The hold gives its whole
        // 0.5 s and the decay the other 0.4 s, which leaves 0.5, 0 and 0.1. The three zeros are
        // the lower bounds of the times.
        envelope.OnChanged(duration, 0f, 0f, 0f);
        Assert.Equal(fitAttack, envelope.Attack, 5);
        Assert.Equal(fitHold, envelope.Hold, 5);
        Assert.Equal(fitDecay, envelope.Decay, 5);
        Assert.Equal(fitAttack + fitHold + fitDecay, envelope.Duration, 5);
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 0f, EnvelopState.Hold, 1f)] // no attack: a sound starts holding
    [InlineData(0f, 0f, 0f, 0.01f, EnvelopState.Decay, 0.2f)] // a decay of 0 gives the minimum once the hold ends
    [InlineData(0f, 0f, 0f, 5f, EnvelopState.Decay, 0.2f)]
    [InlineData(1f, 1f, 2f, 0.5f, EnvelopState.Attack, 0.6f)]
    [InlineData(1f, 1f, 2f, 1f, EnvelopState.Attack, 1f)]
    [InlineData(1f, 1f, 2f, 2f, EnvelopState.Hold, 1f)]
    [InlineData(1f, 1f, 2f, 3f, EnvelopState.Decay, 0.6f)]
    [InlineData(1f, 1f, 2f, 5f, EnvelopState.Decay, -0.2f)] // past the decay the share keeps growing
    public void An_envelope_rises_over_its_attack_holds_its_maximum_and_falls_over_its_decay(
        float attack, float hold, float decay, float time, EnvelopState state, float value)
    {
        var envelope = new Envelope { MinValue = 0.2f, MaxValue = 1f, Attack = attack, Hold = hold, Decay = decay };
        // A phase includes its own end: with an attack of 1 and a hold of 1, time 1 is still
        // Attack and time 2 still Hold.
        Assert.Equal(state, envelope.GetState(time));
        // The value moves between 0.2 and 1 by the share of the phase that has passed. At 3 s half
        // of the decay is over, so 1 - 0.8 × 0.5 = 0.6; at 5 s the share is 1.5 and the value 1 -
        // 1.2 = -0.2.
        Assert.Equal(value, envelope.GetValue(time), 5);
    }

    [Fact]
    public void An_asset_announces_a_change_only_while_the_gui_changed_flag_is_set_and_recomputes_either_way()
    {
        using var host = new TestHost();
        var sample = Sample(4f);
        var announced = new List<IAsset>();
        sample.OnValidated.AddListener(announced.Add);

        // The flag is not set yet, so the new duration of 4 / 2 = 2 s is computed without the
        // listener hearing of it.
        sample.PlayAudioSettings.Pitch = 2f;
        sample.OnChanged();
        Assert.Empty(announced);
        Assert.Equal(2f, sample.Duration);

        GUI.Changed = true;
        sample.PlayAudioSettings.Pitch = 4f;
        sample.OnChanged();
        Assert.Equal([sample], announced);
        Assert.Equal(1f, sample.Duration);
    }

    [Fact]
    public void The_pitch_attack_warning_clears_once_the_attack_is_advisable_and_returns_only_with_an_edit()
    {
        using var host = new TestHost();
        var envelopes = new Envelopes();
        // A new instance starts with the warning on, although its attack is in range; the first
        // OnChanged clears it.
        Assert.True(envelopes.IsPitchAttackOutOfRange);
        envelopes.OnChanged();
        Assert.False(envelopes.IsPitchAttackOutOfRange);

        // 0.8 s is above the half second the validator accepts, yet the warning stays off until
        // the flag marks the change as an edit.
        envelopes.Pitch.Attack = 0.8f;
        envelopes.OnChanged();
        Assert.False(envelopes.IsPitchAttackOutOfRange);
        GUI.Changed = true;
        envelopes.OnChanged();
        Assert.True(envelopes.IsPitchAttackOutOfRange);
    }

    [Theory]
    [InlineData(0f, true, 0f)]
    [InlineData(0.5f, true, 0.5f)]
    [InlineData(-0.01f, false, 0f)]
    [InlineData(0.51f, false, 0.5f)]
    [InlineData(0.8f, false, 0.5f)]
    [InlineData(-1f, false, 0f)]
    public void The_pitch_attack_validator_accepts_up_to_half_a_second_and_brings_others_into_range(float attack, bool valid, float validated)
    {
        var validator = new PitchAttackValidator();
        var envelope = new Envelope { Attack = attack };
        // Asked before Validate, which changes the envelope: afterwards the attack is in range in
        // every row.
        Assert.Equal(valid, validator.IsValid(envelope));
        validator.Validate(envelope);
        Assert.Equal(validated, envelope.Attack);
    }
}
