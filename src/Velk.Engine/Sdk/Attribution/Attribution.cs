namespace Velk.Engine;

/// <summary>
/// The install-attribution SDK in use. The composition root or the test host installs one; until then, and after
/// <see cref="Reset"/>, it is a <see cref="DesktopAttributionSdk"/> on the persistent folder.
/// </summary>
public static class Attribution
{
    private static IAttributionSdk? _current;

    static Attribution() => ProcessState.Register(typeof(Attribution), Reset);

    public static IAttributionSdk Current
    {
        get => _current ??= new DesktopAttributionSdk();
        set => _current = value ?? new DesktopAttributionSdk();
    }

    public static void Reset() => _current = null;
}
