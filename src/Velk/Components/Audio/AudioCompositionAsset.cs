namespace Velk.Components.Audio;

/// <summary>Children played together: the composition lasts as long as its longest child.</summary>
public class AudioCompositionAsset : AudioContainerAsset
{
    public const string MenuName = "AudioCompositionAsset";

    public override bool IsSupportedWillBleedAudio => false;

    public static AudioCompositionAsset CreateAudioCompositionAsset(IReadOnlyList<AudioAsset> audioAssets)
    {
        var asset = CreateInstance<AudioCompositionAsset>();
        asset.AudioAssetEntries = ToEntries(audioAssets);
        asset.OnChanged();
        return asset;
    }

    // The loop point stays what the change computed: the meta one, or the settings one from before the children.
    protected override void BeginAggregation() => SetTimes(0f, 0f, 0f, 0f, 0f, 0f, LoopPoint);

    protected override void Aggregate(AudioAsset child) => TakeLargest(child, MathF.Max(MetaLoopPoint, child.MetaLoopPoint), LoopPoint);
}
