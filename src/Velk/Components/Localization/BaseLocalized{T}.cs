using Velk.Engine;

namespace Velk.Components.Localization;

/// <summary>
/// A label that shows its key's text in the current language and follows language changes while it is enabled.
/// Screens may give it a run-time text function instead, which is asked again at every change.
/// </summary>
public abstract class BaseLocalized<T> : BaseLocalized, ILocalizationSubscriber
    where T : Component
{
    private bool _isSetAtRuntime;

    [SerializeField]
    private string _key = "";

    [SerializeField]
    private T? _textField;

    private ILocalizer? _localizer;
    private Func<string>? _text;

    public string Key => _key;

    /// <summary>The text component: set in the editor, or the one on the same object once the label is enabled.</summary>
    protected T? TextField => _textField;

    protected override void OnEnable()
    {
        if (!_textField.IsAlive())
            _textField = GetComponent<T>();
        var localization = Localization.Instance;
        _localizer = localization;
        localization.Subscribe(this);
    }

    protected override void OnDisable() => Localization.Instance.Unsubscribe(this);

    /// <summary>Stores the key and shows its text (unless a run-time text is set).</summary>
    public void SetKey(string key)
    {
        _key = key ?? "";
        UpdateText();
    }

    /// <summary>From now on shows the function's result, now and at every language change.</summary>
    public void SetText(Func<string> text)
    {
        _isSetAtRuntime = true;
        _text = text;
        UpdateText();
    }

    /// <summary>Shows the key's text filled with the arguments; false, changing nothing, when the key is unknown or there are none.</summary>
    public bool TryUpdateTextWithParameters(params object?[]? arguments)
    {
        if (string.IsNullOrEmpty(_key))
            return false;
        var localization = Localization.Instance;
        if (!localization.HasKey(_key) || arguments is null || arguments.Length == 0)
            return false;
        SetLocalizedText(localization.FormatString(_key, arguments) ?? "");
        return true;
    }

    public virtual void OnTranslationUpdated(ILocalizer localizer)
    {
        _localizer = localizer;
        UpdateText();
    }

    public abstract void OnFallbackFontAdded();

    /// <summary>Puts a text on the text component.</summary>
    public abstract void SetLocalizedText(string value);

    private void UpdateText()
    {
        if (_isSetAtRuntime && _text is not null)
        {
            SetLocalizedText(_text() ?? "");
            return;
        }
        if (_localizer is null)
            return;
        SetLocalizedText(_localizer.GetString(_key) ?? "");
    }
}
