using Velk.Components.Json;

namespace Velk.Quorin.Meta;

/// <summary>The saved state of the characters and outfits owned. Its fields come with the feature that owns it.</summary>
[Serializable]
public class CharacterRosterState
{
    /// <summary>The character and outfit used for the next run; none before the first selection.</summary>
    [SerializedAs("selectedCharacter")]
    public CharacterOutfitIdentifier SelectedCharacter;

    /// <summary>Raised after every change; the profile controller turns it into a save.</summary>
    public event Action? OnChanged;

    internal void NotifyChanged() => OnChanged?.Invoke();
}
