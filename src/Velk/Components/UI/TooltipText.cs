using Velk.Components.Localization;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>A tooltip that shows a translated text at a reference transform and follows language changes.</summary>
public class TooltipText : ScriptBehaviour
{
    [SerializeField]
    private RichTextLocalized? _tooltipText;

    [SerializeField]
    private UITimeIndicator? _timeIndicator;

    private string _currentLocalizationKey = "";
    private Transform? _originalParent;
    private bool _rememberedParent;
    private Func<string>? _textFunction;

    public string CurrentLocalizationKey => _currentLocalizationKey;

    protected override void Awake() => RememberParent();

    // A tooltip that starts inactive wakes only when first shown: its parent is remembered before it moves.
    private void RememberParent()
    {
        if (_rememberedParent)
            return;
        _rememberedParent = true;
        _originalParent = Transform.Parent;
    }

    /// <summary>Shows the key's text at the reference's position, optionally moved under the reference's parent.</summary>
    public void ShowTooltipFor(Transform reference, string localizationKey, bool reparent)
    {
        ArgumentNullException.ThrowIfNull(reference);
        RememberParent();
        _currentLocalizationKey = localizationKey ?? "";
        if (_tooltipText.IsAlive())
            _tooltipText.SetText(_textFunction ??= CurrentText);
        if (reparent)
            Transform.SetParent(reference.Parent, false);
        Transform.Position = reference.Position;
        SceneObject.SetActive(true);
    }

    /// <summary>Shows the time indicator, when the tooltip has one, counting from <paramref name="span"/>.</summary>
    public void ShowTimeIndicator(TimeSpan span)
    {
        if (!_timeIndicator.IsAlive())
            return;
        _timeIndicator.SetTimeSpan(span);
        _timeIndicator.SceneObject.SetActive(true);
    }

    /// <summary>Hides the tooltip and its time indicator and puts it back under its first parent.</summary>
    public void Hide()
    {
        RememberParent();
        SceneObject.SetActive(false);
        if (_timeIndicator.IsAlive())
            _timeIndicator.SceneObject.SetActive(false);
        Transform.SetParent(_originalParent, false);
    }

    private string CurrentText() => Localization.Localization.Instance.GetString(_currentLocalizationKey) ?? "";
}
