using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>
/// One child chosen per play: the variation reports the largest of its children's durations and loop points. The
/// values are never cleared, so they do not shrink while the asset lives.
/// </summary>
public class AudioVariationAsset : AudioContainerAsset
{
    public const string MenuName = "AudioVariationAsset";

    /// <summary>The source index an editor preview plays on.</summary>
    public const int PreviewAudioSourceIndex = 0;

    [SerializeField]
    private VariationType _variationType = VariationType.ChooseAnyWithoutRepeatPrevious;

    public VariationType VariationType
    {
        get => _variationType;
        set => _variationType = value;
    }

    /// <summary>The kinds whose names begin with ChooseAny.</summary>
    public bool IsVariationTypeRandom => _variationType > VariationType.ChooseNextWrap;

    public static AudioVariationAsset CreateAudioVariationAsset(IReadOnlyList<AudioAsset> audioAssets, VariationType variationType)
    {
        var asset = CreateInstance<AudioVariationAsset>();
        asset.AudioAssetEntries = ToEntries(audioAssets);
        asset._variationType = variationType;
        asset.OnChanged();
        return asset;
    }

    // The meta loop point is not gathered.
    protected override void Aggregate(AudioAsset child) => TakeLargest(child, MetaLoopPoint, MathF.Max(LoopPoint, child.LoopPoint));

    protected override void EndAggregation()
    {
        if (!MusicMeta.IsEnabled)
            MetaLoopPoint = 0f;
    }

    public override void RefreshAudioAssetInfo()
    {
        base.RefreshAudioAssetInfo();
        AudioAssetInfo.MetaLoopPointIsShownInIspector = false;
    }

    public override void SoftReset()
    {
        _variationType = VariationType.ChooseAnyWithoutRepeatPrevious;
        base.SoftReset();
    }
}
