namespace Velk.Components.Audio;

/// <summary>Something that brings its derived values up to date after it changed.</summary>
public interface IChangeable
{
    void OnChanged();
}
