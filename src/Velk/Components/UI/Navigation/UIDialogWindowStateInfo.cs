namespace Velk.Components.UI;

/// <summary>What the dialog shows and where its answer goes.</summary>
public class UIDialogWindowStateInfo : StateInfo
{
    /// <summary>The negative button is shown only for <see cref="UIDialogWindowType.Choice"/>.</summary>
    public UIDialogWindowType DialogWindowType;

    public bool ShowCornerCloseButton;

    /// <summary>The answer the corner button reports.</summary>
    public UIDialogWindowResult CornerCloseButtonResult;

    public string? HeaderText;

    public string? ContentText;

    public string? PositiveButtonText;

    public string? NegativeButtonText;

    public Action<UIDialogWindowResult>? OnResultCallback;
}
