using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// While the end-of-run screen's tabs show, the currency banner shows on that screen only: enabling adds the view to
/// the banner's exclusive views, disabling takes it out. Without a banner set, the live one of the banner panel serves.
/// </summary>
public class EndRunLeaderboardsHelper : ScriptBehaviour
{
    [SerializeField]
    private CurrencyDropdown? _currencyDropdown;

    [SerializeField]
    private ViewConfig? _endRunViewConfig;

    private Dropdown? _added;

    protected override void OnEnable()
    {
        var dropdown = _currencyDropdown.IsAlive() ? _currencyDropdown : LiveCurrencyDropdown();
        if (!dropdown.IsAlive() || !_endRunViewConfig.IsAlive())
            return;
        dropdown.AddExclusiveShow(_endRunViewConfig);
        _added = dropdown;
    }

    protected override void OnDisable()
    {
        if (_added.IsAlive() && _endRunViewConfig.IsAlive())
            _added.RemoveExclusiveShow(_endRunViewConfig);
        _added = null;
    }

    private static Dropdown? LiveCurrencyDropdown()
    {
        var manager = UIManager.Instance;
        var panel = manager.IsAlive() ? manager.GetComponentInChildren<DropdownPanel>(true) : null;
        return panel.IsAlive() ? panel.GetInstance(DropdownType.CurrencyDropdown) : null;
    }
}
