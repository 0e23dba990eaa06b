/*
 * Checks the start-up steps that find the player's region and open the asset bundles. Region tests
 * set the device locale, refresh the step, and read the region, the social rewards switch and the
 * crash-report keys. Bundle tests prepare the connection mode, the client manifest and the current
 * hash before the refresh, because the step chooses between manifest and existing hash while it
 * runs. Each refresh that may take several frames goes through Await, which steps the host and
 * demands success.
 */
using Velk.Common;
using Velk.Components.AssetBundleSystem;
using Velk.Components.Orvix;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Bootstraps;
using Velk.Quorin.Meta;
using Velk.Tests.Components.UI;

namespace Velk.Tests.Quorin.Bootstraps;

/// <summary>The region step over the device's locale and the asset-bundle step over the shipped bundles.</summary>
public sealed class RegionAndBundleStepsTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private static T Step<T>(string name)
        where T : BootstrapItemAsync => Resources.Load<T>("Bootstraps/" + name)!;

    /// <summary>
    /// Steps at most 600 frames. A task still running by then fails the assertion with no exception
    /// text, while a faulted one shows its exception.
    /// </summary>
    private void Await(Task task)
    {
        _host.StepUntil(() => task.IsCompleted, 600);
        Assert.True(task.IsCompletedSuccessfully, task.Exception?.ToString());
    }

    [Theory]
    // A device that tells no region (LANG=C) keeps the fallback, with a warning and a crash report.
    [InlineData(null, "dk", true)]
    [InlineData("de_DE.UTF-8", "de", false)]
    [InlineData("en_US.UTF-8", "us", true)]
    [InlineData("pt_BR.UTF-8", "br", true)]
    public void The_region_is_the_devices_in_lower_case_or_the_fallback_and_region_de_switches_the_social_rewards_off(string? locale, string region, bool rewards)
    {
        _host.Backend.Platform.Locale = DeviceLocale.FromPosix(locale);
        var keys = new List<(string, string)>();
        var reports = new List<Exception>();
        // Subscribed before the refresh, since the step's key and exception are expected through
        // these events while crash reporting is not initialized.
        CrashReportingWrapper.PreInitSetCustomKeyReceived += (k, v) => keys.Add((k, v));
        CrashReportingWrapper.PreInitExceptionReceived += reports.Add;
        var step = Step<CheckRegionBootstrapItemAsync>("CheckRegionBootstrapItemAsync");
        // No region is known until the first refresh, so the value below cannot be left over from
        // the asset.
        Assert.Null(step.Region);

        Await(step.Refresh(true));

        Assert.Equal(region, step.Region);
        Assert.Equal(rewards, SocialManager.Instance.RewardsEnabled);
        // Comparing the whole list shows that the key is set once, and that the fallback region is
        // reported like a real one.
        Assert.Equal([("region_code", region)], keys);
        var warnings = _host.Log.Where(l => l.Type == LogType.Warning && l.Text.StartsWith(CheckRegionBootstrapItemAsync.FetchErrorMessage, StringComparison.Ordinal)).ToList();
        // A locale without a region gives exactly one warning and one report, and a known region
        // gives none; in neither case is it logged as an error.
        Assert.Equal(locale is null ? 1 : 0, warnings.Count);
        Assert.Equal(locale is null ? 1 : 0, reports.Count);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void The_region_is_read_again_on_a_soft_refresh()
    {
        var step = Step<CheckRegionBootstrapItemAsync>("CheckRegionBootstrapItemAsync");
        _host.Backend.Platform.Locale = DeviceLocale.FromPosix("de_DE.UTF-8");
        Await(step.Refresh(true));
        // Moves from the region that turns rewards off to one that allows them, so the test also
        // shows that the switch is turned back on and not just left alone.
        _host.Backend.Platform.Locale = DeviceLocale.FromPosix("fr_FR.UTF-8");
        Await(step.Refresh(false));
        Assert.Equal(("fr", true), (step.Region, SocialManager.Instance.RewardsEnabled));
    }

    [Theory]
    [InlineData(OrvixConnectionMode.Online, "bundles-2")]
    [InlineData(OrvixConnectionMode.Offline, "bundles-1")]
    public void Online_the_bundle_hash_comes_from_the_client_manifest_offline_it_stays_and_the_bundles_open_once(OrvixConnectionMode mode, string hash)
    {
        var orvix = OrvixHelperAsync.Instance;
        orvix.OrvixConnectionMode = mode;
        // The manifest is set in the offline case too, with a hash that differs from the current
        // one; keeping "bundles-1" there shows that it is ignored.
        UIHost.SetField(orvix, "_manifest", new ClientManifest { Assetbundle = "bundles-2" });
        var bundles = AssetBundleSystem.Instance!;
        bundles.OrvixHash = "bundles-1";
        var step = Step<AssetBundleSystemBootstrapItemAsync>("AssetBundleSystemBootstrapItemAsync");

        Await(step.Refresh(true));
        Assert.Equal(hash, bundles.OrvixHash);
        Assert.True(bundles.IsInitialized);
        // Kept to compare by reference: opening the system again would give another worker.
        var worker = bundles.Worker;

        // A soft refresh passes the hash again and leaves the open system as it is.
        UIHost.SetField(orvix, "_manifest", new ClientManifest { Assetbundle = "bundles-3" });
        var again = step.Refresh(false);
        // Already finished on return, as the system is open and there is nothing to wait for.
        Assert.True(again.IsCompletedSuccessfully);
        Assert.Equal(mode == OrvixConnectionMode.Online ? "bundles-3" : "bundles-1", bundles.OrvixHash);
        Assert.Same(worker, bundles.Worker);
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void A_bundle_system_that_cannot_open_ends_the_wait_with_an_error_and_the_start_up_goes_on()
    {
        // The config points to a folder without bundles, and the step is built by hand so that the
        // shipped config stays as it is.
        var config = ConfigAsset.CreateInstance<AbsConfig>();
        UIHost.SetField(config, "_streamingAssetsSubPath", "NoBundlesHere/");
        var step = ConfigAsset.CreateInstance<AssetBundleSystemBootstrapItemAsync>();
        UIHost.SetField(step, "_config", config);
        // Offline mode keeps the manifest out of this test, so the missing folder is the one cause
        // of the failure.
        OrvixHelperAsync.Instance.OrvixConnectionMode = OrvixConnectionMode.Offline;

        // Await demands a successful task, so this line is what proves that the failed opening
        // does not fault the step; the checks below cover the state and the logged error.
        Await(step.Refresh(true));

        Assert.False(AssetBundleSystem.Instance!.IsInitialized);
        Assert.Contains(AssetBundleSystemBootstrapItemAsync.NotOpenedMessage, _host.Errors);
    }
}
