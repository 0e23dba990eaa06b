namespace Velk.Quorin.Meta;

/// <summary>The saved state of the push notifications. Its fields come with the feature that owns it.</summary>
[Serializable]
public class PushNotificationsState
{
    /// <summary>Raised after every change; the profile controller turns it into a save.</summary>
    public event Action? OnChanged;

    internal void NotifyChanged() => OnChanged?.Invoke();
}
