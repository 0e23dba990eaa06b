/*
 * Fills the analytics panel of the debug menu and handles its two toggles. Start writes what is
 * known at once, the profile id, sampling state and experiments, and requests two values that come
 * later: the remote-configuration token, which is only stored for copying, and the analytics
 * instance id, which goes straight to its label.
 */
using System.Globalization;
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Analytics;
using Velk.Quorin.Bootstraps;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The debug item of analytics: the profile id, the analytics instance id and the experiments; it switches sampling
/// and copies the remote-configuration instance id.
/// </summary>
public class AnalyticsDebugItem : BaseDebugItem
{
    public const string CurrentExperimentFormat = "Current Experiment: {0} Current Variant : {1}";
    public const string DeferredExperimentFormat = "Deferred Experiment: {0} Deferred Variant : {1}";

    [SerializeField] private Label? _labelProfileID;
    [SerializeField] private Label? _labelAnalyticsInstanceID;
    [SerializeField] private Label? _labelCurrentExperiment;
    [SerializeField] private Label? _labelDeferredExperiment;
    [SerializeField] private ToggleButton? _toggleSampled;
    [SerializeField] private ToggleButton? _toggleRemoteConfig;

    /// <summary>
    /// Volatile because a worker thread writes it while the toggle handler and the property read
    /// it.
    /// </summary>
    private volatile string _remoteConfigId = "";

    public string RemoteConfigId => _remoteConfigId;

    protected override void Start()
    {
        base.Start();
        if (GameStateManager.Instance.ProfileController?.Profile is { } profile)
            GamedataReferenceDebugItem.FormatOwnText(_labelProfileID, profile.ProfileID);
        if (_toggleSampled.IsAlive())
            _toggleSampled.SilentToggle(AnalyticsWrapper.IsSampled);
        if (_toggleRemoteConfig.IsAlive())
            _toggleRemoteConfig.SilentToggle(false);
        AppServicesInitHelper.RequestToken(SetRemoteConfigID);
        PopulateExperiments();
        // The task is not awaited, so Start returns while the id is still being fetched.
        _ = PopulateInstanceID();
    }

    /// <summary>Keeps the token; called on a worker thread.</summary>
    public void SetRemoteConfigID(string id) => _remoteConfigId = id ?? "";

    public void PopulateExperiments()
    {
        var orvix = OrvixHelperAsync.Instance;
        if (_labelCurrentExperiment.IsAlive())
            _labelCurrentExperiment.Text = string.Format(CultureInfo.InvariantCulture, CurrentExperimentFormat, orvix.CurrentExperiment, orvix.CurrentVariant);
        if (_labelDeferredExperiment.IsAlive())
            _labelDeferredExperiment.Text = string.Format(CultureInfo.InvariantCulture, DeferredExperimentFormat, orvix.DeferredExperiment, orvix.DeferredVariant);
    }

    public async Task PopulateInstanceID()
    {
        string id;
        try
        {
            id = await AppServices.Current.GetInstanceIdTokenAsync();
        }
        catch (Exception e)
        {
            // A failed read is logged and leaves the label as it was; since nobody awaits the
            // task, an exception let through here would go unnoticed.
            EngineConsole.LogWarning("The analytics instance id could not be read: " + e.Message);
            return;
        }
        // The item can be destroyed during the await, so this is checked again before the label is
        // written.
        if (this.IsAlive())
            GamedataReferenceDebugItem.FormatOwnText(_labelAnalyticsInstanceID, id);
    }

    /// <summary>Flips sampling: stores the sample value (1 to switch on, 0 to switch off) and configures analytics.</summary>
    public void OnToggleIsSampled()
    {
        // Read before SetSample, so that both calls below work from the same old state: when
        // sampling is on, they get 0 and false.
        bool on = AnalyticsWrapper.IsSampled;
        AnalyticsWrapper.SetSample(on ? 0 : 1);
        AnalyticsWrapper.ConfigureAnalytics(!on, 1, false);
    }

    public void OnToggleRemoteConfig()
    {
        EngineConsole.Log("Copy to clipboard");
        // Copies what the field holds at this moment; the click does not request the token again.
        Clipboard.Text = _remoteConfigId;
    }
}
