using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The missions pop-up: the captain introduces the missions; its button opens the missions screen.</summary>
public class FTUEMissionsSlice : FTUEPopupWithCharacter
{
    public const string CaptainId = "captain";

    [SerializeField]
    private ViewConfig? _missionsView;

    protected override string CharacterId => CaptainId;

    public override void ButtonAction()
    {
        base.ButtonAction();
        QueueView(_missionsView);
    }
}
