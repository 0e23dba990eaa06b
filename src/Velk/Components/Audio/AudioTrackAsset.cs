/*
 * Computes the timing of a track as the sum of its children's timings. BeginAggregation zeroes the
 * seven totals, then each Aggregate call adds one child's values to what has been gathered so far.
 */
using Velk.Components.Utilities;

namespace Velk.Components.Audio;

/// <summary>Children played one after another: the track lasts as long as its children together.</summary>
public class AudioTrackAsset : AudioContainerAsset
{
    public const string MenuName = "AudioTrackAsset";

    public static AudioTrackAsset CreateAudioTrackAsset(IReadOnlyList<AudioAsset> audioAssets)
    {
        var asset = CreateInstance<AudioTrackAsset>();
        asset.AudioAssetEntries = ToEntries(audioAssets);
        asset.OnChanged();
        return asset;
    }

    /// <summary>
    /// Aggregate adds to the current values, so without this reset a repeated pass would pile onto
    /// the earlier totals.
    /// </summary>
    protected override void BeginAggregation() => SetTimes(0f, 0f, 0f, 0f, 0f, 0f, 0f);

    /// <summary>
    /// Children with a Duration of 2 and 3 take the total from 0 to 2 to 5.
    /// </summary>
    protected override void Aggregate(AudioAsset child) => SetTimes(
        DurationOriginal + child.DurationOriginal,
        DurationPitched + child.DurationPitched,
        DurationEnvelope + child.DurationEnvelope,
        Duration + child.Duration,
        SettingsLoopPoint + child.SettingsLoopPoint,
        MetaLoopPoint + child.MetaLoopPoint,
        LoopPoint + child.LoopPoint);

    public override string ToString()
    {
        var text = new ToStringObject(this, true);
        text.AddMember("Name", Name);
        return text.ToString();
    }
}
