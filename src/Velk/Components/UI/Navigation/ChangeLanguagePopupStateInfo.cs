using Velk.Components.Localization;

namespace Velk.Components.UI;

/// <summary>The dialog's record plus the language the popup offers.</summary>
public class ChangeLanguagePopupStateInfo : UIDialogWindowStateInfo
{
    public LanguageCulture? language;
}
