using Velk.Engine;

namespace Velk.RunnerCore.Entities;

/// <summary>An event with an entity controller.</summary>
[Serializable]
public class EntityEvent : EngineEvent<EntityController>
{
}
