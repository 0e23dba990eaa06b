using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The effects in front of the run camera. The revive burst and the speed stripes come with the camera's effects.</summary>
public class CameraEffectsController : ScriptBehaviour
{
    /// <summary>Plays the revive burst from the start.</summary>
    public void PlayReviveEffect()
    {
    }
}
