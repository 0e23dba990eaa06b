using Velk.Engine;
using Velk.RunnerCore.Character;

namespace Velk.RunnerCore.BuildingBlocks;

/// <summary>An engine event with the motor of the runner that entered or left a trigger.</summary>
[Serializable]
public class CharacterTriggerEvent : EngineEvent<CharacterMotor>
{
}
