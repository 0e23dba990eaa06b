/*
 * Pairs a platform with a score factor; DeviceQualityRating uses the first entry that matches the
 * device, else 1.
 */
using Velk.Engine;

namespace Velk.Common;

/// <summary>The factor of the hardware score on one platform.</summary>
[Serializable]
public class OSPlatformWeights
{
    [SerializeField]
    private AppPlatform _os = AppPlatform.IPhone;

    /// <summary>
    /// Multiplies the raw score before it is clamped: 1.5 turns 20 into 30.
    /// </summary>
    [SerializeField]
    private float _weight = 1f;

    public OSPlatformWeights()
    {
    }

    internal OSPlatformWeights(AppPlatform os, float weight)
    {
        _os = os;
        _weight = weight;
    }

    public AppPlatform OS => _os;

    public float Weight => _weight;
}
