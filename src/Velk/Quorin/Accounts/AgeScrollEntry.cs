using System.Globalization;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>An entry of a month or year wheel: a month's translated name, a year or a blank.</summary>
public class AgeScrollEntry : ScrollingSelectorElement
{
    [SerializeField]
    private Label? _text;

    [SerializeField]
    private string _blankText = "----";

    /// <summary>The translated name of the month (1 to 12).</summary>
    public void ShowMonth(int month) => Show(LocalizationHelper.GetMonthText(month));

    public void ShowYear(int year) => Show(year.ToString(CultureInfo.InvariantCulture));

    public void ShowBlank() => Show(_blankText);

    private void Show(string text)
    {
        if (_text.IsAlive())
            _text.Text = text;
    }
}
