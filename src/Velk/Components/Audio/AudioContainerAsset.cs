using Velk.Components.Audio.AudioAssetData;
using Velk.Components.Utilities.AssetValidation;
using Velk.Components.Utilities.Data;
using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>
/// An audio asset made of child assets. Its change counts the children that use music meta in its summary, then
/// gathers their durations and loop points the way its kind combines them, and follows each child: a child's
/// announced change recomputes the container while the game runs (or while it is inspected).
/// </summary>
public abstract class AudioContainerAsset : AudioAsset
{
    [SerializeField]
    private List<AudioAssetEntry?>? _audioAssetEntries = new();

    [SerializeField]
    private NumericIntToggle _loop = NewLoop();

    private bool _areAudioAssetEntriesChanged;
    private Action<IAsset>? _onChildValidated;

    /// <summary>The children in order; an entry without an asset is skipped, and no list counts as empty.</summary>
    public List<AudioAssetEntry?>? AudioAssetEntries
    {
        get => _audioAssetEntries;
        set => _audioAssetEntries = value;
    }

    /// <summary>Loop count of the container when enabled; −1 loops until stopped.</summary>
    public NumericIntToggle Loop
    {
        get => _loop;
        set => _loop = value;
    }

    /// <summary>Set by tooling after it changed the entries: recomputes and announces the container (not from inside its change); reads false again afterwards.</summary>
    public bool AreAudioAssetEntriesChanged
    {
        get => _areAudioAssetEntriesChanged;
        set
        {
            _areAudioAssetEntriesChanged = value;
            if (value && !IsOnChanging)
                OnChanged();
            _areAudioAssetEntriesChanged = false;
        }
    }

    public override bool IsInterruptible => false;

    public override int AudioSourceCountRequired
    {
        get
        {
            int count = 0;
            var entries = _audioAssetEntries;
            if (entries is null)
                return 0;
            for (int i = 0; i < entries.Count; i++)
            {
                if (entries[i]?.AudioAsset is { } child)
                    count += child.AudioSourceCountRequired;
            }
            return count;
        }
    }

    public override bool IsGUIChanged => base.IsGUIChanged || _areAudioAssetEntriesChanged;

    private static NumericIntToggle NewLoop() => new(AudioConstants.LoopCountDefault, false, AudioConstants.TooltipInfinite);

    /// <summary>The children as entries without mixer groups, in list order.</summary>
    protected static List<AudioAssetEntry?> ToEntries(IReadOnlyList<AudioAsset> audioAssets)
    {
        ArgumentNullException.ThrowIfNull(audioAssets);
        var entries = new List<AudioAssetEntry?>(audioAssets.Count);
        for (int i = 0; i < audioAssets.Count; i++)
            entries.Add(new AudioAssetEntry(audioAssets[i], null));
        return entries;
    }

    public override void OnChanged()
    {
        OnChangedBase(false);
        _loop.Value = AudioConstants.Clamp(_loop.Value, AudioConstants.LoopCountMin, AudioConstants.LoopCountMax);
        int withMeta = 0, count = _audioAssetEntries?.Count ?? 0;
        for (int i = 0; i < count; i++)
        {
            if (_audioAssetEntries![i]?.AudioAsset is { MusicMeta.IsEnabled: true })
                withMeta++;
        }
        Summary = string.Format(AudioConstants.Summary_Format, withMeta != count && withMeta > 0 ? AudioConstants.Summary_Warning : "",
            withMeta, count, AudioConstants.Summary_UseMeta);
        if (_audioAssetEntries is { } entries)
        {
            BeginAggregation();
            for (int i = 0; i < entries.Count; i++)
            {
                if (entries[i]?.AudioAsset is not { } child)
                    continue;
                Follow(child);
                Aggregate(child);
            }
            EndAggregation();
        }
        // Announced once the children's values are in, so containers above read them.
        RaiseOnValidatedIfChanged();
    }

    /// <summary>Before the children are gathered.</summary>
    protected virtual void BeginAggregation()
    {
    }

    /// <summary>Gathers one child's durations and loop points.</summary>
    protected abstract void Aggregate(AudioAsset child);

    /// <summary>After the children are gathered.</summary>
    protected virtual void EndAggregation()
    {
    }

    /// <summary>Sets the seven durations and loop points in one go.</summary>
    protected void SetTimes(float durationOriginal, float durationPitched, float durationEnvelope, float duration,
        float settingsLoopPoint, float metaLoopPoint, float loopPoint)
    {
        DurationOriginal = durationOriginal;
        DurationPitched = durationPitched;
        DurationEnvelope = durationEnvelope;
        Duration = duration;
        SettingsLoopPoint = settingsLoopPoint;
        MetaLoopPoint = metaLoopPoint;
        LoopPoint = loopPoint;
    }

    /// <summary>The larger of each duration and of the settings loop point and the child's; the two other loop points as given.</summary>
    protected void TakeLargest(AudioAsset child, float metaLoopPoint, float loopPoint) => SetTimes(
        MathF.Max(DurationOriginal, child.DurationOriginal),
        MathF.Max(DurationPitched, child.DurationPitched),
        MathF.Max(DurationEnvelope, child.DurationEnvelope),
        MathF.Max(Duration, child.Duration),
        MathF.Max(SettingsLoopPoint, child.SettingsLoopPoint),
        metaLoopPoint,
        loopPoint);

    // At most one subscription per child.
    private void Follow(AudioAsset child)
    {
        _onChildValidated ??= OnChildValidated;
        child.OnValidated.RemoveListener(_onChildValidated);
        child.OnValidated.AddListener(_onChildValidated);
    }

    private void OnChildValidated(IAsset child)
    {
        if (!IsOnChanging && (Application.IsPlaying || IsInspectorEnabled))
            OnChanged();
    }

    protected override void SetMetaLoopPointValueDuringChange()
    {
    }

    public override void SoftReset()
    {
        base.SoftReset();
        _loop = NewLoop();
    }
}
