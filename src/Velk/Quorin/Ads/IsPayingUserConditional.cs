using Velk.Components.Ads.Conditionals;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>Caps ads for a player who made an in-app purchase.</summary>
public class IsPayingUserConditional : ClientCappingConditional
{
    public override bool IsPlacementCapped() => (GameStateManager.Instance.ProfileController?.Profile?.TotalIAPs ?? 0) > 0;
}
