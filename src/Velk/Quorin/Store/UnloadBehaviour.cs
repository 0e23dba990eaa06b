namespace Velk.Quorin;

/// <summary>When a store panel lets go of its decoration character's bundle.</summary>
public enum UnloadBehaviour
{
    DontUnload = 0,
    UnloadOnDisable = 1,
    UnloadOnDestroy = 2,
}
