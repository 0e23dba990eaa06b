using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.RunnerCore;
using Velk.RunnerCore.Entities;

namespace Velk.Quorin;

/// <summary>
/// The revive's bookkeeping for one run: the key cost of the next revive (it multiplies with every revive paid with
/// keys), the count of revives bought with advertisements, and the clearing of the track ahead of a revived runner.
/// The run's reset puts the cost back to the base cost and the count to 0.
/// </summary>
public class ReviveSystem : AssetSystem
{
    /// <summary>How far below the runner a gate is looked for.</summary>
    public const float GateRayDistance = 50f;

    /// <summary>The depth of the cleared box at the initial speed; it grows with the speed.</summary>
    [SerializeField]
    private int _cleanupDistance = 250;

    [SerializeField]
    private MainCharacterSystem? _mainCharacterSystem;

    [SerializeField]
    private IntVariable? _currentReviveCost;

    [SerializeField]
    private IntVariable? _reviveWithAdsCount;

    /// <summary>The entity type that a runner may stand on when it dies against a boundary.</summary>
    [SerializeField]
    private EntityType? _gateEntityType;

    /// <summary>The keys the next revive costs.</summary>
    public int ReviveCost => _currentReviveCost.IsAlive() ? _currentReviveCost.Value : 0;

    /// <summary>The revives bought with advertisements in this run.</summary>
    public int ReviveWithAdsCount => _reviveWithAdsCount.IsAlive() ? _reviveWithAdsCount.Value : 0;

    /// <summary>
    /// After a revive paid with keys: the cost times the game data's multiplier. It never falls below the cost it had
    /// (a multiplier of 0 or 1 keeps it) and stops at the int maximum.
    /// </summary>
    public void IncreaseCurrentReviveCost()
    {
        if (!_currentReviveCost.IsAlive())
            return;
        int cost = _currentReviveCost.Value;
        long next = (long)cost * GameDataManager.Instance.ReviveCosts.KeyCostMultiplier;
        _currentReviveCost.Value = (int)Math.Min(Math.Max(next, cost), int.MaxValue);
    }

    public void IncrementReviveWithAdsCount()
    {
        if (_reviveWithAdsCount.IsAlive())
            _reviveWithAdsCount.Value++;
    }

    /// <summary>
    /// Removes the clearable entities in the box ahead of <paramref name="position"/>: <c>SpeedModifier</c> × the
    /// cleanup distance deep, on every layer. A gate stays when the runner died against a boundary standing on it.
    /// </summary>
    public void ClearArea(Vector3 position)
    {
        var character = _mainCharacterSystem.IsAlive() ? _mainCharacterSystem.MainCharacter : null;
        var motor = character.IsAlive() ? character.Motor : null;
        float speedModifier = motor.IsAlive() ? motor.SpeedModifier : 1f;
        var entities = QuorinEntityHelper.FindEntitiesWithinBox(position, speedModifier * _cleanupDistance, ~0);
        var stumble = character.IsAlive() ? character.Stumble : null;
        bool diedAgainstBoundary = stumble.IsAlive() && stumble.LastDeathCause.Type == DeathCauseType.Boundary;
        bool clearGates = !(diedAgainstBoundary && IsAboveGateEntity(position));
        for (int i = 0; i < entities.Count; i++)
        {
            var entity = entities[i];
            var type = entity.EntityType;
            if (type is null || !type.ShouldClearOnRevive)
                continue;
            if (!clearGates && IsGate(type))
                continue;
            entity.Disable();
        }
    }

    /// <summary>Whether a ray straight down from <paramref name="position"/> on the ground layers hits a gate.</summary>
    public bool IsAboveGateEntity(Vector3 position)
    {
        if (_gateEntityType is null)
            return false;
        int mask = Layers.Environment.Mask | Layers.UpperFloor.Mask;
        var hits = QuorinEntityHelper.FindEntitiesInDirection(position, -Vector3.UnitY, GateRayDistance, mask);
        for (int i = 0; i < hits.Count; i++)
        {
            if (IsGate(hits[i].EntityType))
                return true;
        }
        return false;
    }

    private bool IsGate(EntityType? type) => type is not null && Equals(type, _gateEntityType);
}
