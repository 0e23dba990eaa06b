using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore.BuildingBlocks;
using Velk.RunnerCore.Entities;

namespace Velk.RunnerCore.Character;

/// <summary>What happens to the runner, announced by its motor: listeners come from content or code.</summary>
public class CharacterMotorEvents : ScriptBehaviour
{
    public EngineEvent OnLand = new();
    public JumpEvent OnJumpStarted = new();
    public EngineEvent OnRollStarted = new();
    public EngineEvent OnRollFinished = new();
    public EngineEvent OnFallStarted = new();

    /// <summary>A lane change starts or reverses, with its lane offset.</summary>
    public EngineEventInt OnLaneChangeStarted = new();

    /// <summary>A lane change reaches its lane or is aborted, or the motor starts.</summary>
    public EngineEvent OnLaneChangeFinished = new();
    public EngineEvent OnDiveStarted = new();
    public EngineEvent OnTeleportingStarted = new();
    public EngineEvent OnTeleportingFinished = new();
    public EngineEvent OnFlightStarted = new();
    public EngineEvent OnFlightFinished = new();
    public CollisionEvent OnLaneChangeFrontalImpact = new();
    public CollisionEvent OnFrontalImpact = new();
    public CollisionEvent OnLowerImpact = new();
    public CollisionEvent OnUpperImpact = new();
    public CollisionEvent OnSideImpact = new();

    /// <summary>What was hit and where.</summary>
    [Serializable]
    public struct CollisionEventData
    {
        public Block? Block;
        public EntityType? EntityType;
        public HorizontalImpactType HorizontalImpact;
        public VerticalImpactType VerticalImpact;

        public CollisionEventData(Block? block, EntityType? entityType, HorizontalImpactType horizontal, VerticalImpactType vertical)
        {
            Block = block;
            EntityType = entityType;
            HorizontalImpact = horizontal;
            VerticalImpact = vertical;
        }
    }

    [Serializable]
    public struct JumpEventData
    {
        public bool IsUserTriggeredJump;

        public JumpEventData(bool isUserTriggeredJump) => IsUserTriggeredJump = isUserTriggeredJump;
    }

    [Serializable]
    public class CollisionEvent : EngineEvent<CollisionEventData>
    {
    }

    [Serializable]
    public class JumpEvent : EngineEvent<JumpEventData>
    {
    }
}
