using Velk.Common;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Localization = Velk.Components.Localization.Localization;

namespace Velk.Quorin;

/// <summary>
/// The pause screen: resume (also the back key) raises player unpaused run; leave asks first and raises player quit
/// run when the player confirms. One choice per showing: a second press is ignored until "stay" frees both buttons.
/// </summary>
public class PauseSlice : Slice
{
    public const string LeavingHeaderKey = "ui.flow.leaving";

    public const string LeavingContentKey = "ui.shortTexts.runProgressLost";

    [SerializeField]
    private MissionStatusOverview? _missionStatusOverview;

    [SerializeField]
    private ViewConfig? _confirmView;

    [SerializeField]
    private EventChannel? _playerUnpausedRun;

    [SerializeField]
    private EventChannel? _playerQuitRun;

    [SerializeField]
    private EventChannel? _backHandlingEvent;

    private bool _resumedOrQuit;
    private Action? _onBack;
    private Action<UIDialogWindowResult>? _onDialogResult;

    /// <summary>A choice was made in this showing.</summary>
    public bool ResumedOrQuit => _resumedOrQuit;

    public override void PrepareShow()
    {
        base.PrepareShow();
        _resumedOrQuit = false;
        if (_backHandlingEvent.IsAlive())
            _backHandlingEvent.AddListener(_onBack ??= HandleOnResumeButtonClicked);
        if (_missionStatusOverview.IsAlive())
            _missionStatusOverview.PrepareShow();
    }

    public override void PrepareHide()
    {
        base.PrepareHide();
        if (_backHandlingEvent.IsAlive() && _onBack is not null)
            _backHandlingEvent.RemoveListener(_onBack);
        if (_missionStatusOverview.IsAlive())
            _missionStatusOverview.PrepareHide();
    }

    /// <summary>The resume button and the back key.</summary>
    public void HandleOnResumeButtonClicked()
    {
        if (_resumedOrQuit)
            return;
        _resumedOrQuit = true;
        if (_playerUnpausedRun.IsAlive())
            _playerUnpausedRun.Raise();
    }

    /// <summary>The leave button: asks whether the run's progress may be lost.</summary>
    public void HandleOnQuitButtonClicked()
    {
        if (_resumedOrQuit)
            return;
        _resumedOrQuit = true;
        if (!_confirmView.IsAlive())
        {
            Log.UI.LogErrorFormat("The pause screen '{0}' has no confirmation view.", SliceName);
            _resumedOrQuit = false;
            return;
        }
        var record = new UIDialogWindowStateInfo
        {
            DialogWindowType = UIDialogWindowType.Choice,
            HeaderText = Translate(LeavingHeaderKey),
            ContentText = Translate(LeavingContentKey),
            PositiveButtonText = UIDialogWindowHelper.DefaultStayText,
            NegativeButtonText = UIDialogWindowHelper.DefaultLeaveText,
            OnResultCallback = _onDialogResult ??= HandleOnQuitDialogResult,
        };
        _confirmView.NavigateToHere(record, false);
    }

    /// <summary>Leave raises player quit run; stay makes both buttons usable again.</summary>
    public void HandleOnQuitDialogResult(UIDialogWindowResult result)
    {
        if (result == UIDialogWindowResult.Negative)
        {
            if (_playerQuitRun.IsAlive())
                _playerQuitRun.Raise();
        }
        else
        {
            _resumedOrQuit = false;
        }
    }

    private static string? Translate(string key) => Localization.Instance.GetString(key);
}
