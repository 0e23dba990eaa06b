using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The app-update notice: its close button shows as its <see cref="UpdateAppViewInfo"/> says (a notice opened without
/// one keeps the button as authored), and the view stamps the profile when the notice has been seen. The back key
/// closes it only while its close button shows.
/// </summary>
public class UpdateTheAppSlice : Slice
{
    [SerializeField]
    private SceneObject? _closeButton;

    [SerializeField]
    private EventChannel? _backHandlingEvent;

    private Action? _onBack;

    public bool IsCloseButtonShown => _closeButton.IsAlive() && _closeButton.ActiveSelf;

    public override void PrepareShow()
    {
        base.PrepareShow();
        if (NavigationContext is { } context && context.TryGet<UpdateAppViewInfo>(out var info) && _closeButton.IsAlive())
            _closeButton.SetActive(info.ShowCloseButton);
        if (_backHandlingEvent.IsAlive())
            _backHandlingEvent.AddListener(_onBack ??= HandleBack);
    }

    public override void PrepareHide()
    {
        base.PrepareHide();
        if (_backHandlingEvent.IsAlive() && _onBack is not null)
            _backHandlingEvent.RemoveListener(_onBack);
    }

    /// <summary>Stamps the profile's last sight of the notice with the current universal time.</summary>
    public void RecordViewSeen() => GameStateManager.Instance.ProfileController?.Profile?.UpdateAppUpdatedViewLastSeend();

    public void HandleBack()
    {
        if (IsCloseButtonShown)
            UIManager.Instance?.NavigationManager?.GoBack();
    }
}
