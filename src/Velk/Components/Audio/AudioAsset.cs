using Velk.Components.Utilities.AssetValidation;
using Velk.Engine;

namespace Velk.Components.Audio;

/// <summary>The base of the audio library's playable audio assets.</summary>
public abstract class AudioAsset : ConfigAsset, IAsset
{
    private readonly AssetEvent _onValidated = new();

    public AssetEvent OnValidated => _onValidated;
}
