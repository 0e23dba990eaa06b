using System.Numerics;

namespace Velk.Quorin;

/// <summary>How an outfit's pupils follow a focus point.</summary>
[Serializable]
public class EyeFocusSettings
{
    public bool Enable = true;

    /// <summary>The face renderer's material slot of the eyes.</summary>
    public int EyeMaterialIndex;

    public Vector2 FocusAreaSize = new(25f, 20f);

    public Vector2 TextureOffsetLimit = new(0.5f, 0.5f);

    public Vector2 OutOfFocusOffsetDecrease = new(0.1f, 0.1f);

    public float MaxTimeBetweenShifts = 1f;

    public float MinTimeBetweenShifts = 0.1f;
}
