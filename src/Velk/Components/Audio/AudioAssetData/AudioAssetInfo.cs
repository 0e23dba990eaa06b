namespace Velk.Components.Audio.AudioAssetData;

/// <summary>What an audio asset shows of its timing: a copy of its durations, loop points and summary.</summary>
[Serializable]
public class AudioAssetInfo
{
    public float DurationOriginal { get; set; }

    public float DurationPitched { get; set; }

    public float DurationEnvelope { get; set; }

    public float Duration { get; set; }

    public float SettingsLoopPoint { get; set; }

    public float MetaLoopPoint { get; set; }

    public float LoopPoint { get; set; }

    public string Summary { get; set; } = "";

    public bool MusicMetaIsEnabled { get; set; }

    public bool MetaLoopPointIsShownInIspector { get; set; }
}
