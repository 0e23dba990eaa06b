using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Bootstraps;
using Localization = Velk.Components.Localization.Localization;

namespace Velk.Quorin;

/// <summary>
/// The loading view's slice: its bar follows the start-up's loading progress from the view's navigation context; once
/// the translations are in it shows the translated "loading" text and one random tip with its author.
/// </summary>
public class LoadingScreen : Slice
{
    public const string LoadingKey = "ui.common.loading";

    /// <summary>Scene objects hidden until the translations are loaded.</summary>
    [SerializeField]
    private List<SceneObject> _localizedItems = new();

    [SerializeField]
    private Label? _playerTipText;

    [SerializeField]
    private Label? _playerTipName;

    [SerializeField]
    private Label? _loadingText;

    [SerializeField]
    private Progress? _progressBar;

    [SerializeField]
    private LocalizationBootstrapItemAsync? _localizationBootstrapItem;

    /// <summary>Shows the step under way; the slice disables it when it shows, a developer may enable it.</summary>
    [SerializeField]
    private Label? _debugStepText;

    private BootstrapItemStateInfoAsync? _bootstrapItemStateInfo;
    private BootstrapItemAsync? _bootstrapItem;
    private Action? _onChanged;
    private Action? _onLocalizationDone;
    private bool _listensToLocalization;

    /// <summary>The step last started, as the progress reported it.</summary>
    public BootstrapItemAsync? CurrentItem => _bootstrapItem;

    public override void PrepareShow()
    {
        base.PrepareShow();
        if (_debugStepText.IsAlive())
            _debugStepText.Enabled = false;
        if (NavigationContext is { } context && context.TryGet<BootstrapItemStateInfoAsync>(out var record))
        {
            _bootstrapItemStateInfo = record;
            record.OnBootstrapItemChanged += _onChanged ??= HandleBootstrapItemChanged;
            HandleBootstrapItemChanged();
        }
        if (_localizationBootstrapItem.IsAlive() && !_listensToLocalization)
        {
            _localizationBootstrapItem.Done += _onLocalizationDone ??= HandleLocalizationDone;
            _listensToLocalization = true;
        }
    }

    public override void PrepareHide()
    {
        base.PrepareHide();
        StopListening();
    }

    protected override void OnDestroy()
    {
        StopListening();
        base.OnDestroy();
    }

    /// <summary>A random tip of the loaded translations and its author: both empty without tips, the author empty without its key.</summary>
    public static (string Tip, string Author) FindValidTip()
    {
        var texts = Localization.Instance.GetRawTranslations();
        int count = 0;
        if (texts is not null)
        {
            foreach (var key in texts.Keys)
            {
                if (LocalizationHelper.IsLoadingTip(key))
                    count++;
            }
        }
        if (count == 0)
            return ("", "");
        // Cosmetic: the engine's random numbers.
        return LocalizationHelper.GetLoadingTip(Velk.Engine.Random.Range(1, count + 1));
    }

    private void HandleBootstrapItemChanged()
    {
        if (_bootstrapItemStateInfo is not { } record)
            return;
        _bootstrapItem = record.BootstrapItem;
        if (_debugStepText.IsAlive() && _debugStepText.Enabled && _bootstrapItem.IsAlive())
            _debugStepText.Text = "Loading " + _bootstrapItem.Name + "...";
        if (_progressBar.IsAlive())
            _progressBar.Value = record.Progress;
    }

    private void HandleLocalizationDone()
    {
        StopListeningToLocalization();
        for (int i = 0; i < _localizedItems.Count; i++)
        {
            if (_localizedItems[i].IsAlive())
                _localizedItems[i].SetActive(true);
        }
        if (_loadingText.IsAlive())
            _loadingText.Text = Localization.Instance.GetString(LoadingKey) ?? "";
        var (tip, author) = FindValidTip();
        if (_playerTipText.IsAlive())
            _playerTipText.Text = tip;
        if (!_playerTipName.IsAlive())
            return;
        if (string.IsNullOrEmpty(author))
            _playerTipName.SceneObject.SetActive(false);
        else
            _playerTipName.Text = "- " + author + " -";
    }

    private void StopListening()
    {
        if (_bootstrapItemStateInfo is { } record && _onChanged is not null)
            record.OnBootstrapItemChanged -= _onChanged;
        _bootstrapItemStateInfo = null;
        StopListeningToLocalization();
    }

    private void StopListeningToLocalization()
    {
        if (_listensToLocalization && _localizationBootstrapItem.IsAlive() && _onLocalizationDone is not null)
            _localizationBootstrapItem.Done -= _onLocalizationDone;
        _listensToLocalization = false;
    }
}
