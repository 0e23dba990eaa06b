/*
 * Activates the mission set once both the saved mission state and the game data are present.
 * Either may load first, so both load handlers call Refresh, which does nothing until the other
 * has arrived.
 */
namespace Velk.Quorin.Meta;

/// <summary>The game's controller of the missions.</summary>
public class MissionMetaController : BaseMissionMetaController
{
    public MissionMetaController(GameStateManager manager, PexilLocalStorage localStorage)
        : base(manager, localStorage)
    {
    }

    public override void HandleOnProfileLoaded()
    {
        // Stays null without a profile, which makes Refresh return early.
        _missionState = ProfileController?.Profile?.MissionInfo;
        Refresh();
    }

    public override void HandleOnNewGameDataLoaded() => Refresh();

    private void Refresh()
    {
        if (_missionState is null || DataManager.CurrentDataObject is null)
            return;
        ActivateMissionSet();
        UpdateMissionState();
    }
}
