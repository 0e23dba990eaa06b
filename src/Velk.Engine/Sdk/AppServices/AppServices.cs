namespace Velk.Engine;

/// <summary>
/// The app-services suite in use. The composition root or the test host installs one; until then, and after
/// <see cref="Reset"/>, it is a <see cref="DesktopAppServices"/> on the persistent folder.
/// </summary>
public static class AppServices
{
    private static IAppServices? _current;

    static AppServices() => ProcessState.Register(typeof(AppServices), Reset);

    public static IAppServices Current
    {
        get => Volatile.Read(ref _current) ?? Install(new DesktopAppServices());
        set => Volatile.Write(ref _current, value ?? new DesktopAppServices());
    }

    public static void Reset() => Volatile.Write(ref _current, null);

    private static IAppServices Install(IAppServices services)
    {
        Interlocked.CompareExchange(ref _current, services, null);
        return Volatile.Read(ref _current)!;
    }
}
