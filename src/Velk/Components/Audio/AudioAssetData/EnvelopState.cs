namespace Velk.Components.Audio.AudioAssetData;

/// <summary>The stage of an envelope at a time.</summary>
public enum EnvelopState
{
    Attack = 0,
    Hold = 1,
    Decay = 2,
}
