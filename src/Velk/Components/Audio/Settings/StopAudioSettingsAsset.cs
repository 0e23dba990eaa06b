namespace Velk.Components.Audio.Settings;

/// <summary>Stop settings kept in an asset of their own.</summary>
public class StopAudioSettingsAsset : AudioSettingsAsset
{
    public const string MenuName = "StopAudioSettingsAsset";

    public StopAudioSettings StopAudioSettings = new();

    /// <summary>Runs when the asset is loaded or created: loaded settings are clamped as an edit would clamp them.</summary>
    protected override void OnEnable() => StopAudioSettings.OnChanged();

    public override void OnChanged() => StopAudioSettings.OnChanged();

    public override void SoftReset() => StopAudioSettings.SoftReset();
}
