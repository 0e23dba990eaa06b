using System.Numerics;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>One step of a run camera config: reads the runner and writes the wanted camera into the context.</summary>
public abstract class CameraModifier : ConfigAsset
{
    public const float FrameCapYMin = -25.0f;

    public const float FrameCapYMax = 0.0f;

    /// <summary>The config being applied; set before every <see cref="Apply"/>, since a modifier may sit in several.</summary>
    [NonSerialized]
    public CameraConfig? Config;

    /// <summary>Adjusts the context; true when it changed it.</summary>
    public virtual bool Apply(CameraContext context) => false;

    /// <summary>(x, y, z) with y kept between 25 below the anchor's regular camera height and that height.</summary>
    public Vector3 ClampPosition(CameraContext context, float x, float y, float z)
    {
        ArgumentNullException.ThrowIfNull(context);
        float h = AnchorPosition(context).Y + (Config is { } c ? c.Offset.Y * c.OffsetBias.Y : 0f);
        return new Vector3(x, Math.Clamp(y, h + FrameCapYMin, h + FrameCapYMax), z);
    }

    public static Vector3 AddBias(Vector3 position, Vector3 bias) => position * bias;

    /// <summary>(anchor + offset) times the bias, per axis.</summary>
    public Vector3 BasePosition(CameraContext context)
    {
        var anchor = AnchorPosition(context);
        return Config is { } c ? AddBias(anchor + c.Offset, c.OffsetBias) : anchor;
    }

    protected static Vector3 AnchorPosition(CameraContext context) => context.Anchor.IsAlive() ? context.Anchor.Position : Vector3.Zero;
}
