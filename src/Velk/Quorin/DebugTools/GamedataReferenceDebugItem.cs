/*
 * Reports which game data the client runs on and whether an override is in force. Setup is the
 * entry point: it loads the override configuration, then fills the dataset labels and the warning
 * block. Two sources are compared there: the override held by the content service's singleton
 * decides whether the data counts as overridden, while the configuration loaded in Setup only
 * decides the wording around it. Labels and signs that are not wired are skipped.
 */
using Velk.Common;
using Velk.Components.Orvix;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The debug item of the game data in use: its branch, version and experiment, and whether the content service's
/// game data is overridden. The debug menu sets it up at each showing.
/// </summary>
public class GamedataReferenceDebugItem : BaseDebugItem
{
    public const string GamedataOverridenMessage = "Currently your game dataset IS overriden!!";
    public const string GamedataLatestMessage = "Your gamedata is NOT overriden. The dataset in use is the latest";
    public const string DefaultOverrideMessage = "Default override set from GameDebugSettings";
    public const string DebugOverrideMessage = " Ensure the gamedata reference chosen is compatible with the current client";
    public const string DefaultConfigSuffix = " (Default from Cfg)";
    public const string BranchError = " Error retrieving the branch";
    public const string VersionError = " Error retrieving the version";
    public const string ExperimentError = "Error retrieving the experiment";

    [SerializeField] private Label? _labelCurrentGameDataBranch;
    [SerializeField] private Label? _labelCurrentGameDataVersion;
    [SerializeField] private Label? _labelCurrentExperiment;
    [SerializeField] private Label? _labelUserDataWarning;
    [SerializeField] private Label? _labelAdditionalInfo;
    [SerializeField] private Image? _signLeft;
    [SerializeField] private Image? _signRight;
    [SerializeField] private VELKButton? _overrideButtonEnabled;
    [SerializeField] private VELKButton? _overrideButtonDisabled;

    /// <summary>
    /// Null until the first UpdateDatasetDisplays, and again whenever the content service has no
    /// dataset at that moment.
    /// </summary>
    private Dataset? _currentDataSet;
    private ClientManifestOverrideHandler? _handler;
    private ClientManifestOverride? _configuration;

    public Dataset? CurrentDataSet => _currentDataSet;

    public void Setup(ClientManifestOverrideHandler handler)
    {
        _handler = handler;
        // Has to come before UpdateWarningDisplay, which reads the loaded configuration. A null
        // handler leaves it null, which counts as not configured.
        _configuration = handler?.LoadOverride(false);
        UpdateDatasetDisplays();
        UpdateWarningDisplay();
    }

    /// <summary>A label's own text as the format of <paramref name="value"/>: its "{0}" is filled once.</summary>
    public static void FormatOwnText(Label? label, string? value)
    {
        // The label's current text is the template, so filling it uses up the placeholder:
        // "Branch: {0}" with "main" becomes "Branch: main", and a later call finds nothing to
        // replace. A null value is written as empty text.
        if (label.IsAlive())
            label.Text = label.Text.Replace("{0}", value ?? "", StringComparison.Ordinal);
    }

    public void UpdateDatasetDisplays()
    {
        var orvix = OrvixHelperAsync.Instance;
        _currentDataSet = orvix.Dataset;
        // Without a dataset the error texts go into the same placeholders, and the reference
        // identifier is not asked for.
        if (_currentDataSet is null)
        {
            FormatOwnText(_labelCurrentGameDataBranch, BranchError);
            FormatOwnText(_labelCurrentGameDataVersion, VersionError);
            FormatOwnText(_labelCurrentExperiment, ExperimentError);
            return;
        }
        var identifier = orvix.GetGamedataReferenceIdentifier();
        FormatOwnText(_labelCurrentGameDataBranch, identifier.Branch);
        FormatOwnText(_labelCurrentGameDataVersion, identifier.Version);
        FormatOwnText(_labelCurrentExperiment, identifier.Experiment);
    }

    public void UpdateWarningDisplay()
    {
        // Taken from the content service's own handler rather than the one given to Setup, so it
        // reflects the override the service holds now. A missing override and a disabled one both
        // count as not overridden.
        bool overridden = OrvixHelperAsync.Instance.ClientManifestOverrideHandler.ClientManifestOverride is { IsEnabled: true };
        bool configured = _configuration is { IsEnabled: true };
        if (_labelUserDataWarning.IsAlive())
        {
            _labelUserDataWarning.Color = overridden ? Color.Red : Color.Black;
            // The suffix needs both flags: overridden and configured gives the overridden message
            // plus " (Default from Cfg)", overridden alone gives the bare message, and a
            // configured override that is not in force still gives the "latest" message.
            _labelUserDataWarning.Text = overridden ? GamedataOverridenMessage + (configured ? DefaultConfigSuffix : "") : GamedataLatestMessage;
        }
        SetActive(_signLeft, overridden);
        SetActive(_signRight, overridden);
        // Follows the loaded configuration alone, so this text can differ in subject from the
        // warning above it.
        if (_labelAdditionalInfo.IsAlive())
            _labelAdditionalInfo.Text = configured ? DefaultOverrideMessage : DebugOverrideMessage;
        SetActive(_overrideButtonEnabled, true);
        SetActive(_overrideButtonDisabled, false);
    }

    /// <summary>
    /// Switches the whole scene object that carries the component, not just the component.
    /// </summary>
    private static void SetActive(Component? component, bool active)
    {
        if (component.IsAlive())
            component.SceneObject.SetActive(active);
    }
}
