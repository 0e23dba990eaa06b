using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Analytics;
using Velk.Quorin.Meta;

namespace Velk.Quorin.Bootstraps;

/// <summary>
/// The meta-game step, on a hard refresh: builds the meta game on the game data holder (it reads the local save),
/// hands the profile controller its cloud-save conflict screen and initializes the analytics event controller, which
/// must listen before the profile loads.
/// </summary>
public class MetaBootstrapItemAsync : BootstrapItemAsync
{
    [SerializeField]
    private ViewConfig? _conflictViewConfig;

    [SerializeField]
    private AnalyticsEventController? _analyticsEventController;

    protected override async Task RefreshImpl(bool isHardRefresh)
    {
        await base.RefreshImpl(isHardRefresh);
        if (!isHardRefresh)
            return;
        var root = GameStateManager.Instance;
        root.Initialize(GameDataManager.Instance);
        root.ProfileController!.SetConflictViewConfig(_conflictViewConfig);
        _analyticsEventController?.Initialize();
    }
}
