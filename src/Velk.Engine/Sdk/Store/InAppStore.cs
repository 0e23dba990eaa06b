namespace Velk.Engine;

/// <summary>
/// The in-app store in use. The composition root or the test host installs one; until then, and after
/// <see cref="Reset"/>, it is a <see cref="DesktopInAppStore"/>.
/// </summary>
public static class InAppStore
{
    private static IInAppStore? _current;

    static InAppStore() => ProcessState.Register(typeof(InAppStore), Reset);

    public static IInAppStore Current
    {
        get => _current ??= new DesktopInAppStore();
        set => _current = value ?? new DesktopInAppStore();
    }

    public static void Reset() => _current = null;
}
