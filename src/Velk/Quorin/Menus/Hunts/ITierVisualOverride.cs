namespace Velk.Quorin;

/// <summary>Overrides the tiers' looks while an unlock animation runs.</summary>
public interface ITierVisualOverride
{
    /// <summary>The state to show instead of the real one; Default for none.</summary>
    SeasonHuntTierVisualState GetTierVisualStateOverride(int tierIndex);

    bool IsTierDisplayedAsCurrent(int tierIndex);

    void HandleTierWidgetBuilt(SeasonHuntTierWidget widget);
}
