using Velk.Engine;

namespace Velk.Components.Audio.Filters;

/// <summary>One kind of engine filter on an audio source: whether it is there, and its parameters.</summary>
[Serializable]
public abstract class AudioFilterSetting
{
    public bool IsEnabled;

    /// <summary>Puts the filter on the source's object with these parameters, or removes it when disabled.</summary>
    public abstract void Apply(AudioSource source);

    /// <summary>Removes the filter from the source's object (at the end of the frame while the game runs).</summary>
    public abstract void Unapply(AudioSource source);

    /// <summary>The defaults, disabled.</summary>
    public abstract void Reset();

    /// <summary>Clamps every parameter into its range.</summary>
    public abstract void OnValidate();
}
