/*
 * Builds a choice dialog from localized texts and navigates to the dialog view with it. The answer
 * comes back later through the record's callback, which hands it to DemoOverlayTexts.ShowAnswer to
 * be kept and shown.
 */
using Velk.Components.UI;
using Velk.Engine;
using Localization = Velk.Components.Localization.Localization;

namespace Quorin.Desktop.Tests;

/// <summary>Asks the demo question in the dialog view; the answer goes to the screen's texts.</summary>
public sealed class DemoDialogOpener : ScriptBehaviour
{
    public const string HeaderKey = "ui.overlay.dialogHeader";
    public const string ContentKey = "ui.overlay.dialogContent";

    [SerializeField]
    private ViewConfig? _dialogView;

    [SerializeField]
    private DemoOverlayTexts? _texts;

    public void OpenDialog()
    {
        if (!_dialogView.IsAlive())
        {
            EngineConsole.LogError("The dialog opener has no dialog view.", this);
            return;
        }
        var texts = _texts;
        var localization = Localization.Instance;
        // The corner close button yields Negative, so it is worded with the same "no" text as any
        // result other than Positive.
        var record = new UIDialogWindowStateInfo
        {
            DialogWindowType = UIDialogWindowType.Choice,
            ShowCornerCloseButton = true,
            CornerCloseButtonResult = UIDialogWindowResult.Negative,
            HeaderText = localization.GetString(HeaderKey),
            ContentText = localization.GetString(ContentKey),
            PositiveButtonText = UIDialogWindowHelper.DefaultYesText,
            NegativeButtonText = UIDialogWindowHelper.DefaultNoText,
            OnResultCallback = result =>
            {
                // Checked when the answer arrives, since the texts may have been destroyed while
                // the dialog was open.
                if (texts.IsAlive())
                    texts.ShowAnswer(result);
            },
        };
        _dialogView.NavigateToHere(record, false);
    }
}
