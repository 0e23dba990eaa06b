namespace Velk.Engine;

/// <summary>
/// The local-notifications service in use. The composition root or the test host installs one; until then, and after
/// <see cref="Reset"/>, it is a <see cref="DesktopLocalNotifications"/> on the persistent folder.
/// </summary>
public static class LocalNotifications
{
    private static ILocalNotifications? _current;

    static LocalNotifications() => ProcessState.Register(typeof(LocalNotifications), Reset);

    public static ILocalNotifications Current
    {
        get => _current ??= new DesktopLocalNotifications();
        set => _current = value ?? new DesktopLocalNotifications();
    }

    public static void Reset() => _current = null;
}
