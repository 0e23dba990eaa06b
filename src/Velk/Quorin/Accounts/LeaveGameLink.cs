using Velk.Components.Localization;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Localization = Velk.Components.Localization.Localization;

namespace Velk.Quorin;

/// <summary>
/// A link out of the game: a choice dialog ("leaving", stay or leave) first; only leave opens the address in the
/// browser. Only https addresses are opened.
/// </summary>
public static class LeaveGameLink
{
    public const string LeavingFlowText = "leaving";
    public const string LeaveTermsOfUseShortText = "leaveAppTermsOfUse";
    public const string LeaveSocialMediaShortText = "leaveAppSocialMedia";

    /// <summary>Opens the dialog on <paramref name="dialogView"/> at once; false when there is no dialog or the address is refused.</summary>
    public static bool Ask(ViewConfig? dialogView, string content, string address) =>
        Ask(dialogView, content, address, () => Application.OpenUrl(address));

    /// <summary>As <see cref="Ask(ViewConfig?, string, string)"/>, but leave runs <paramref name="onLeave"/> (which opens the address) instead.</summary>
    public static bool Ask(ViewConfig? dialogView, string content, string address, Action onLeave)
    {
        ArgumentNullException.ThrowIfNull(onLeave);
        if (!IsOpenable(address))
        {
            Log.UI.LogWarningFormat("A link out of the game opens only https addresses; refused '{0}'.", address);
            return false;
        }
        if (!dialogView.IsAlive())
        {
            Log.UI.LogErrorFormat("The link to '{0}' has no leaving dialog to ask through.", address);
            return false;
        }
        var record = new UIDialogWindowStateInfo
        {
            DialogWindowType = UIDialogWindowType.Choice,
            HeaderText = LocalizationHelper.GetUIFlowText(LeavingFlowText),
            ContentText = content,
            PositiveButtonText = UIDialogWindowHelper.DefaultStayText,
            NegativeButtonText = UIDialogWindowHelper.DefaultLeaveText,
            OnResultCallback = result =>
            {
                if (result == UIDialogWindowResult.Negative)
                    onLeave();
            },
        };
        dialogView.NavigateToHere(record, false);
        return true;
    }

    /// <summary>The terms-of-service link of a screen: asks with the terms text when the address is the terms page.</summary>
    public static bool AskForTermsOfService(ViewConfig? dialogView, string address)
    {
        if (!string.Equals(address, DataHandlingPanel.TermsOfServiceUrl, StringComparison.Ordinal))
        {
            Log.UI.LogWarningFormat("This text links only to the terms of service; refused '{0}'.", address);
            return false;
        }
        return Ask(dialogView, LocalizationHelper.GetShortText(LeaveTermsOfUseShortText), address);
    }

    /// <summary>The terms notice: <paramref name="promptKey"/>'s translation with the coloured terms link as its argument.</summary>
    public static string TermsPrompt(string promptKey, string linkNameKey, Color linkColor)
    {
        var localization = Localization.Instance;
        var link = UIHelper.ColorText(UIHelper.FormatLink(DataHandlingPanel.TermsOfServiceUrl, localization.GetString(linkNameKey) ?? ""), linkColor);
        return LocalizationEngine.FormatText(localization.GetString(promptKey) ?? "", link);
    }

    private static bool IsOpenable(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme == Uri.UriSchemeHttps;
}
