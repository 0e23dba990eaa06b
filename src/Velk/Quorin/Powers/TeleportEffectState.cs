namespace Velk.Quorin;

/// <summary>Where a teleport effect is: vanishing, gone, coming back, or idle.</summary>
public enum TeleportEffectState
{
    None = 0,
    Disappearing = 1,
    Invisible = 2,
    Appearing = 3,
}
