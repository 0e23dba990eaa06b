namespace Velk.Quorin.Meta;

/// <summary>The local save record. Only the audio flags exist yet.</summary>
[Serializable]
public class PexilLocalStorage
{
    /// <summary>Music on; read into the run's muted-music variable at start.</summary>
    public bool MusicEnabled = true;

    /// <summary>Sound effects on.</summary>
    public bool SoundEffectsEnabled = true;
}
