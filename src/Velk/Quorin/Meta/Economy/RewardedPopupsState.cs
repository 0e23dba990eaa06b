namespace Velk.Quorin.Meta;

/// <summary>The saved state of the rewarded pop-ups. Its fields come with the feature that owns it.</summary>
[Serializable]
public class RewardedPopupsState
{
    /// <summary>Raised after every change; the profile controller turns it into a save.</summary>
    public event Action? OnChanged;

    internal void NotifyChanged() => OnChanged?.Invoke();
}
