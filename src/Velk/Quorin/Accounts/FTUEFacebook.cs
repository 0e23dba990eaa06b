using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The first-time pop-up of the Facebook character: "nova" poses beside the text; the button opens the top-run screen
/// when the account is linked to Facebook already, else the Facebook invitation.
/// </summary>
public class FTUEFacebook : FTUEPopupBase
{
    public const string NovaId = "nova";

    [SerializeField]
    private CharacterGraphics? _characterGraphics;

    [SerializeField]
    private CharacterSelectionSystem? _characterSelectionSystem;

    [SerializeField]
    private RenderImage? _characterImage;

    [SerializeField]
    private ViewConfig? _facebookView;

    [SerializeField]
    private ViewConfig? _topRunView;

    // Once the pop-up began to hide, a late outfit is not shown; never cleared again (one showing).
    [NonSerialized]
    private bool _requestCancelled;

    private readonly FTUECharacterPresenter _presenter = new();

    public override void PrepareShow()
    {
        base.PrepareShow();
        _presenter.Request(NovaId, _characterGraphics, _characterSelectionSystem, _characterImage, () => _requestCancelled);
    }

    public override void PrepareHide()
    {
        base.PrepareHide();
        _requestCancelled = true;
    }

    public override void ButtonAction()
    {
        base.ButtonAction();
        bool linked = AuthenticationHelper.Instance is { IsInitialized: true } auth && auth.IsLinkedToSocialProvider(SocialProviderID.Facebook);
        FTUECloudSave.QueueView(linked ? _topRunView : _facebookView);
    }
}
