/*
 * Keeps the state behind a demo screen's texts apart from the texts, so the labels can be written
 * again in another language at any time. Press and ShowAnswer each change one piece of state and
 * rewrite only the label that shows it. OnTranslationUpdated rewrites every label from the kept
 * press count, answer and rows, so a language change loses none of them. Awake makes the rows
 * once; until then the row array is empty and an update passes over it.
 */
using System.Globalization;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Localization = Velk.Components.Localization.Localization;

namespace Quorin.Desktop;

/// <summary>
/// Fills the labels of a demo screen from the translations while it is shown, and again whenever the language
/// changes: fixed labels by key, a button that counts its presses, a list of rows made from a row template, and the
/// answer the dialog last gave.
/// </summary>
public sealed class DemoOverlayTexts : ScriptBehaviour, ILocalizationSubscriber
{
    public const string TitleKey = "ui.overlay.title";
    public const string PressMeKey = "ui.overlay.pressMe";
    public const string PressedKey = "ui.overlay.pressed";
    public const string RowKey = "ui.overlay.row";
    public const string AnswerKey = "ui.overlay.answer";

    [SerializeField]
    private List<DemoOverlayLabel> _labels = new();

    [SerializeField]
    private Label? _button;

    [SerializeField]
    private Label? _answer;

    [SerializeField]
    private SceneObject? _rowTemplate;

    [SerializeField]
    private int _rowCount;

    private Label[] _rows = [];
    private UIDialogWindowResult? _lastAnswer;
    private bool _subscribed;

    /// <summary>How often the button was pressed.</summary>
    public int Presses { get; private set; }

    public UIDialogWindowResult? LastAnswer => _lastAnswer;

    public int RowCount => _rows.Length;

    protected override void Awake()
    {
        // Without a live template or a positive count the array stays empty, so RowCount is 0 and
        // updates write no rows.
        if (!_rowTemplate.IsAlive() || _rowCount <= 0)
            return;
        var parent = _rowTemplate.Transform.Parent;
        _rows = new Label[_rowCount];
        for (int i = 0; i < _rowCount; i++)
        {
            var row = Instantiate(_rowTemplate, parent);
            row.Name = "Row " + (i + 1);
            row.SetActive(true);
            // The template needs a Label on it or below it: OnTranslationUpdated writes to each
            // row without a null check.
            _rows[i] = row.GetComponentInChildren<Label>(true)!;
        }
    }

    protected override void OnEnable()
    {
        _subscribed = true;
        Localization.Instance.Subscribe(this);
    }

    protected override void OnDisable()
    {
        if (_subscribed)
            Localization.Instance.Unsubscribe(this);
        _subscribed = false;
    }

    public void Press()
    {
        Presses++;
        UpdateButton(Localization.Instance);
    }

    /// <summary>The dialog's answer, shown until the next one.</summary>
    public void ShowAnswer(UIDialogWindowResult result)
    {
        // The answer is kept as the enum value, not as text, so its word can be looked up again in
        // a new language.
        _lastAnswer = result;
        UpdateAnswer(Localization.Instance);
    }

    public void OnTranslationUpdated(ILocalizer localizer)
    {
        for (int i = 0; i < _labels.Count; i++)
        {
            if (_labels[i].Label is { } label)
                label.Text = localizer.GetString(_labels[i].Key) ?? "";
        }
        UpdateButton(localizer);
        UpdateAnswer(localizer);
        // Rows count from 1 in the text, as in their object names: index 0 is formatted with 1.
        for (int i = 0; i < _rows.Length; i++)
            _rows[i].Text = localizer.FormatString(RowKey, i + 1) ?? "";
    }

    public void OnFallbackFontAdded()
    {
    }

    private void UpdateButton(ILocalizer localizer)
    {
        if (!_button.IsAlive())
            return;
        if (Presses == 0)
        {
            _button.Text = localizer.GetString(PressMeKey) ?? "";
            return;
        }
        // The count is used twice: here to choose the plural form, then below to fill its
        // placeholder, so "{0} times" with 3 presses reads "3 times".
        var form = localizer.GetPluralForm(PressedKey, Presses) ?? "";
        try
        {
            _button.Text = string.Format(CultureInfo.InvariantCulture, form, Presses);
        }
        catch (FormatException)
        {
            // A translation with a broken placeholder, such as "{1}" with its single argument, is
            // shown as written instead of ending the update.
            _button.Text = form;
        }
    }

    private void UpdateAnswer(ILocalizer localizer)
    {
        if (!_answer.IsAlive())
            return;
        if (_lastAnswer is not { } answer)
        {
            _answer.Text = "";
            return;
        }
        // Any answer other than Positive reads as the "no" word.
        var word = localizer.GetString(answer == UIDialogWindowResult.Positive ? UIDialogWindowHelper.YesKey : UIDialogWindowHelper.NoKey);
        _answer.Text = localizer.FormatString(AnswerKey, word) ?? "";
    }
}
