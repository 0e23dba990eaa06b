using Velk.Common;

namespace Velk.RunnerCore.Entities;

/// <summary>
/// A kind of world entity (obstacle, train, track piece...). Keyed: two types are equal when their asset names are.
/// So far only its identity is read: the motor keeps the type of what it stands on and what it hits.
/// </summary>
public class EntityType : KeyAsset
{
}
