using System.Numerics;
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>
/// Fixed safe areas of one device model, in screen pixels. The rectangles are stored as (x, y, width, height)
/// vectors so that content can write them as four numbers.
/// </summary>
[Serializable]
public class SafeAreaProfile
{
    [SerializeField] private Vector4 _portraitSafeArea;
    [SerializeField] private Vector4 _portraitUpsideDownSafeArea;
    [SerializeField] private string _model = "";

    public SafeAreaProfile()
    {
    }

    public SafeAreaProfile(string model, RectF portraitSafeArea, RectF portraitUpsideDownSafeArea)
    {
        _model = model;
        _portraitSafeArea = ToVector(portraitSafeArea);
        _portraitUpsideDownSafeArea = ToVector(portraitUpsideDownSafeArea);
    }

    public RectF PortraitSafeArea => ToRect(_portraitSafeArea);

    public RectF PortraitUpsideDownSafeArea => ToRect(_portraitUpsideDownSafeArea);

    /// <summary>Matched as a case-sensitive part of the device's model name.</summary>
    public string Model => _model;

    private static RectF ToRect(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private static Vector4 ToVector(RectF r) => new(r.X, r.Y, r.Width, r.Height);
}
