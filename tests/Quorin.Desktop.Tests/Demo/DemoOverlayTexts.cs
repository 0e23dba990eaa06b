using System.Globalization;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;
using Localization = Velk.Components.Localization.Localization;

namespace Quorin.Desktop.Tests;

/// <summary>
/// The run-time texts of the start screen, given to its localized labels as text functions so they follow language
/// changes: the button that counts its presses and the answer the dialog last gave (the list's rows are
/// <see cref="DemoRecyclingList"/>'s).
/// </summary>
public sealed class DemoOverlayTexts : ScriptBehaviour
{
    public const string PressMeKey = "ui.overlay.pressMe";
    public const string PressedKey = "ui.overlay.pressed";
    public const string AnswerKey = "ui.overlay.answer";

    [SerializeField]
    private RichTextLocalized? _button;

    [SerializeField]
    private RichTextLocalized? _answer;

    private UIDialogWindowResult? _lastAnswer;

    /// <summary>How often the button was pressed.</summary>
    public int Presses { get; private set; }

    public UIDialogWindowResult? LastAnswer => _lastAnswer;

    protected override void Awake()
    {
        if (_button.IsAlive())
            _button.SetText(ButtonText);
        if (_answer.IsAlive())
            _answer.SetText(AnswerText);
    }

    public void Press()
    {
        Presses++;
        if (_button.IsAlive())
            _button.SetText(ButtonText);
    }

    /// <summary>The dialog's answer, shown until the next one.</summary>
    public void ShowAnswer(UIDialogWindowResult result)
    {
        _lastAnswer = result;
        if (_answer.IsAlive())
            _answer.SetText(AnswerText);
    }

    private string ButtonText()
    {
        var localization = Localization.Instance;
        if (Presses == 0)
            return localization.GetString(PressMeKey) ?? "";
        var form = localization.GetPluralForm(PressedKey, Presses) ?? "";
        try
        {
            return string.Format(CultureInfo.InvariantCulture, form, Presses);
        }
        catch (FormatException)
        {
            return form;
        }
    }

    private string AnswerText()
    {
        if (_lastAnswer is not { } answer)
            return "";
        var localization = Localization.Instance;
        var word = localization.GetString(answer == UIDialogWindowResult.Positive ? UIDialogWindowHelper.YesKey : UIDialogWindowHelper.NoKey);
        return localization.FormatString(AnswerKey, word) ?? "";
    }
}
