/*
 * Checks how the factory turns an asset and a location into a playable, and how a batch spreads
 * its members over a location's sources. Each test makes a location with a small, known number of
 * sources, so that it can run out of them or reuse one on purpose. The logged errors are compared
 * with literal texts, often as a complete ordered list, so rewording a message or logging one more
 * breaks these tests.
 */
using Velk.Components.Audio;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Audio;

/// <summary>The playable factory and the playable batch.</summary>
public sealed class AudioPlayableFactoryTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly AudioMixerGroup _sfx;
    private readonly AudioMixerGroup _music;

    public AudioPlayableFactoryTests()
    {
        AudioLocationKit.UseResourcesTemplates();
        AudioLocationKit.HearEverything();
        // The groups are kept as fields so that a test can compare by reference which of the two a
        // source was routed to.
        var mixer = Resources.Load<AudioMixer>("Audio/GameMixer")!;
        (_sfx, _music) = (mixer.FindMatchingGroups("SFX")[0], mixer.FindMatchingGroups("Music")[0]);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Goes straight to creation without looking for an existing playable, so calling it twice with
    /// the same asset gives two playables.
    /// </summary>
    private static AudioPlayable? Create(AudioAsset? asset, AudioLocation? location, AudioSource? source = null, AudioMixerGroup? group = null) =>
        AudioPlayableFactory.CreateNewAudioPlayable(asset, location, source, true, group, null);

    [Fact]
    public void A_registered_asset_on_the_same_location_is_found_again_and_another_source_gets_a_new_one()
    {
        var location = AudioLocationKit.Location("Pool", 3);
        var asset = AudioAssetKit.Sample(1f);
        var first = location.FindOrCreateNewAudioPlayable(asset)!;

        // Finding an existing playable ignores the group passed along: the source of the first one
        // still has no group afterwards.
        Assert.Same(first, AudioPlayableFactory.FindOrCreateNewAudioPlayable(asset, location, null, true, _music, null));
        Assert.Single(_host.Lines("FindOrCreateNewAudioPlayable() FOUND EXISTING:Sample "));
        Assert.Null(first.AudioSourceCurrent!.OutputAudioMixerGroup);

        // The third source of the pool is not the one the first playable took. Naming it makes the
        // lookup miss, so a second playable is created on it.
        var other = location.AudioSourceWrappers[2].AudioSource;
        var second = location.FindOrCreateNewAudioPlayable(asset, other)!;
        Assert.NotSame(first, second);
        Assert.Same(other, second.AudioSourceCurrent);
        Assert.Equal(2, AudioManager.Instance!.RegisteredAudioPlayablesCount);
    }

    [Fact]
    public void A_sample_on_a_full_location_is_made_without_a_source_after_two_errors()
    {
        var location = AudioLocationKit.Location("Pool", 1);
        // Takes the only source away before the factory runs, so the pool of one is empty.
        location.TakeAvailableAudioSource();

        var sample = (AudioSample)Create(AudioAssetKit.Sample(1f), location)!;

        Assert.Null(sample.AudioSource);
        Assert.Equal(
            ["Audio - Factory.FindOrCreateNewAudioPlayable() Failed. HasAvailableAudioSource=False",
                "Audio - Factory.FindOrCreateNewAudioPlayable() Failed for AudioSampleAsset we cannot have audioSource="],
            _host.Errors);
        // Creation succeeds without a source and the playable rests as usual. The missing source
        // matters only at Play, which logs an error and ends in the stopped state.
        Assert.Equal("LoadedState", sample.CurrentStateName);

        sample.Play();
        Assert.Contains("Audio - AudioSample Sample+Pool stopped because AudioSourceValid=False ", _host.Errors);
        Assert.Equal("StoppedState", sample.CurrentStateName);
    }

    [Fact]
    public void Missing_locations_and_assets_make_nothing()
    {
        var location = AudioLocationKit.Location("Pool", 1);

        Assert.Null(Create(AudioAssetKit.Sample(1f), null));
        Assert.Null(Create(null, location));
        Assert.Null(AudioPlayableFactory.FindOrCreateNewAudioPlayable(null, location, null, true, null, null));
        // One message per call, in the order of the calls above. The instance id is read from the
        // location because it is not fixed.
        Assert.Equal(
            ["Audio - Factory.CreateAudioPlayable() audioLocation cannot be null.",
                "Audio - Factory.CreateAudioPlayable() audioAsset cannot be null. audioLocation='[AudioLocation (AudioLocationConfig=Pool, ID=" + location.SceneObject.InstanceId + ")]'",
                "Audio - Factory.FindOrCreateNewAudioPlayable() audioAsset cannot be '' on audioLocation='[AudioLocation (AudioLocationConfig=Pool, ID=" + location.SceneObject.InstanceId + ")]'"],
            _host.Errors);
        // The calls with a missing asset did name this location, and its single source is still
        // free, so a refused creation takes nothing.
        Assert.Equal(1, location.AvailableAudioSourceCount());
    }

    [Fact]
    public void A_freshly_taken_source_is_unlocked_for_its_group_and_a_given_locked_one_keeps_its_routing()
    {
        var location = AudioLocationKit.Location("Pool", 1);
        var asset = AudioAssetKit.Sample(1f);
        // The pool has one source, so each creation that takes a free source gets this same
        // wrapper.
        var wrapper = location.AudioSourceWrappers[0];

        var first = Create(asset, location, group: _music)!;
        Assert.Same(_music, wrapper.AudioMixerGroup);
        Assert.True(wrapper.AudioMixerGroupIsLocked);
        // Disposing hands the source back. Its next taker can route it to another group without an
        // error, although the first routing had locked it.
        first.Dispose();

        Create(asset, location, group: _sfx);
        Assert.Same(_sfx, wrapper.AudioMixerGroup);
        Assert.True(wrapper.AudioMixerGroupIsLocked);
        Assert.Empty(_host.Errors);

        // Here the source is named by the caller and not taken from the pool, so its lock holds:
        // the playable is made, the group stays SFX and one error is logged.
        Create(asset, location, wrapper.AudioSource, _music);
        Assert.Same(_sfx, wrapper.AudioMixerGroup);
        Assert.Equal(["Audio - Factory.CreateAudioPlayable() NOT CALLED because AudioMixerGroupIsLocked()==True"], _host.Errors);

        // A source outside the pool has no wrapper to route.
        var stranger = new SceneObject("Stranger").AddComponent<AudioSource>();
        Assert.NotNull(Create(asset, location, stranger, _music));
        Assert.Contains("Audio - Factory.CreateAudioPlayable() NOT CALLED because HasAudioSourceWrapper()==False", _host.Errors);
        Assert.Null(stranger.OutputAudioMixerGroup);
    }

    [Fact]
    public void A_batch_of_three_on_two_free_sources_holds_two_members()
    {
        var location = AudioLocationKit.Location("Pool", 2);

        // The third member finds no free source. That costs one error, and the batch goes on with
        // the two it has.
        var batch = new AudioPlayableBatch(location, AudioAssetKit.Sample(1f), 3);

        Assert.Equal(2, batch.AudioPlayablesCount);
        Assert.Equal(["Audio - Location has no free audio sources."], _host.Errors);
        Assert.Equal(location.AudioSourceWrappers.Select(w => w.AudioSource), batch.AudioPlayables.Select(p => p.AudioSourceCurrent));
        Assert.Equal(0, location.AvailableAudioSourceCount());
    }

    [Fact]
    public void Batch_play_goes_to_the_first_free_member_and_does_nothing_when_all_play()
    {
        var location = AudioLocationKit.Location("Pool", 3);
        var batch = new AudioPlayableBatch(location, AudioAssetKit.Sample(1f), 3);
        var changed = new List<AudioPlayable?>();
        batch.OnStateChanged.AddListener(changed.Add);
        var members = batch.AudioPlayables;
        members[0].Play();
        members[1].Play();
        // Drops the announcements of the two members started by hand, so that only those caused by
        // the batch remain.
        changed.Clear();

        Assert.True(batch.CanPlay);
        batch.Play();

        Assert.Equal((3, 2), (batch.AudioPlayablesPlayingCount, batch.LastPlayedIndex));
        // One play announces the member twice, because it passes through the play-started state
        // before the playing state.
        Assert.Equal([members[2], members[2]], changed);
        Assert.False(batch.CanPlay);
        // With all three playing there is no free member, so the call leaves the last played index
        // at 2.
        batch.Play();
        Assert.Equal(2, batch.LastPlayedIndex);

        // A single stop reaches all three members, including the two that were started directly
        // and not through the batch.
        batch.Stop();
        Assert.False(batch.IsPlaying);
        Assert.All(members, m => Assert.Equal("StoppedState", m.CurrentStateName));
        Assert.False(batch.CanStop);
    }
}
