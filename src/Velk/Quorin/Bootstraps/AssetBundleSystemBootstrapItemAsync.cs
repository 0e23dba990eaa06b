using Velk.Components.AssetBundleSystem;
using Velk.Engine;

namespace Velk.Quorin.Bootstraps;

/// <summary>
/// The asset-bundle step, on every refresh: online it passes the client manifest's bundle hash on; then it opens the
/// bundle system unless it is open, and waits, a frame at a time, for the system's answer. A system that could not
/// open is logged and the start-up goes on: the route is laid without a theme. The front ships no template of its
/// own, so the step hands it its configuration.
/// </summary>
public class AssetBundleSystemBootstrapItemAsync : BootstrapItemAsync
{
    public const string NotOpenedMessage = "The asset bundles could not be opened: the route is laid without a theme.";

    [SerializeField]
    private AbsConfig? _config;

    protected override async Task RefreshImpl(bool isHardRefresh)
    {
        await base.RefreshImpl(isHardRefresh);
        var bundles = AssetBundleSystem.Instance ?? throw new InvalidOperationException("The asset bundle system could not be created.");
        var orvix = OrvixHelperAsync.Instance;
        if (orvix.OrvixConnectionMode == OrvixConnectionMode.Online && orvix.Manifest is { } manifest)
            bundles.OrvixHash = manifest.Assetbundle;
        if (bundles.IsInitialized)
            return;
        bool answered = false;
        bundles.InitializeAsync(() => answered = true, bundles.Config is null ? _config : null);
        while (!answered)
            await Task.Yield();
        if (!bundles.IsInitialized)
            EngineConsole.LogError(NotOpenedMessage);
    }
}
