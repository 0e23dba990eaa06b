/*
 * Loads audio assets from JSON documents and checks the values they compute on loading. The
 * constructor starts a host over the in-memory list of documents, and the tests read them through
 * Resources, so parsing, references between documents and the recomputation after loading are
 * covered together. Samples sit on the two clips, and the track, variation and composition sit on
 * the same two samples, which lets their results be compared. The last documents hold one bad
 * value apiece and must yield an error instead of an asset.
 */
using Velk.Components.Audio;
using Velk.Engine;
using Velk.Engine.Testing;

namespace Velk.Tests.Components.Audio;

/// <summary>Audio asset documents of each kind, as the editor leaves them, over two synthesized clips.</summary>
public sealed class AudioAssetContentTests : IDisposable
{
    /// <summary>
    /// Lengths to keep in mind: Two is 2 s and Three is 3 s. Step plays Two at normal pitch with
    /// music meta enabled, while Drone slows Three down and has a delay before its loop but no
    /// meta. The containers list Step first and Drone second, and the expected numbers below follow
    /// from these values, so changing one here shifts several tests.
    /// </summary>
    private readonly TestContent _content = new TestContent()
        .Write("Audio/Two", "{'type': 'Velk.Engine.AudioClip', 'fields': {'Length': 2, 'Tones': [{'Pitch': 440, 'Duration': 0.5}]}}")
        .Write("Audio/Three", "{'type': 'Velk.Engine.AudioClip', 'fields': {'Length': 3, 'Tones': [{'Pitch': 220, 'Duration': 0.5}]}}")
        .Write("Audio/GameMixer", "{'type': 'Velk.Engine.AudioMixer', 'fields': {'Groups': [{'Name': 'Master'}, {'Name': 'SFX', 'Parent': 'Master'}, {'Name': 'Music', 'Parent': 'Master'}]}}")
        .Write("Audio/Step", """
            {'type': 'Velk.Components.Audio.AudioSampleAsset', 'fields': {
              '_audioClip': {'$asset': 'Audio/Two'}, '_durationOriginal': 2,
              '_playAudioSettings': {'_volume': 0.8, '_interruptType': 'Never'},
              '_envelopes': {'_isEnabled': true, '_volume': {'_attack': 0.1, '_hold': 1.4, '_decay': 0.5}, '_pitch': {'_hold': 2}},
              '_musicMeta': {'_isEnabled': true, '_bpm': 120, '_bars': 1, '_timeSignature': {'Upper': 4, 'Lower': 4}}}}
            """)
        .Write("Audio/Drone", """
            {'type': 'Velk.Components.Audio.AudioSampleAsset', 'fields': {
              '_audioClip': {'$asset': 'Audio/Three'}, '_durationOriginal': 3,
              '_playAudioSettings': {'_pitch': 0.75, '_loop': {'_value': 2, '_isEnabled': true}, '_delayBeforeLoop': {'_value': 0.5, '_isEnabled': true}},
              '_stopAudioSettings': {'_release': {'_value': 0.3, '_isEnabled': true}},
              '_envelopes': {'_isEnabled': false}}}
            """)
        .Write("Audio/Fresh", "{'type': 'Velk.Components.Audio.AudioSampleAsset', 'fields': {'_audioClip': {'$asset': 'Audio/Two'}, '_playAudioSettings': {'_pitch': 2}}}")
        .Write("Audio/Steps", """
            {'type': 'Velk.Components.Audio.AudioTrackAsset', 'fields': {
              '_audioAssetEntries': [
                {'AudioAsset': {'$asset': 'Audio/Step'}, 'AudioMixerGroup': {'$asset': 'Audio/GameMixer', 'group': 'SFX'}},
                {'AudioAsset': {'$asset': 'Audio/Drone'}, 'AudioMixerGroup': {'$asset': 'Audio/GameMixer', 'group': 'Music'}, 'WillBleedAudio': true}],
              '_loop': {'_value': 20, '_isEnabled': true}}}
            """)
        .Write("Audio/OneOf", """
            {'type': 'Velk.Components.Audio.AudioVariationAsset', 'fields': {
              '_audioAssetEntries': [{'AudioAsset': {'$asset': 'Audio/Step'}}, {'AudioAsset': {'$asset': 'Audio/Drone'}}],
              '_variationType': 'ChooseNext'}}
            """)
        .Write("Audio/Together", """
            {'type': 'Velk.Components.Audio.AudioCompositionAsset', 'fields': {
              '_audioAssetEntries': [{'AudioAsset': {'$asset': 'Audio/Step'}}, {'AudioAsset': {'$asset': 'Audio/Drone'}}],
              '_settingsLoopPoint': 4.5}}
            """)
        .Write("Audio/BadInterrupt", "{'type': 'Velk.Components.Audio.AudioSampleAsset', 'fields': {'_playAudioSettings': {'_interruptType': 'Sometimes'}}}")
        .Write("Audio/BadVariation", "{'type': 'Velk.Components.Audio.AudioVariationAsset', 'fields': {'_variationType': 9}}")
        .Write("Audio/BadChild", "{'type': 'Velk.Components.Audio.AudioTrackAsset', 'fields': {'_audioAssetEntries': [{'AudioAsset': {'$asset': 'Audio/Step'}}, {'AudioAsset': {'$asset': 'Audio/Two'}}]}}");

