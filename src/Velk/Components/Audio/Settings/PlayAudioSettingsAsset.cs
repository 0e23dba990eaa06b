namespace Velk.Components.Audio.Settings;

/// <summary>Play settings kept in an asset of their own.</summary>
public class PlayAudioSettingsAsset : AudioSettingsAsset
{
    public PlayAudioSettings PlayAudioSettings = new();

    public static PlayAudioSettingsAsset CreateAudioPlayableSettingsAsset() => CreateInstance<PlayAudioSettingsAsset>();

    /// <summary>Runs when the asset is loaded or created: loaded settings are clamped as an edit would clamp them.</summary>
    protected override void OnEnable() => PlayAudioSettings.OnChanged();

    /// <summary>The base validation, then the play settings clamped.</summary>
    public override void OnValidate()
    {
        base.OnValidate();
        PlayAudioSettings.OnChanged();
    }

    public override void SoftReset() => PlayAudioSettings.SoftReset();
}
