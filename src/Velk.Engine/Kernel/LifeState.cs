namespace Velk.Engine;

/// <summary>Where a behaviour is in its life.</summary>
internal enum LifeState
{
    Created,
    Awoken,
    Started,
    Destroyed,
}