    private readonly TestHost _host;

    public AudioAssetContentTests() => _host = _content.StartHost();

    public void Dispose()
    {
        // The host goes first because it was started over the content and may still use it until
        // it is disposed.
        _host.Dispose();
        _content.Dispose();
    }

    /// <summary>
    /// Turns a null from Resources into an exception that names the path, so a document that fails
    /// to load is not mistaken for a wrong value later.
    /// </summary>
    private static T Load<T>(string path) where T : AudioAsset => Resources.Load<T>(path) ?? throw new InvalidOperationException(path + " did not load");

    [Fact]
    public void Sample_documents_load_with_their_durations_and_loop_points_and_one_without_its_clips_length_starts_afresh()
    {
        var step = Load<AudioSampleAsset>("Audio/Step");
        Assert.Equal((2f, 2f, 2f), (step.DurationOriginal, step.DurationPitched, step.Duration));
        // The volume envelope's times add up to the clip: 0.1 + 1.4 + 0.5 = 2 s. The sum is made
        // of floats, hence the tolerance of five decimals.
        Assert.Equal(2f, step.DurationEnvelope, 5);
        // The document gives the envelope no maximum of its own; it takes the play volume of 0.8.
        Assert.Equal((0.8f, 0.8f), (step.Envelopes.Volume.MaxValue, step.PlayAudioSettings.Volume));
        Assert.Equal((2f, 2f), (step.MetaLoopPoint, step.LoopPoint)); // one bar of 4/4 at 120
        Assert.False(step.IsInterruptible);

        var drone = Load<AudioSampleAsset>("Audio/Drone");
        // A pitch of 0.75 stretches the clip: 3 / 0.75 = 4 s.
        Assert.Equal((3f, 4f, 4f), (drone.DurationOriginal, drone.DurationPitched, drone.Duration));
        // The enabled delay of 0.5 s comes on top of the pitched 4 s. Music meta is off, so its
        // loop point is 0 and the settings loop point counts.
        Assert.Equal((4.5f, 0f, 4.5f), (drone.SettingsLoopPoint, drone.MetaLoopPoint, drone.LoopPoint));
        Assert.Equal((2, true, 0.3f), (drone.PlayAudioSettings.Loop.Value, drone.PlayAudioSettings.Loop.IsEnabled, drone.StopAudioSettings.Release.Value));

        // Without the clip's length the clip is new to the asset: its settings go back to their defaults.
        var fresh = Load<AudioSampleAsset>("Audio/Fresh");
        // Had the document's pitch of 2 survived, the duration would be 2 / 2 = 1 s; the expected
        // 2 s shows that the pitch is back at 1.
        Assert.Equal((1f, 2f, 2f, "None"), (fresh.PlayAudioSettings.Pitch, fresh.Duration, fresh.LoopPoint, fresh.Summary));
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void Container_documents_load_with_the_durations_loop_points_and_summaries_of_their_kinds()
    {
        var track = Load<AudioTrackAsset>("Audio/Steps");
        // A track plays its entries one after the other: 2 s of Step and 4 s of Drone.
        Assert.Equal(6f, track.Duration, 5);
        // Drone's delay before loop is carried into the track: 2 + 4.5 = 6.5.
        Assert.Equal((6.5f, 2f, 6.5f), (track.SettingsLoopPoint, track.MetaLoopPoint, track.LoopPoint));
        // Only Step uses meta, hence the warning about a mixture. The document asks for 20 loops
        // and gets 10, the upper limit.
        Assert.Equal(("Warning: 1 of 2 use Meta.", 10, true), (track.Summary, track.Loop.Value, track.Loop.IsEnabled));
        var entries = track.AudioAssetEntries!;
        Assert.Equal(("SFX", "Music"), (entries[0]!.AudioMixerGroup!.Name, entries[1]!.AudioMixerGroup!.Name));
        Assert.Equal((false, true), (entries[0]!.WillBleedAudio, entries[1]!.WillBleedAudio));
        // The reference inside the track and a direct load give the same object, so a change to
        // the sample is seen through both.
        Assert.Same(Load<AudioSampleAsset>("Audio/Step"), entries[0]!.AudioAsset);

        var variation = Load<AudioVariationAsset>("Audio/OneOf");
        // One entry plays at a time, so the longest child, Drone, sets the duration of 4 s and the
        // loop point of 4.5 s.
        Assert.Equal((4f, 4.5f, 0f, 4.5f), (variation.Duration, variation.SettingsLoopPoint, variation.MetaLoopPoint, variation.LoopPoint));
        Assert.Equal((VariationType.ChooseNext, false), (variation.VariationType, variation.IsVariationTypeRandom));

        var composition = Load<AudioCompositionAsset>("Audio/Together");
        // A composition takes its loop point from the settings loop point it held before gathering
        // its children. The document stores 4.5, so the value is right after loading without a
        // second change.
        Assert.Equal((4f, 4.5f, 4.5f), (composition.Duration, composition.SettingsLoopPoint, composition.LoopPoint));
        // Both children sound at once, so two audio sources are needed.
        Assert.Equal(("Warning: 1 of 2 use Meta.", 2), (composition.Summary, composition.AudioSourceCountRequired));
        Assert.Empty(_host.Errors);
    }

    [Theory]
    [InlineData("Audio/BadInterrupt", "$.fields._playAudioSettings._interruptType", "'Sometimes' is not a InterruptType; one of: Always, Never")]
    [InlineData("Audio/BadVariation", "$.fields._variationType", "9 is not a VariationType; one of: ChooseNext, ChooseNextWrap, ChooseAny, ChooseAnyWithoutRepeatAny, ChooseAnyWithoutRepeatPrevious")]
    [InlineData("Audio/BadChild", "$.fields._audioAssetEntries[1].AudioAsset", "not a 'AudioAsset'")]
    public void A_bad_value_is_a_content_error_naming_the_document_and_the_field(string path, string field, string reason)
    {
        // Asking for the base type AudioAsset lets one test body serve the sample, variation and
        // track documents alike.
        Assert.Null(Resources.Load<AudioAsset>(path));
        var error = Assert.Single(_host.Errors);
        // The prefix pins the exact field. For BadChild that is entry 1, because entry 0 refers to
        // a proper sample and entry 1 to a bare clip.
        Assert.StartsWith($"Content error in 'resources/{path}.json' at {field}: ", error, StringComparison.Ordinal);
        Assert.Contains(reason, error, StringComparison.Ordinal);
    }
}
