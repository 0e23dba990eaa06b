namespace Velk.Components.Audio.Settings;

/// <summary>The base of the play and stop settings: records that clamp themselves on a change and reset to defaults.</summary>
[Serializable]
public abstract class AudioSettings : IChangeable
{
    public abstract void SoftReset();

    public abstract void Reset();

    /// <summary>Brings the values into their ranges.</summary>
    public abstract void OnChanged();
}
