/*
 * Tests the asset kinds as wholes: samples over a clip, and the track, variation and composition
 * that hold other assets. A sample derives its durations and loop points from its clip and
 * settings when OnChanged runs, and a container gathers those of its children. A child's change
 * reaches the containers above it only when it is announced, which needs GUI.Changed to be set;
 * without it the containers keep their old numbers. Tests therefore build assets from the inside
 * out and set the flag just where an edit is meant to travel upwards.
 */
using Velk.Components.Audio;
using Velk.Components.Audio.AudioAssetData;
using Velk.Components.Utilities.AssetValidation;
using Velk.Components.Utilities.Exceptions;
using Velk.Engine;
using Velk.Engine.Testing;
using static Velk.Tests.Components.Audio.AudioAssetKit;

namespace Velk.Tests.Components.Audio;

public sealed class AudioAssetKindsTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets a host of its
    /// own.
    /// </summary>
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false, 0.5f, 2f)]
    [InlineData(true, 0.5f, 2.5f)]
    [InlineData(true, -0.5f, 1.5f)]
    [InlineData(true, -3f, 0f)] // a loop point below 0 is 0
    public void A_samples_duration_follows_its_pitch_and_its_loop_point_adds_an_enabled_delay_before_loop(bool delayEnabled, float delay, float loopPoint)
    {
        // At pitch 2 the 4 s clip lasts 2 s. The delay is added after that and is not pitched
        // itself: 2 + 0.5 = 2.5. A delay of -3 would give -1, which is raised to 0, and a disabled
        // delay is ignored.
        var sample = Sample(4f);
        sample.PlayAudioSettings.Pitch = 2f;
        sample.PlayAudioSettings.DelayBeforeLoop.Value = delay;
        sample.PlayAudioSettings.DelayBeforeLoop.IsEnabled = delayEnabled;
        sample.OnChanged();

        Assert.Equal((4f, 2f, 2f), (sample.DurationOriginal, sample.DurationPitched, sample.Duration));
        Assert.Equal((loopPoint, loopPoint, 0f), (sample.SettingsLoopPoint, sample.LoopPoint, sample.MetaLoopPoint));
        Assert.Equal((2f, loopPoint), (sample.AudioAssetInfo.Duration, sample.AudioAssetInfo.LoopPoint));
    }

    [Fact]
    public void A_sample_without_a_clip_has_no_duration_and_loop_points_of_zero()
    {
        var sample = AudioSampleAsset.CreateAudioSampleAsset(null);
        // Without a clip the durations are -1, which sets them apart from a length of 0, while the
        // loop points stay at 0.
        Assert.Equal((-1f, -1f, -1f, -1f), (sample.DurationOriginal, sample.DurationPitched, sample.DurationEnvelope, sample.Duration));
        Assert.Equal((0f, 0f, 0f), (sample.SettingsLoopPoint, sample.MetaLoopPoint, sample.LoopPoint));
        Assert.False(sample.HasAudioClip);
    }

    [Theory]
    [InlineData(3f, true)]
    [InlineData(4f, false)]
    public void A_clip_of_another_length_resets_the_samples_settings_and_one_of_the_same_length_keeps_them(float newLength, bool reset)
    {
        // Every setting checked below is moved away from its default first, so that a kept value
        // and a reset one can be told apart.
        var sample = Sample(4f);
        sample.PlayAudioSettings.Volume = 0.5f;
        sample.PlayAudioSettings.Loop.IsEnabled = true;
        sample.StopAudioSettings.Release.IsEnabled = true;
        sample.Envelopes.IsEnabled = true;
        sample.MusicMeta.IsEnabled = true;
        sample.OnChanged();
        // The enabled music meta decides here: 4 bars of four beats at 120 BPM last 8 s, longer
        // than the clip's own 4 s.
        Assert.Equal(8f, sample.LoopPoint);

        // Assigning the clip is enough to recompute the sample; no OnChanged call follows.
        sample.AudioClip = Clip(newLength);

        Assert.Equal(newLength, sample.DurationOriginal);
        Assert.Equal(reset ? 1f : 0.5f, sample.PlayAudioSettings.Volume);
        Assert.Equal(!reset, sample.PlayAudioSettings.Loop.IsEnabled);
        Assert.Equal(!reset, sample.StopAudioSettings.Release.IsEnabled);
        Assert.Equal(!reset, sample.Envelopes.IsEnabled);
        Assert.Equal(!reset, sample.MusicMeta.IsEnabled);
        if (reset)
        {
            // The envelopes are reset over the new clip: they follow the settings and fill it.
            var volume = sample.Envelopes.Volume;
            Assert.Equal((0f, 1f), (volume.MinValue, volume.MaxValue));
            // The hold fills what attack and decay leave of the 3 s clip, 3 - 0.01 - 0.1 = 2.89 s,
            // so the envelope's duration comes out as the clip's length.
            Assert.Equal(0.01f, volume.Attack, 5);
            Assert.Equal(0.1f, volume.Decay, 5);
            Assert.Equal(3f, sample.Envelopes.Volume.Duration, 5);
            // The pitch envelope has no attack and stays at the default pitch of 1, holding it for
            // the full 3 s.
            Assert.Equal((1f, 1f, 0f, 3f), (sample.Envelopes.Pitch.MinValue, sample.Envelopes.Pitch.MaxValue, sample.Envelopes.Pitch.Attack, sample.Envelopes.Pitch.Hold));
            Assert.Equal((3f, 3f), (sample.Duration, sample.LoopPoint));
        }
    }

    [Fact]
    public void A_samples_envelopes_keep_their_minima_inside_the_play_range_and_their_times_inside_the_clip()
    {
        var sample = Sample(2f);
        sample.PlayAudioSettings.Volume = 0.6f;
        sample.PlayAudioSettings.Pitch = 0.5f; // 4 s pitched
        sample.Envelopes.IsEnabled = true;
        sample.Envelopes.Volume.MinValue = 0.9f;
        sample.Envelopes.Volume.Attack = 1f;
        sample.Envelopes.Volume.Hold = 5f;
        sample.Envelopes.Volume.Decay = 1f;
        sample.Envelopes.Pitch.MinValue = 0.05f;
        sample.OnChanged();

        var volume = sample.Envelopes.Volume;
        // The minimum of 0.9 lies above the play volume, so it is lowered to the maximum of 0.6.
        Assert.Equal((0.6f, 0.6f), (volume.MinValue, volume.MaxValue));
        // The pitched clip gives 4 s of room. Attack and decay keep their 1 s each and the hold
        // drops from 5 s to the 2 s left between them.
        Assert.Equal((1f, 2f, 1f), (volume.Attack, volume.Hold, volume.Decay));
        // Here the minimum is raised instead, from 0.05 to 0.1, and the maximum follows the play
        // pitch of 0.5.
        Assert.Equal((0.1f, 0.5f), (sample.Envelopes.Pitch.MinValue, sample.Envelopes.Pitch.MaxValue));
        Assert.Equal((4f, 4f, 4f, 0f), (sample.DurationPitched, sample.DurationEnvelope, sample.Duration, sample.End));
    }

    [Theory]
    [InlineData(InterruptType.Always, true)]
    [InlineData(InterruptType.Never, false)]
    public void A_sample_is_interruptible_by_its_interrupt_type_and_a_container_never(InterruptType type, bool interruptible)
    {
        var sample = Sample(1f);
        sample.PlayAudioSettings.InterruptType = type;
        Assert.Equal(interruptible, sample.IsInterruptible);
        // The container answers false in both rows, so a child of type Always does not make it
        // interruptible.
        Assert.False(AudioTrackAsset.CreateAudioTrackAsset([sample]).IsInterruptible);

        // A number outside the enum must throw rather than count silently as one of the two types,
        // so a new interrupt type needs its own case.
        sample.PlayAudioSettings.InterruptType = (InterruptType)7;
        Assert.Throws<SwitchDefaultException>(() => sample.IsInterruptible);
    }

    public static TheoryData<string, float, float, float> Containers => new()
    {
        // kind, duration, settings loop point, loop point of the children 2 s and 3 s (3.5 s with its delay before loop)
        { "Track", 5f, 5.5f, 5.5f },
        { "Variation", 3f, 3.5f, 3.5f },
        { "Composition", 3f, 3.5f, 0f }, // its loop point is the settings loop point from before the children were gathered
    };

    /// <summary>
    /// Any kind other than "Track" and "Variation" makes a composition, so a misspelled name in the
    /// data would not be reported here.
    /// </summary>
    private static AudioContainerAsset Container(string kind, params AudioAsset[] children) => kind switch
    {
        "Track" => AudioTrackAsset.CreateAudioTrackAsset(children),
        "Variation" => AudioVariationAsset.CreateAudioVariationAsset(children, VariationType.ChooseNext),
        _ => AudioCompositionAsset.CreateAudioCompositionAsset(children),
    };

    private static AudioSampleAsset ThreeSecondsWithDelay()
    {
        var three = Sample(3f, "Three");
        three.PlayAudioSettings.DelayBeforeLoop.Value = 0.5f;
        three.PlayAudioSettings.DelayBeforeLoop.IsEnabled = true;
        // Needed before the sample is handed to a container: containers read the computed loop
        // point, which is 3.5 only after this call.
        three.OnChanged();
        return three;
    }

    [Theory]
    [MemberData(nameof(Containers))]
    public void A_container_gathers_its_childrens_durations_and_loop_points_by_its_kind(string kind, float duration, float settingsLoopPoint, float loopPoint)
    {
        var container = Container(kind, Sample(2f, "Two"), ThreeSecondsWithDelay());
        // A track adds its children up, 2 + 3 = 5 s and 2 + 3.5 = 5.5 s for the loop point. The
        // other two kinds take the longest child, 3 s and 3.5 s.
        Assert.Equal((duration, duration, duration), (container.DurationOriginal, container.DurationPitched, container.Duration));
        Assert.Equal((settingsLoopPoint, loopPoint), (container.SettingsLoopPoint, container.LoopPoint));
        Assert.Equal(2, container.AudioSourceCountRequired);

        // The info shows what the change before this one gathered.
        Assert.Equal(0f, container.AudioAssetInfo.Duration);
        container.OnChanged();
        Assert.Equal(duration, container.AudioAssetInfo.Duration);
        // In the second run the composition finds the 3.5 gathered by the first one and takes it
        // as its loop point.
        Assert.Equal(kind == "Composition" ? settingsLoopPoint : loopPoint, container.LoopPoint);
    }

    [Fact]
    public void A_variation_keeps_its_longest_duration_after_a_child_shortens_and_a_track_follows_it()
    {
        var two = Sample(2f, "Two");
        var three = Sample(3f, "Three");
        var variation = AudioVariationAsset.CreateAudioVariationAsset([two, three], VariationType.ChooseAny);
        var track = AudioTrackAsset.CreateAudioTrackAsset([two, three]);
        Assert.True(variation.IsVariationTypeRandom);

        // Without the flag the sample would recompute alone, and neither container would hear of
        // its new length.
        GUI.Changed = true;
        three.PlayAudioSettings.Pitch = 3f;
        three.OnChanged();
        // Three now lasts 3 / 3 = 1 s and the longest child is 2 s, but the variation's duration
        // does not shrink on such a change.
        Assert.Equal((3f, 3f), (variation.Duration, variation.LoopPoint));
        // The track adds its children up anew: 2 + 1 = 3 s instead of 5 s.
        Assert.Equal(3f, track.Duration);
    }

    /// <summary>
    /// -1 is the endless loop, so it is the lower limit, and any smaller count ends up there too.
    /// </summary>
    [Theory]
    [InlineData(20, 10)]
    [InlineData(-5, -1)]
    [InlineData(3, 3)]
    public void A_containers_loop_count_is_kept_between_minus_one_and_ten(int loop, int clamped)
    {
        var track = AudioTrackAsset.CreateAudioTrackAsset([Sample(1f)]);
        track.Loop.Value = loop;
        track.OnChanged();
        Assert.Equal(clamped, track.Loop.Value);
    }

    /// <summary>
    /// The warning marks a mixture only: some children use meta and others do not. None, all and an
    /// empty container give the plain count.
    /// </summary>
    [Theory]
    [InlineData(1, 3, "Warning: 1 of 3 use Meta.")]
    [InlineData(0, 3, "0 of 3 use Meta.")]
    [InlineData(3, 3, "3 of 3 use Meta.")]
    [InlineData(1, 1, "1 of 1 use Meta.")]
    [InlineData(0, 0, "0 of 0 use Meta.")]
    public void A_containers_summary_counts_the_children_that_use_music_meta(int withMeta, int children, string summary)
    {
        var assets = new AudioAsset[children];
        for (int i = 0; i < children; i++)
        {
            var sample = Sample(1f, "S" + i);
            // Enables meta on the first withMeta children and leaves it off on the rest.
            sample.MusicMeta.IsEnabled = i < withMeta;
            sample.OnChanged();
            assets[i] = sample;
        }
        var composition = AudioCompositionAsset.CreateAudioCompositionAsset(assets);
        Assert.Equal(summary, composition.Summary);
        Assert.Equal(summary, composition.AudioAssetInfo.Summary);
    }

    [Fact]
    public void Missing_entries_count_in_the_summary_as_children_without_music_meta_and_add_nothing()
    {
        var meta = Sample(2f);
        meta.MusicMeta.IsEnabled = true;
        meta.OnChanged();
        var track = AudioTrackAsset.CreateAudioTrackAsset([meta]);
        // Two ways to be missing: an entry that is null and an entry without an asset. Both raise
        // the total to 3, while the duration of 2 s and the one audio source come from the real
        // sample.
        track.AudioAssetEntries!.Add(null);
        track.AudioAssetEntries.Add(new AudioAssetEntry());
        track.OnChanged();
        Assert.Equal(("Warning: 1 of 3 use Meta.", 2f, 1), (track.Summary, track.Duration, track.AudioSourceCountRequired));

        // A missing list is treated like an empty one.
        track.AudioAssetEntries = null;
        track.OnChanged();
        Assert.Equal(("0 of 0 use Meta.", 0), (track.Summary, track.AudioSourceCountRequired));
    }

    [Fact]
    public void Entries_changed_from_outside_recompute_and_announce_the_container_once_and_from_inside_its_change_start_no_second_run()
    {
        var two = Sample(2f);
        var track = AudioTrackAsset.CreateAudioTrackAsset([two]);
        var announced = new List<IAsset>();
        track.OnValidated.AddListener(announced.Add);

        track.AudioAssetEntries!.Add(new AudioAssetEntry(Sample(3f), null));
        // Adding to the list does not recompute by itself. Setting this property runs the change
        // at once, 2 + 3 = 5 s, and it reads false again afterwards.
        track.AreAudioAssetEntriesChanged = true;
        Assert.Equal([track], announced);
        Assert.Equal((5f, false), (track.Duration, track.AreAudioAssetEntriesChanged));

        // A listener that sets the flag while the container announces its change.
        announced.Clear();
        // If setting the flag from within the announcement started another run, the track would be
        // announced again and the list would hold it more than once.
        track.OnValidated.AddListener(_ => track.AreAudioAssetEntriesChanged = true);
        GUI.Changed = true;
        track.OnChanged();
        Assert.Equal([track], announced);
        Assert.False(track.AreAudioAssetEntriesChanged);
    }

    [Fact]
    public void A_childs_announced_change_recomputes_every_container_above_it_while_the_game_runs()
    {
        var two = Sample(2f, "Two");
        var three = Sample(3f, "Three");
        var track = AudioTrackAsset.CreateAudioTrackAsset([two, three]);
        // Three is shared: it is a child of the track and of the composition directly, so its
        // changes concern both.
        var composition = AudioCompositionAsset.CreateAudioCompositionAsset([track, three]);
        // The composition takes its longer child, the 5 s track, over the 3 s sample.
        Assert.Equal((5f, 5f), (track.Duration, composition.Duration));

        // A change made by code announces nothing: the containers keep their values.
        two.PlayAudioSettings.Pitch = 0.5f;
        two.OnChanged();
        Assert.Equal((4f, 5f, 5f), (two.Duration, track.Duration, composition.Duration));

        // An edit reaches the track, and the composition reads the track's new length.
        GUI.Changed = true;
        // No setting is changed again; the call is repeated so that the change is now announced.
        // The track becomes 4 + 3 = 7 s, and the composition must read it after that to reach 7 s
        // as well.
        two.OnChanged();
        Assert.Equal((7f, 7f), (track.Duration, composition.Duration));
        // The track counts two sources for its two children, and the sample beside it adds one.
        Assert.Equal(3, composition.AudioSourceCountRequired);
    }

    [Fact]
    public void A_soft_reset_gives_a_container_a_new_endless_loop_and_a_variation_its_default_choice()
    {
        var variation = AudioVariationAsset.CreateAudioVariationAsset([Sample(1f)], VariationType.ChooseNext);
        variation.Loop.Value = 4;
        variation.Loop.IsEnabled = true;
        variation.MusicMeta.IsEnabled = true;
        // The loop, the music meta and the choice were all moved off their defaults above, so each
        // assertion below shows a value that was really reset.
        variation.SoftReset();
        Assert.Equal((-1, false, "(Infinite)"), (variation.Loop.Value, variation.Loop.IsEnabled, variation.Loop.InspectorMessage));
        Assert.Equal(VariationType.ChooseAnyWithoutRepeatPrevious, variation.VariationType);
        Assert.False(variation.MusicMeta.IsEnabled);
        // The summary counts the children's use of meta, here none out of one, and not the
        // variation's own setting.
        Assert.Equal("0 of 1 use Meta.", variation.Summary);
        Assert.True(variation.IsSupportedWillBleedAudio);
        Assert.False(AudioCompositionAsset.CreateAudioCompositionAsset([]).IsSupportedWillBleedAudio);
    }
}
