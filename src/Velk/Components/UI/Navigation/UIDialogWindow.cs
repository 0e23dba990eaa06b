using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// The generic message and choice dialog: filled from the <see cref="UIDialogWindowStateInfo"/> of its context, it
/// reports the first answer to the caller's callback and closes itself by going back.
/// </summary>
public class UIDialogWindow : Slice
{
    [SerializeField]
    private Label? _headerText;

    [SerializeField]
    private Label? _contentText;

    [SerializeField]
    private SceneObject? _cornerCloseButton;

    [SerializeField]
    private Label? _positiveButtonText;

    [SerializeField]
    private SceneObject? _negativeButton;

    [SerializeField]
    private Label? _negativeButtonText;

    private UIDialogWindowResult _cornerCloseResult;
    private Action<UIDialogWindowResult>? _onResultCallback;
    private bool _reportedResult;
    private bool _closeWhenReady;

    public override void PrepareShow()
    {
        base.PrepareShow();
        SetDialogContentFromContext();
    }

    public override void UpdateContext()
    {
        base.UpdateContext();
        SetDialogContentFromContext();
    }

    /// <summary>Fills the dialog from the context's record; without one it warns and closes.</summary>
    protected virtual void SetDialogContentFromContext()
    {
        if (NavigationContext is { } context && context.TryGet<UIDialogWindowStateInfo>(out var stateInfo))
        {
            SetDialogContentFromStateInfo(stateInfo);
            return;
        }
        EngineConsole.LogWarning("No state info given to DialogWindow. Closing immediately");
        CloseWhenReady();
    }

    /// <summary>
    /// Goes back as soon as the navigation that is showing the dialog has finished: a go-back asked for while it
    /// runs would be refused and leave an empty dialog open.
    /// </summary>
    protected void CloseWhenReady() => _closeWhenReady = true;

    public override void UpdateSlice()
    {
        base.UpdateSlice();
        if (!_closeWhenReady)
            return;
        var manager = UIManager.Instance?.NavigationManager;
        if (!manager.IsAlive() || !manager.IsReadyForNavigation || !manager.HasCurrentView)
            return;
        if (!ReferenceEquals(manager.CurrentView, NavigationContext?.ViewConfig))
            return;
        _closeWhenReady = false;
        manager.GoBack();
    }

    public override void PrepareHide()
    {
        _closeWhenReady = false;
        base.PrepareHide();
    }

    /// <summary>Also clears the answered flag, so a cached dialog answers again when it is filled for a new showing.</summary>
    protected void SetDialogContentFromStateInfo(UIDialogWindowStateInfo stateInfo)
    {
        ArgumentNullException.ThrowIfNull(stateInfo);
        if (_cornerCloseButton.IsAlive())
            _cornerCloseButton.SetActive(stateInfo.ShowCornerCloseButton);
        _cornerCloseResult = stateInfo.CornerCloseButtonResult;
        SetText(_headerText, stateInfo.HeaderText);
        SetText(_contentText, stateInfo.ContentText);
        SetText(_positiveButtonText, stateInfo.PositiveButtonText);
        SetText(_negativeButtonText, stateInfo.NegativeButtonText);
        if (_negativeButton.IsAlive())
            _negativeButton.SetActive(stateInfo.DialogWindowType == UIDialogWindowType.Choice);
        _onResultCallback = stateInfo.OnResultCallback;
        _reportedResult = false;
        _closeWhenReady = false;
    }

    public void ReportPositiveResult() => ReportResult(UIDialogWindowResult.Positive);

    public void ReportNegativeResult() => ReportResult(UIDialogWindowResult.Negative);

    public void HandleOnClickCornerCloseButton() => ReportResult(_cornerCloseResult);

    /// <summary>The first answer closes the dialog, then reaches the callback; later ones do nothing.</summary>
    private void ReportResult(UIDialogWindowResult result)
    {
        if (_reportedResult)
            return;
        _reportedResult = true;
        GoBack();
        _onResultCallback?.Invoke(result);
    }

    private static void GoBack() => UIManager.Instance?.NavigationManager?.GoBack();

    private static void SetText(Label? label, string? text)
    {
        if (label.IsAlive())
            label.Text = text ?? "";
    }
}
