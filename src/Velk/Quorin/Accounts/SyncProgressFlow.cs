using Velk.Components.Localization;
using Velk.Components.Settings;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Migration;
using Localization = Velk.Components.Localization.Localization;

namespace Velk.Quorin;

/// <summary>
/// The outcome dialogs of a restore of older progress: already synced, restored, failed, and for a save of the wrong
/// format the customer-support offer, whose support button opens the support page (it is the leaving step itself).
/// </summary>
public class SyncProgressFlow : ScriptBehaviour
{
    public const string MigrationAlreadySyncedHeaderKey = "ui.cloudSave.migrationAlreadySyncedHeader";
    public const string MigrationAlreadySyncedMessageKey = "ui.cloudSave.migrationAlreadySyncedMessage";
    public const string MigrationSucceededHeaderKey = "ui.cloudSave.migrationSuccessHeader";
    public const string MigrationSucceededMessageKey = "ui.cloudSave.migrationSuccessBody";
    public const string MigrationFailedHeaderKey = "ui.cloudSave.migrationFailHeader";
    public const string MigrationFailedMessageKey = "ui.cloudSave.migrationFailMessage";
    public const string MigrationErrorSyncKey = "ui.cloudSave.migrationErrorSync";
    public const string MigrationErrorSyncMessageKey = "ui.cloudSave.migrationErrorSyncMessage";
    public const string MigrationErrorCustomerSupportButtonKey = "ui.cloudSave.migrationErrorCustomerSupportButton";
    public const string NoThanksKey = "ui.ageGate.noThanks";

    /// <summary>The date the older edition's servers refer to, inserted into two messages.</summary>
    public const string MigrationDateKey = "ui.cloudSave.may2020";

    [SerializeField]
    private ViewConfig? _dialogViewConfig;

    [SerializeField]
    private ViewConfig? _dialogSupportViewConfig;

    /// <summary>The dialog of the status; a wrong format offers customer support instead.</summary>
    public void ShowDialog(MigrationResultStatus status, Action<UIDialogWindowResult>? callback)
    {
        switch (status)
        {
            case MigrationResultStatus.WrongFormat:
                ShowCustomerSupportDialog(callback);
                break;
            case MigrationResultStatus.None:
                ShowMigrationDialog(Text(MigrationAlreadySyncedHeaderKey), Text(MigrationAlreadySyncedMessageKey), callback);
                break;
            case MigrationResultStatus.Success:
                ShowMigrationDialog(Text(MigrationSucceededHeaderKey), Text(MigrationSucceededMessageKey), callback);
                break;
            default:
                ShowMigrationDialog(Text(MigrationFailedHeaderKey), Text(MigrationFailedMessageKey), callback);
                break;
        }
    }

    public void ShowMigrationDialog(string header, string message, Action<UIDialogWindowResult>? callback) =>
        Open(_dialogViewConfig, UIDialogWindowType.Message, header, message, UIDialogWindowHelper.DefaultOKText, null, callback);

    /// <summary>The support offer; the callback runs first, then the support button opens the support page.</summary>
    public void ShowCustomerSupportDialog(Action<UIDialogWindowResult>? callback) =>
        Open(_dialogSupportViewConfig.IsAlive() ? _dialogSupportViewConfig : _dialogViewConfig, UIDialogWindowType.Choice,
            Text(MigrationErrorSyncKey), DatedText(MigrationErrorSyncMessageKey), Text(MigrationErrorCustomerSupportButtonKey), Text(NoThanksKey),
            result =>
            {
                callback?.Invoke(result);
                if (result == UIDialogWindowResult.Positive)
                    OpenSupportPage();
            });

    /// <summary>The translation of <paramref name="key"/> with the translated date as its one argument.</summary>
    public static string DatedText(string key) => LocalizationEngine.FormatText(Text(key), Text(MigrationDateKey));

    // Every dialog of the restore closes with its corner button as a negative answer.
    private static void Open(ViewConfig? view, UIDialogWindowType type, string header, string content, string? positive, string? negative, Action<UIDialogWindowResult>? callback)
    {
        if (!view.IsAlive())
        {
            EngineConsole.LogError("The restore's outcome has no dialog to show in.");
            return;
        }
        view.NavigateToHere(new UIDialogWindowStateInfo
        {
            DialogWindowType = type,
            ShowCornerCloseButton = true,
            CornerCloseButtonResult = UIDialogWindowResult.Negative,
            HeaderText = header,
            ContentText = content,
            PositiveButtonText = positive,
            NegativeButtonText = negative,
            OnResultCallback = callback,
        }, false);
    }

    private static string Text(string key) => Localization.Instance.GetString(key) ?? "";

    private static void OpenSupportPage()
    {
        var address = StaticSettings.Services.CustomerSupportUrl;
        if (Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps)
            Application.OpenUrl(address);
        else
            EngineConsole.LogWarningFormat("The customer-support page '{0}' is no https address; it is not opened.", address);
    }
}
