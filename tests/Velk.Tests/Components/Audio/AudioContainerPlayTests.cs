/*
 * Checks how audio containers choose, time and silence their children. The constructor sets up a
 * location with eight sources, and Make turns a container asset into a playable that holds sources
 * of that location. A test then calls Play and steps the host, since time moves on only through
 * those steps. Timing tests read an Onsets recorder, whose list shows which sources started and in
 * what order, while the other tests read state, index, mute or volume from the container and its
 * children. Clip lengths and step lengths are picked together, so that an assertion falls clearly
 * before or after an expected start.
 */
using Velk.Components.Audio;
using Velk.Engine;
using Velk.Engine.Testing;
using static Velk.Tests.Components.Audio.AudioPlayKit;
using Random = Velk.Engine.Random;

namespace Velk.Tests.Components.Audio;

/// <summary>Tracks, variations and compositions built by the factory at a location, ticked by the audio manager.</summary>
public sealed class AudioContainerPlayTests : IDisposable
{
    /// <summary>
    /// The initializer runs before the constructor body, so the host already exists when the
    /// location is created there.
    /// </summary>
    private readonly TestHost _host = new();
    private readonly AudioLocation _location;

    /// <summary>
    /// Template source and log level are set before the location is created, so whatever its
    /// creation instantiates or logs already uses them.
    /// </summary>
    public AudioContainerPlayTests()
    {
        AudioLocationKit.UseResourcesTemplates();
        AudioLocationKit.HearEverything();
        _location = AudioLocationKit.Location("Pool", 8);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// ToArray builds the assets once, so later reads see the same instances. Tones(3, s) gives
    /// Tone0, Tone1 and Tone2 with 300, 400 and 500 as their last argument.
    /// </summary>
    private static AudioSampleAsset[] Tones(int count, float seconds) =>
        Enumerable.Range(0, count).Select(i => Tone("Tone" + i, seconds, 300f + 100f * i)).ToArray();

    /// <summary>
    /// The cast throws when the asset builds another kind of playable; a null result passes through
    /// it and fails at its first use in the test.
    /// </summary>
    private T Make<T>(AudioAsset asset) where T : AudioPlayable => (T)_location.CreateNewAudioPlayable(asset)!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_track_plays_its_children_in_order_and_loops_back_to_the_first_when_asked(bool loops)
    {
        // Three children of 0.5 s make a round of 1.5 s, with starts expected at 0, 0.5 and 1 s.
        var asset = AudioTrackAsset.CreateAudioTrackAsset(Tones(3, 0.5f));
        asset.Loop.IsEnabled = loops;
        var track = Make<AudioTrack>(asset);
        var sources = track.AudioPlayables.Select(p => p.AudioSourceCurrent!).ToList();
        using var onsets = new Onsets();

        track.Play();
        _host.StepSeconds(1.6f);
        // At 1.6 s a looping track is already past its 1.5 s round and may have started child 0
        // again, so only the first three starts are compared.
        Assert.Equal(sources, onsets.Sources.Take(3));
        // This brings the time to 1.9 s. The fourth start is due at 1.5 s and a fifth at 2 s, so a
        // looping track shows exactly four.
        _host.StepSeconds(0.3f);
        if (loops)
        {
            Assert.Equal(4, onsets.Count);
            Assert.Same(sources[0], onsets.Sources[3]);
            Assert.True(track.IsPlaying);
        }
        else
        {
            Assert.Equal(3, onsets.Count);
            Assert.Equal("LoadedState", track.CurrentStateName);
        }
    }

    [Fact]
    public void Skipping_moves_the_track_once_and_skipping_to_the_current_child_warns_and_changes_nothing()
    {
        var track = Make<AudioTrack>(AudioTrackAsset.CreateAudioTrackAsset(Tones(3, 1f)));
        track.Play();
        _host.StepSeconds(0.2f);

        // Child 0 has sounded for 0.2 s of its second and is the current one, which makes this the
        // refused case.
        track.SkipTo(0);
        Assert.Single(_host.Lines(LogType.Warning, "Cannot SkipTo() a value of the AudioPlayableCurrentIndex of "));
        Assert.Equal(0, track.AudioPlayableCurrentIndex);

        track.SkipTo(1);
        Assert.Equal(1, track.AudioPlayableCurrentIndex);
        // Child 1 lasts 1 s, so after 0.5 s the index must still be 1; a higher one would mean the
        // skip had moved the track twice.
        _host.StepSeconds(0.5f);
        Assert.Equal(1, track.AudioPlayableCurrentIndex);
        Assert.True(track.AudioPlayables[1].IsPlaying);
        // Child 0 would have sounded until 1 s and only 0.7 s have passed, so its silence comes
        // from the skip and not from the end of its clip.
        Assert.False(track.AudioPlayables[0].AudioSourceCurrent!.IsPlaying);
    }

    /// <summary>The child index each of <paramref name="plays"/> plays of the variation chose, each play run to its end.</summary>
    private List<int> Choices(AudioVariation variation, int plays)
    {
        var chosen = new List<int>();
        for (int i = 0; i < plays; i++)
        {
            // The choice is made within Play, so the index can be read straight after it. Waiting
            // for LoadedState afterwards keeps the next Play from meeting a child that still
            // sounds.
            variation.Play();
            chosen.Add(variation.AudioPlayableCurrentIndex);
            _host.StepUntil(() => variation.CurrentStateName == "LoadedState", 60);
        }
        return chosen;
    }

    [Theory]
    [InlineData(VariationType.ChooseNext, new[] { 0, 1, 2, 2, 2 })]
    [InlineData(VariationType.ChooseNextWrap, new[] { 0, 1, 2, 0, 1 })]
    public void Sequential_variations_start_with_the_first_child_and_move_on(VariationType type, int[] expected)
    {
        var variation = Make<AudioVariation>(AudioVariationAsset.CreateAudioVariationAsset(Tones(3, 0.1f), type));
        // Five plays go two past the three children, which is where the types part: ChooseNext
        // stays on index 2, ChooseNextWrap begins again at 0.
        Assert.Equal(expected, Choices(variation, 5));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void Without_repeat_any_plays_every_child_once_in_each_block_of_four_and_never_one_twice_in_a_row(int seed)
    {
        // A fixed seed makes the draws repeatable, so a failing case fails again with the same
        // sequence.
        Random.InitState(seed);
        var variation = Make<AudioVariation>(AudioVariationAsset.CreateAudioVariationAsset(Tones(4, 0.1f), VariationType.ChooseAnyWithoutRepeatAny));
        var chosen = Choices(variation, 12);

        // Twelve plays make three blocks of four. Sorting a block drops its order, so it matches 0
        // to 3 only if no child is missing or doubled.
        for (int block = 0; block < 3; block++)
            Assert.Equal([0, 1, 2, 3], chosen.Skip(block * 4).Take(4).Order());
        // This also covers the seams at i = 4 and i = 8, where two complete blocks could still put
        // the same child side by side, as in 0, 1, 2, 3 followed by 3.
        for (int i = 1; i < chosen.Count; i++)
            Assert.NotEqual(chosen[i - 1], chosen[i]);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    public void Without_repeat_previous_never_plays_a_child_twice_in_a_row_even_after_the_index_was_set_from_outside(int children)
    {
        Random.InitState(5);
        var variation = Make<AudioVariation>(AudioVariationAsset.CreateAudioVariationAsset(Tones(children, 0.1f), VariationType.ChooseAnyWithoutRepeatPrevious));
        var chosen = Choices(variation, 4);
        // A batch sets the current index apart from the previous one: the draw still ends.
        variation.OverrideAudioPlayableCurrentIndex((chosen[^1] + 1) % children);
        // The list now holds ten choices, and index 4 is the first one drawn after the override.
        chosen.AddRange(Choices(variation, 6));

        for (int i = 1; i < chosen.Count; i++)
        {
            // The pair at i = 4 spans the override, which replaced the index the draw had left
            // behind, so a repeat is allowed there and the pair is skipped.
            if (i != 4)
                Assert.NotEqual(chosen[i - 1], chosen[i]);
        }
        // With two children the rule leaves a single candidate per draw, so the run is fixed
        // whatever the seed; it begins with 1, not 0.
        if (children == 2)
            Assert.Equal([1, 0, 1, 0], chosen.Take(4));
    }

    [Fact]
    public void A_variation_of_one_child_always_plays_it()
    {
        var variation = Make<AudioVariation>(AudioVariationAsset.CreateAudioVariationAsset(Tones(1, 0.1f), VariationType.ChooseAny));
        Assert.Equal([0, 0, 0], Choices(variation, 3));
    }

    [Fact]
    public void A_looping_variation_plays_one_child_after_another_and_a_batch_carries_its_choices_on()
    {
        var asset = AudioVariationAsset.CreateAudioVariationAsset(Tones(3, 0.25f), VariationType.ChooseNextWrap);
        asset.Loop.IsEnabled = true;
        var variation = Make<AudioVariation>(asset);
        using var onsets = new Onsets();
        variation.Play();
        // Children of 0.25 s start at 0, 0.25, 0.5 and 0.75 s, and the next would come at 1 s. At
        // 0.9 s that makes four starts: children 0, 1, 2 and 0 again.
        _host.StepSeconds(0.9f);
        Assert.Equal(variation.AudioPlayables.Select(p => p.AudioSourceCurrent).Concat([variation.AudioPlayables[0].AudioSourceCurrent]), onsets.Sources);
        variation.Stop();

        // Looping is turned off before the batch is built, because the wait below needs a member
        // that plays one child and returns to LoadedState.
        asset.Loop.IsEnabled = false;
        var batch = new AudioPlayableBatch(_location, asset, 2);
        var members = batch.AudioPlayables.Cast<AudioVariation>().ToArray();
        batch.Play();
        _host.StepUntil(() => members[0].CurrentStateName == "LoadedState", 60);
        // The first member is idle again and is played a second time, which moves its index from 0
        // to 1.
        batch.Play();
        Assert.Equal(1, members[0].AudioPlayableCurrentIndex);
        // The second member, played while the first sounds, goes on from the first one's child.
        batch.Play();
        Assert.True(members[1].IsPlaying);
        Assert.Equal(1, members[1].AudioPlayableCurrentIndex);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_composition_loop_checks_when_its_children_stop_or_with_music_meta_at_its_own_loop_point(bool meta)
    {
        // The clip lasts 2.5 s, but its own music meta of one bar at 120 BPM ends it after 2 s.
        var longer = Tone("Longer", 2.5f);
        longer.MusicMeta.IsEnabled = true;
        longer.MusicMeta.BPM = 120f;
        longer.MusicMeta.Bars = 1;
        longer.OnChanged();
        var asset = AudioCompositionAsset.CreateAudioCompositionAsset([longer, Tone("Shorter", 1f, 660f)]);
        asset.MusicMeta.IsEnabled = meta;
        asset.MusicMeta.BPM = 120f;
        asset.MusicMeta.Bars = 1;
        asset.Loop.IsEnabled = true;
        var composition = Make<AudioComposition>(asset);
        // One bar of four beats at 120 BPM is 4 * 60 / 120 = 2 s. Without its own meta the
        // composition takes the 2.5 s of its longest child.
        Assert.Equal(meta ? 2f : 2.5f, asset.LoopPoint);
        using var onsets = new Onsets();

        composition.Play();
        Assert.Equal(2, onsets.Count);
        // Both cases restart at 2 s, one through the composition's meta and one through the longer
        // child's. So 1.9 s must still show the first two starts, and 2.1 s must show four.
        _host.StepSeconds(1.9f);
        Assert.Equal(2, onsets.Count);
        _host.StepSeconds(0.2f);

        Assert.Equal(4, onsets.Count);
        Assert.True(composition.IsPlaying);
        // The start times are the same in both cases, so this log line is what tells the two paths
        // apart.
        Assert.Equal(meta ? 1 : 0, _host.Lines("Comp.OnFinished() Waiting for my meta").Count());
    }

    [Fact]
    public void Soloing_mutes_the_other_children_and_clearing_the_solo_unmutes_them()
    {
        var composition = Make<AudioComposition>(AudioCompositionAsset.CreateAudioCompositionAsset(Tones(3, 1f)));
        var (a, b, c) = (composition.AudioPlayables[0], composition.AudioPlayables[1], composition.AudioPlayables[2]);

        a.IsSolo = true;
        Assert.Equal([false, true, true], new[] { a.IsMuted, b.IsMuted, c.IsMuted });
        // Only one child holds the solo: giving it to b takes it from a, which is then muted like
        // c.
        b.IsSolo = true;
        Assert.Equal([true, false, true], new[] { a.IsMuted, b.IsMuted, c.IsMuted });
        Assert.False(a.IsSolo);
        b.IsSolo = false;
        Assert.Equal([false, false, false], new[] { a.IsMuted, b.IsMuted, c.IsMuted });

        composition.IsMuted = true;
        Assert.All(composition.AudioPlayables, p => Assert.True(p.IsMuted));
        composition.IsMuted = false;
        // Muting must leave the volume itself alone, so the children are back at 1 once the mute
        // is lifted.
        Assert.All(composition.AudioPlayables, p => Assert.Equal(1f, p.Volume));
    }

    [Fact]
    public void A_container_on_a_location_with_two_free_sources_builds_two_of_three_children_and_logs_one_error()
    {
        // This location has its own pool of two, apart from the eight of the shared one. The third
        // child finds no source, yet the track is still returned with the two that did.
        var small = AudioLocationKit.Location("Small", 2);
        var track = (AudioTrack)small.CreateNewAudioPlayable(AudioTrackAsset.CreateAudioTrackAsset(Tones(3, 1f)))!;

        Assert.Equal(2, track.AudioPlayables.Count);
        Assert.Single(_host.Lines(LogType.Error, "AudioLocation=Small has no AvailableAudioSource. Raise # from MaxCount (2) in inspector?"));
    }

    [Fact]
    public void A_disposed_container_silences_and_frees_its_childrens_sources()
    {
        var composition = Make<AudioComposition>(AudioCompositionAsset.CreateAudioCompositionAsset(Tones(2, 2f)));
        composition.Play();
        _host.StepSeconds(0.2f);
        // The sources are collected first because disposal empties AudioPlayables, leaving no way
        // to reach them through the composition.
        var sources = composition.AudioPlayables.Select(p => p.AudioSourceCurrent!).ToArray();

        composition.Dispose();
        Assert.True(composition.IsDisposed);
        Assert.Empty(composition.AudioPlayables);
        Assert.All(sources, s => Assert.False(s.IsPlaying));
        Assert.Equal(8, _location.AvailableAudioSourceCount());
    }

    [Fact]
    public void The_container_gives_its_childrens_sources_its_own_volume_as_the_last_factor()
    {
        var track = Make<AudioTrack>(AudioTrackAsset.CreateAudioTrackAsset(Tones(2, 1f)));
        track.Volume = 0.5f;
        track.Play();
        // The volume reaches the source through ticking, so a few frames pass before it is read.
        _host.StepFrames(3);

        Assert.Equal(0.5f, track.AudioPlayables[0].AudioSourceCurrent!.Volume, 3);
        Assert.Equal(0.5f, track.VolumeCalculated, 3);
    }
}
