namespace Velk.Engine;

/// <summary>
/// The ad-mediation SDK in use. The composition root or the test host installs one; until then, and after
/// <see cref="Reset"/>, it is a <see cref="DesktopAdNetwork"/>.
/// </summary>
public static class AdMediation
{
    private static IAdMediationSdk? _current;

    static AdMediation() => ProcessState.Register(typeof(AdMediation), Reset);

    public static IAdMediationSdk Current
    {
        get => _current ??= new DesktopAdNetwork();
        set => _current = value ?? new DesktopAdNetwork();
    }

    public static void Reset() => _current = null;
}
