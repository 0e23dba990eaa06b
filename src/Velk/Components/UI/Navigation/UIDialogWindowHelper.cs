/*
 * Maps fixed localization keys to the labels of the dialogs' buttons. Each property hands its key
 * to Translate, which asks the Localization singleton; no text is stored here, so a caller that
 * keeps a returned string keeps that text. A null from GetString is passed on unchanged.
 */
namespace Velk.Components.UI;

/// <summary>The dialogs' default button labels, translated at every read.</summary>
public static class UIDialogWindowHelper
{
    public const string OkKey = "ui.common.ok";
    public const string CancelKey = "ui.common.cancel";
    public const string YesKey = "ui.common.yes";
    public const string NoKey = "ui.common.no";
    public const string LeaveKey = "ui.common.leave";
    public const string StayKey = "ui.common.stay";

    public static string? DefaultOKText => Translate(OkKey);

    public static string? DefaultCancelText => Translate(CancelKey);

    public static string? DefaultYesText => Translate(YesKey);

    public static string? DefaultNoText => Translate(NoKey);

    public static string? DefaultLeaveText => Translate(LeaveKey);

    public static string? DefaultStayText => Translate(StayKey);

    private static string? Translate(string key) => Localization.Localization.Instance.GetString(key);
}
