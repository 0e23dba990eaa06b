using Velk.Components.Utilities.AssetValidation;
using Velk.Engine;

namespace Velk.Components.Audio.Settings;

/// <summary>The base of the assets that hold play or stop settings for triggers to pass on.</summary>
public abstract class AudioSettingsAsset : ConfigAsset, IAsset
{
    private readonly AssetEvent _onValidated = new();

    public AssetEvent OnValidated => _onValidated;

    /// <summary>The validation of an edit: with the GUI-changed flag set (never in the running game) it announces the change, then runs <see cref="OnChanged"/>.</summary>
    public virtual void OnValidate()
    {
        if (!GUI.Changed)
            return;
        _onValidated.Invoke(this);
        OnChanged();
    }

    public virtual void OnChanged()
    {
    }

    public abstract void SoftReset();
}
