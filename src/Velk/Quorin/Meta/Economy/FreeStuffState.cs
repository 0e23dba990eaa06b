using Velk.Components.Json;

namespace Velk.Quorin.Meta;

/// <summary>The saved state of the free rewards. Its fields come with the feature that owns it.</summary>
[Serializable]
public class FreeStuffState
{
    /// <summary>The free token box was claimed.</summary>
    [SerializedAs("freeTokenBoxClaimed")]
    public bool FreeTokenBoxClaimed;

    /// <summary>Raised after every change; the profile controller turns it into a save.</summary>
    public event Action? OnChanged;

    internal void NotifyChanged() => OnChanged?.Invoke();

    public void SetFreeTokenClaimed()
    {
        FreeTokenBoxClaimed = true;
        NotifyChanged();
    }
}
