using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// The first-time pop-up of the Facebook character: "nova" poses beside the text; the button opens the top-run screen
/// when the account is linked to Facebook already, else the Facebook invitation.
/// </summary>
public class FTUEFacebook : FTUEPopupWithCharacter
{
    public const string NovaId = "nova";

    [SerializeField]
    private ViewConfig? _facebookView;

    [SerializeField]
    private ViewConfig? _topRunView;

    protected override string CharacterId => NovaId;

    public override void ButtonAction()
    {
        base.ButtonAction();
        bool linked = AuthenticationHelper.Instance is { IsInitialized: true } auth && auth.IsLinkedToSocialProvider(SocialProviderID.Facebook);
        QueueView(linked ? _topRunView : _facebookView);
    }
}
