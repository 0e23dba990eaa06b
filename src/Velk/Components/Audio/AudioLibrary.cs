using Velk.Components.Utilities.AssetValidation;
using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>The audio library's settings: the config of the location the audio manager creates.</summary>
public class AudioLibrary : ConfigAsset, IAsset
{
    public const string MenuName = "AudioLibrary";

    private readonly AssetEvent _onValidated = new();

    [SerializeField]
    private AudioLocationConfig? _defaultAudioLocationConfig;

    /// <summary>Raised with the library when an edit changed it.</summary>
    public AssetEvent OnValidated => _onValidated;

    public AudioLocationConfig? DefaultAudioLocationConfig
    {
        get => _defaultAudioLocationConfig;
        set => _defaultAudioLocationConfig = value;
    }
}
