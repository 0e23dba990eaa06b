using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The platform's in-app store, one plain object made on first use. It is started by the start-up's store step;
/// until then it is neither initialized nor busy.
/// </summary>
public sealed class PlatformStore
{
    private static PlatformStore? _instance;

    static PlatformStore() => ProcessState.Register(typeof(PlatformStore), static () => _instance = null);

    private PlatformStore()
    {
    }

    public static PlatformStore Instance => _instance ??= new PlatformStore();

    /// <summary>The store reported a successful initialization.</summary>
    public bool Initialized { get; private set; }

    /// <summary>From the store's initialization until it reports done or failed, and while a purchase runs.</summary>
    public bool IsBusy { get; private set; }

    /// <summary>Test stand-in for a store that initializes or buys (busy) and then is done.</summary>
    internal void SetStandInBusy(bool busy) => IsBusy = busy;
}
