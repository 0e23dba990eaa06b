using Velk.Components.Json;

namespace Velk.Quorin.Meta;

/// <summary>The saved menu badges, in the order they were added.</summary>
[Serializable]
public class BreadcrumbNotificationsState
{
    [SerializedAs("CurrentNotifications")]
    public List<BreadcrumbNotification> CurrentNotifications = new();

    /// <summary>Raised after every change; the profile controller turns it into a save.</summary>
    public event Action? OnChanged;

    /// <summary>Appends; raises nothing.</summary>
    public void AddNotification(BreadcrumbNotification notification) => CurrentNotifications.Add(notification);

    /// <summary>Removes the first badge of that path and kind and raises <see cref="OnChanged"/>; nothing when there is none.</summary>
    public void Remove(string path, UINotificationType type)
    {
        for (int i = 0; i < CurrentNotifications.Count; i++)
        {
            var n = CurrentNotifications[i];
            if (n is not null && n.Type == type && string.Equals(n.Path, path, StringComparison.Ordinal))
            {
                CurrentNotifications.RemoveAt(i);
                NotifyChanged();
                return;
            }
        }
    }

    /// <summary>Removes every badge expired at <paramref name="now"/> or made later than it (the clock was set back); raises <see cref="OnChanged"/>.</summary>
    public void RemoveExpired(DateTime now)
    {
        CurrentNotifications.RemoveAll(n => n is null || n.IsExpired(now) || n.CreationTime > now);
        NotifyChanged();
    }

    /// <summary>Removes every achievement badge; raises <see cref="OnChanged"/> (the name is spelled so).</summary>
    public void RemoveAllAchivementsRelated()
    {
        CurrentNotifications.RemoveAll(n => n is not null && BreadcrumbNotificationsHelper.IsAchievementNotificationPath(n.Path));
        NotifyChanged();
    }

    internal void NotifyChanged() => OnChanged?.Invoke();
}
