/*
 * Runs a language change as a chain of callbacks. PrepareShow builds the buttons; a click reaches
 * HandleOnSelectLanguage, which stores the name in _wantedLanguage and opens the confirm dialog;
 * the dialog's answer saves the culture and starts the font loading, which ends in
 * HandleOnFontLoaded. Only there does _wantedLanguage become _currentLanguage, so until then the
 * label and check marks keep the old language.
 */
using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Bootstraps;
using Localization = Velk.Components.Localization.Localization;

namespace Velk.Quorin;

/// <summary>
/// The language screen: a button per supported language, each with its name's picture, the current one marked. A
/// confirmed choice is saved, its fonts and translations are loaded, the buttons show their names in the new language
/// and the new culture's name goes to <see cref="_languageLoaded"/>.
/// </summary>
public class ChangeLanguageSlice : Slice
{
    public const string ChangeHeaderKey = "ui.settings.change";
    public const string ChangeContentKey = "ui.shortTexts.confirmLanguage";

    [SerializeField] private RichTextLocalized? _currentLanguageLabel;
    [SerializeField] private SettingsButtonWidget? _settingsButtonTemplate;
    [SerializeField] private Transform? _settingsButtonRoot;
    [SerializeField] private ViewConfig? _confirmView;
    [SerializeField] private StringVariable? _languageLoaded;
    [SerializeField] private LanguageNameSpritesCache? _spritesCache;

    private readonly List<SettingsButtonWidget> _buttons = new();
    private string _currentLanguage = "";
    /// <summary>
    /// Carries the clicked name across the dialog and the font loading, since neither callback
    /// passes it on.
    /// </summary>
    private string _wantedLanguage = "";
    private Action<string>? _onSelect;
    private Action<UIDialogWindowResult>? _onResult;

    /// <summary>The buttons made so far.</summary>
    public IReadOnlyList<SettingsButtonWidget> Buttons => _buttons;

    public override void PrepareShow()
    {
        base.PrepareShow();
        _currentLanguage = LocalizationPrefs.Language.Name;
        ShowCurrentLanguage();
        if (!_settingsButtonTemplate.IsAlive())
        {
            Log.UI.LogErrorFormat(SceneObject, "The language screen has no button template.");
            return;
        }
        foreach (var language in Localization.Instance.Loader.SupportedLanguages)
        {
            var button = Instantiate(_settingsButtonTemplate, _settingsButtonRoot ?? Transform, false);
            button.SceneObject.SetActive(true);
            button.InitializeButton(_spritesCache.IsAlive() ? _spritesCache.GetLanguageSprite(language) : null, language.Name);
            // One delegate serves all the buttons; the clicked one is told apart by the name it
            // passes, its Data.
            button.OnClicked += _onSelect ??= HandleOnSelectLanguage;
            button.SetSelected(language.Name == _currentLanguage);
            _buttons.Add(button);
        }
    }

    public void HandleOnSelectLanguage(string language)
    {
        if (language == _currentLanguage)
            return;
        _wantedLanguage = language;
        // A name without a known culture stops here, before the dialog, which needs the culture in
        // its record.
        if (!_confirmView.IsAlive() || !LanguageCulture.TryGetCulture(language, out var culture))
        {
            Log.UI.LogErrorFormat(SceneObject, "The language screen cannot ask to change to '{0}'.", language);
            return;
        }
        _confirmView.NavigateToHere(new ChangeLanguagePopupStateInfo
        {
            DialogWindowType = UIDialogWindowType.Choice,
            ShowCornerCloseButton = true,
            CornerCloseButtonResult = UIDialogWindowResult.Negative,
            HeaderText = Localization.Instance.GetString(ChangeHeaderKey),
            ContentText = Localization.Instance.GetString(ChangeContentKey),
            PositiveButtonText = UIDialogWindowHelper.DefaultOKText,
            NegativeButtonText = UIDialogWindowHelper.DefaultCancelText,
            OnResultCallback = _onResult ??= HandleOnChangeLanguageResult,
            language = culture,
        }, false);
    }

    public void HandleOnChangeLanguageResult(UIDialogWindowResult result)
    {
        // Any answer but Negative counts as a yes; the corner button is set to answer Negative, so
        // closing the dialog that way changes nothing. The culture is looked up again from the
        // stored name.
        if (result == UIDialogWindowResult.Negative || !LanguageCulture.TryGetCulture(_wantedLanguage, out var culture))
            return;
        // Saved before the fonts are asked for, because HandleOnFontLoaded reads the language back
        // from here. Without a bootstrap step the font loading is skipped and the rest runs at
        // once.
        LocalizationPrefs.Language = culture!;
        var step = BootstrapAsync.Instance?.GetBootstrapItem<LocalizationBootstrapItemAsync>();
        if (step is not null)
            step.LoadFontsForSelectedLanguage(HandleOnFontLoaded);
        else
            HandleOnFontLoaded();
    }

    public void HandleOnFontLoaded()
    {
        Localization.Instance.Loader.LoadCultureLanguage(LocalizationPrefs.Language);
        _currentLanguage = _wantedLanguage;
        ShowCurrentLanguage();
        foreach (var button in _buttons)
        {
            if (!button.IsAlive())
                continue;
            button.SetSelected(button.Data == _currentLanguage);
            // This string overload hides the picture PrepareShow set and shows the label instead.
            button.InitializeButton(LocalizationHelper.GetLanguage(button.Data), button.Data);
        }
        // Written last, when translations, marks and labels already follow the new language.
        if (_languageLoaded.IsAlive())
            _languageLoaded.Value = _currentLanguage;
    }

    private void ShowCurrentLanguage()
    {
        if (!_currentLanguageLabel.IsAlive())
            return;
        // The getter holds this copy, not the field, so each change of language needs a new call.
        string current = _currentLanguage;
        _currentLanguageLabel.SetText(() => LocalizationHelper.GetLanguage(current));
    }
}
