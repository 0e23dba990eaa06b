using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The missions pop-up: the captain introduces the missions; its button opens the missions screen.</summary>
public class FTUEMissionsSlice : FTUEPopupBase
{
    public const string CaptainId = "captain";

    [SerializeField]
    private CharacterGraphics? _characterGraphics;

    [SerializeField]
    private CharacterSelectionSystem? _characterSelectionSystem;

    [SerializeField]
    private RenderImage? _characterImage;

    [SerializeField]
    private ViewConfig? _missionsView;

    [NonSerialized]
    private bool _requestCancelled;

    private readonly FTUECharacterPresenter _presenter = new();

    public override void PrepareShow()
    {
        base.PrepareShow();
        _presenter.Request(CaptainId, _characterGraphics, _characterSelectionSystem, _characterImage, () => _requestCancelled);
    }

    public override void PrepareHide()
    {
        base.PrepareHide();
        _requestCancelled = true;
    }

    public override void ButtonAction()
    {
        base.ButtonAction();
        var navigation = UIManager.Instance?.NavigationManager;
        if (navigation.IsAlive() && _missionsView.IsAlive())
            navigation.QueueNavigation(_missionsView, false);
    }
}
