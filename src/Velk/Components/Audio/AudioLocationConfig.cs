using Velk.Components.Utilities.AssetValidation;
using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>How an audio location's sources are made: their output group and how many there are.</summary>
public class AudioLocationConfig : ConfigAsset, IAsset
{
    public const string MenuName = "AudioLocationConfig";

    private readonly AssetEvent _onValidated = new();

    public AudioMixerGroup? AudioMixerGroup;

    /// <summary>The pool size: how many sources the location creates.</summary>
    public int MaxConcurrentAudio = 2;

    public AssetEvent OnValidated => _onValidated;
}
