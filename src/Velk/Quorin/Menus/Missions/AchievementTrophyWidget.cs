using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>A trophy-set achievement: the trophies of its set, each ticked once owned, instead of a plain bar.</summary>
public class AchievementTrophyWidget : AchievementWidget
{
    public const string FirstTrophySet = "TrophySet1";

    [SerializeField]
    private Sprite?[] _lootBoxVisuals = [];

    [SerializeField]
    private Image?[] _trophySlots = [];

    [SerializeField]
    private Image?[] _trophyCheckmarks = [];

    [SerializeField]
    private UIItemVisualsSystem? _itemVisualsSystem;

    [SerializeField]
    private Image? _lootboxIcon;

    public override void UpdateInfo()
    {
        if (Achievement is not { } a)
            return;
        UpdateSharedInfo();
        var root = GameStateManager.Instance;
        string setId = a.Type.ToString();
        var set = root.AchievementsController?.GetTrophySet(setId);
        var owned = root.ProfileController?.Profile?.AchievementInfo.TrophyCase;
        int count = set?.Targets.Count ?? 0;
        for (int i = 0; i < _trophySlots.Length; i++)
        {
            var slot = _trophySlots[i];
            bool has = i < count;
            string target = has ? set!.Targets[i] : "";
            if (slot.IsAlive())
            {
                slot.SceneObject.SetActive(has);
                if (has && _itemVisualsSystem.IsAlive())
                    slot.Sprite = _itemVisualsSystem.GetTrophyIcon(target);
            }
            if (i < _trophyCheckmarks.Length && _trophyCheckmarks[i].IsAlive())
                _trophyCheckmarks[i]!.SceneObject.SetActive(has && owned is not null && owned.TrophiesEarned.Contains(target));
        }
        if (_lootboxIcon.IsAlive() && _lootBoxVisuals.Length > 0)
            _lootboxIcon.Sprite = _lootBoxVisuals[setId == FirstTrophySet || _lootBoxVisuals.Length < 2 ? 0 : 1];
        if (a.IsAchievementCompleted)
        {
            SetCompleteLook();
            CheckAll(count);
        }
        else if (a.IsTierCompleted)
        {
            CheckAll(count);
            SetTierCompleteLook();
        }
        else
        {
            SetTierIncompleteLook();
        }
    }

    public int CheckedCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _trophyCheckmarks.Length; i++)
            {
                if (_trophyCheckmarks[i].IsAlive() && _trophyCheckmarks[i]!.SceneObject.ActiveSelf)
                    n++;
            }
            return n;
        }
    }

    private void CheckAll(int count)
    {
        for (int i = 0; i < _trophyCheckmarks.Length; i++)
        {
            if (_trophyCheckmarks[i].IsAlive())
                _trophyCheckmarks[i]!.SceneObject.SetActive(i < count);
        }
    }
}
