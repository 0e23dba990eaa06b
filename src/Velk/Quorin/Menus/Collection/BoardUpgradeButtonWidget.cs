/*
 * Fills one look button with the icon and colours of its power and passes clicks to the callback
 * given in SetData. The owned and on marks are set separately, by whoever holds the button.
 */
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>One look button of the board details ("default" or an upgrade): its power icon, owned, on and locked marks.</summary>
public class BoardUpgradeButtonWidget : CollectionLookButtonWidget
{
    [SerializeField]
    private SceneObject? _upgradeOwnedIndicator;

    [SerializeField]
    private SceneObject? _upgradeOnIndicator;

    [SerializeField]
    private HoverboardSystem? _hoverboardSystem;

    [NonSerialized]
    private Action<BoardUpgradeButtonWidget>? _selectedCallback;

    public HoverboardMenuVariationConfig? Variation { get; private set; }

    /// <summary>
    /// Never null, as SetData turns a null ID into an empty string.
    /// </summary>
    public string VariationID { get; private set; } = "";

    public Sprite? Icon { get; private set; }

    public bool IsOwnedShown => _upgradeOwnedIndicator.IsAlive() && _upgradeOwnedIndicator.ActiveSelf;

    public bool IsOnShown => _upgradeOnIndicator.IsAlive() && _upgradeOnIndicator.ActiveSelf;

    /// <summary>A look without a config shows no icon.</summary>
    public void SetData(string variationId, HoverboardMenuVariationConfig? config, Action<BoardUpgradeButtonWidget>? callback)
    {
        Variation = config;
        VariationID = variationId ?? "";
        Icon = null;
        var visuals = config?.CustomPowerUIVisuals;
        // The config's own visuals win. Otherwise the first power type decides: with two power
        // types, only the first one's default visuals are used.
        if (visuals is null && config is { PowerTypes.Length: > 0 } && _hoverboardSystem.IsAlive())
            visuals = _hoverboardSystem.GetDefaultVisualsForPower(config.PowerTypes[0]);
        // With no visuals found, the sprite is cleared so that a reused button does not keep the
        // icon of its previous look.
        if (visuals is not null)
            UpdateIcon(visuals);
        else if (IconForeground.IsAlive())
            IconForeground.Sprite = null;
        _selectedCallback = callback;
        SetSelectionState(false);
    }

    /// <summary>
    /// Icon is stored even when there is no foreground image to show it, so readers of Icon do not
    /// depend on the image.
    /// </summary>
    public void UpdateIcon(HoverboardPowerUIVisuals visuals)
    {
        ArgumentNullException.ThrowIfNull(visuals);
        SetIconColors(visuals.BackgroundIconColor, visuals.ForegroundIconColor);
        Icon = visuals.Icon;
        if (IconForeground.IsAlive())
            IconForeground.Sprite = visuals.Icon;
    }

    public void SetUpgradePurchaseState(bool owned)
    {
        if (_upgradeOwnedIndicator.IsAlive())
            _upgradeOwnedIndicator.SetActive(owned);
    }

    /// <summary>
    /// Independent of the owned mark; neither setter touches the other indicator.
    /// </summary>
    public void SetUpgradeOn(bool on)
    {
        if (_upgradeOnIndicator.IsAlive())
            _upgradeOnIndicator.SetActive(on);
    }

    /// <summary>The button's click.</summary>
    public void OnUpgradeSelected() => _selectedCallback?.Invoke(this);
}
