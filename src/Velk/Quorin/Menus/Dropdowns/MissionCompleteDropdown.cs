/*
 * Fills a banner for one finished mission. Initialize stores the mission for the Mission property
 * and hands the localized label a delegate, not a finished string, that builds the description
 * from the mission and the target colour.
 */
using Velk.Components.Localization;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>A banner for a completed mission: its description with the goal coloured.</summary>
public class MissionCompleteDropdown : Dropdown
{
    [SerializeField]
    private RichTextLocalized? _missionDescription;

    [SerializeField]
    private Color _missionTargetColor = new(1f, 0.85f, 0.1f, 1f);

    private ActiveMission? _mission;

    public ActiveMission? Mission => _mission;

    public void Initialize(ActiveMission mission)
    {
        ArgumentNullException.ThrowIfNull(mission);
        _mission = mission;
        // Copied to a local so the delegate keeps the colour of this call, not the field's later
        // value.
        var color = _missionTargetColor;
        if (_missionDescription.IsAlive())
            _missionDescription.SetText(() => LocalizationHelper.GetMissionDescription(mission, color));
    }
}
