/*
 * Checks AnimationCurve and Gradient against values worked out by hand, both when built in code
 * and when read from JSON. Two theories take their rows from CurveValues and GradientValues, while
 * the facts cover key insertion and deserialization. The curve rows hold factories, so a test
 * evaluates a curve of its own and no wrap mode or key leaks from one row into another.
 */
using System.Text.Json;
using Velk.Engine;

namespace Velk.Engine.Tests.Animation;

public class CurveAndGradientTests
{
    /// <summary>
    /// Keys made from time and value alone have zero tangents, which gives the smooth ease: at 0.25
    /// it is 3 * 0.0625 - 2 * 0.015625 = 0.15625.
    /// </summary>
    private static AnimationCurve Flat01() => new(new Keyframe(0, 0), new Keyframe(1, 1));

    /// <summary>
    /// Columns are the label for the failure message, the curve's factory, the time and the
    /// expected value. In the last row h10 is 0.125 and h01 is 0.5 at the middle, so 0.125 * 2 +
    /// 0.5 = 0.75.
    /// </summary>
    public static TheoryData<string, Func<AnimationCurve>, float, float> CurveValues => new()
    {
        // Flat tangents: the Hermite blend 3s² - 2s³.
        { "flat ends at a quarter", Flat01, 0.25f, 0.15625f },
        { "flat ends at the middle", Flat01, 0.5f, 0.5f },
        { "flat ends at three quarters", Flat01, 0.75f, 0.84375f },
        // Tangents equal to the chord slope give a straight line.
        { "linear helper inside", () => AnimationCurve.Linear(0, 0, 2, 4), 0.5f, 1f },
        { "linear helper at its end", () => AnimationCurve.Linear(0, 0, 2, 4), 2f, 4f },
        { "clamped before the first key", () => AnimationCurve.Linear(1, 3, 2, 5), -4f, 3f },
        { "clamped after the last key", () => AnimationCurve.Linear(1, 3, 2, 5), 9f, 5f },
        { "constant", () => AnimationCurve.Constant(0, 1, 5), 0.3f, 5f },
        { "an infinite tangent holds the value (a step)", () => new AnimationCurve(new Keyframe(0, 2, 0, float.PositiveInfinity), new Keyframe(1, 8)), 0.99f, 2f },
        { "one key is a constant", () => new AnimationCurve(new Keyframe(3, 7)), -10f, 7f },
        { "no keys give 0", () => new AnimationCurve(), 1f, 0f },
        { "post loop", () => Wrapped(WrapMode.Once, WrapMode.Loop), 1.25f, 0.25f },
        { "post ping-pong", () => Wrapped(WrapMode.Once, WrapMode.PingPong), 1.25f, 0.75f },
        { "pre loop", () => Wrapped(WrapMode.Loop, WrapMode.Once), -0.25f, 0.75f },
        { "keys given out of order are sorted", () => new AnimationCurve(new Keyframe(1, 1, 1, 1), new Keyframe(0, 0, 1, 1)), 0.4f, 0.4f },
        // Slopes 2 and 0 between (0,0) and (1,1): h10 * 2 + h01 at s = 0.5.
        { "out tangent 2 into a flat key", () => new AnimationCurve(new Keyframe(0, 0, 0, 2), new Keyframe(1, 1)), 0.5f, 0.75f },
    };

    /// <summary>
    /// The line runs from (0, 0) to (1, 1), so the value read is the wrapped time itself: 1.25
    /// gives 0.25 when looping and 0.75 when going back and forth, and -0.25 loops to 0.75.
    /// </summary>
    private static AnimationCurve Wrapped(WrapMode pre, WrapMode post)
    {
        var c = AnimationCurve.Linear(0, 0, 1, 1);
        c.PreWrapMode = pre;
        c.PostWrapMode = post;
        return c;
    }

    [Theory]
    [MemberData(nameof(CurveValues))]
    public void Curves_evaluate_as_hand_computed(string name, Func<AnimationCurve> make, float time, float expected)
    {
        // Written as "less than" so that a NaN result fails too.
        Assert.True(MathF.Abs(make().Evaluate(time) - expected) < 1e-5f, $"{name}: {make().Evaluate(time)} instead of {expected}");
    }

    [Fact]
    public void Keys_added_stay_in_time_order_and_give_the_first_and_last_times()
    {
        var c = new AnimationCurve();
        // AddKey returns the index at which the key landed: 0.5 goes in front of 2 and gets 0,
        // while 4 goes last and gets 2.
        Assert.Equal(0, c.AddKey(2, 1));
        Assert.Equal(0, c.AddKey(0.5f, 3));
        Assert.Equal(2, c.AddKey(4, 0));
        // A time that already has a key is refused with -1, and the list of times below stays at
        // three.
        Assert.Equal(-1, c.AddKey(2, 9));
        Assert.Equal([0.5f, 2f, 4f], c.Keys.Select(k => k.Time));
        Assert.Equal(0.5f, c.FirstKeyTime);
        Assert.Equal(4f, c.LastKeyTime);
    }

    /// <summary>
    /// Columns are mode, time, then red, green, blue and alpha. Blending at 0.25 is halfway between
    /// alpha 1 and 0.2, so 0.6. Fixed mode holds the last key reached: at 0.5 the alpha is already
    /// 0.2, but the colour stays red until 1.
    /// </summary>
    public static TheoryData<GradientMode, float, float, float, float, float> GradientValues => new()
    {
        // Red at 0 to blue at 1; alpha 1 at 0, 0.2 at 0.5, 0 at 1.
        { GradientMode.Blend, 0.25f, 0.75f, 0f, 0.25f, 0.6f },
        { GradientMode.Blend, 0.75f, 0.25f, 0f, 0.75f, 0.1f },
        { GradientMode.Blend, -3f, 1f, 0f, 0f, 1f },
        { GradientMode.Blend, 5f, 0f, 0f, 1f, 0f },
        { GradientMode.Fixed, 0.5f, 1f, 0f, 0f, 0.2f },
        { GradientMode.Fixed, 0.99f, 1f, 0f, 0f, 0.2f },
        { GradientMode.Fixed, 1f, 0f, 0f, 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(GradientValues))]
    public void Gradients_blend_or_step_between_keys_and_clamp(GradientMode mode, float t, float r, float g, float b, float a)
    {
        // The blue key at 1 is listed before the red one at 0, so the rows also depend on keys
        // being put in time order.
        var gradient = new Gradient(
            [new GradientColorKey(Color.Blue, 1f), new GradientColorKey(Color.Red, 0f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0.2f, 0.5f), new GradientAlphaKey(0f, 1f)])
        { Mode = mode };
        var c = gradient.Evaluate(t);
        Assert.True(MathF.Abs(c.R - r) < 1e-5f && MathF.Abs(c.G - g) < 1e-5f && MathF.Abs(c.B - b) < 1e-5f && MathF.Abs(c.A - a) < 1e-5f, $"{mode} at {t}: {c}");
    }

    [Fact]
    public void Curves_and_gradients_bind_from_their_public_fields()
    {
        // The shape content uses: public fields by name.
        var options = new JsonSerializerOptions { IncludeFields = true, Converters = { new System.Text.Json.Serialization.JsonStringEnumConverter() } };
        // System.Text.Json skips fields unless IncludeFields is set, and the enum name needs the
        // string converter. The second key leaves out its tangents, which must then be 0 to give
        // the same 0.75 as the hand-made curve.
        var curve = JsonSerializer.Deserialize<AnimationCurve>(
            """{"Keys": [{"Time": 0, "Value": 0, "InTangent": 0, "OutTangent": 2}, {"Time": 1, "Value": 1}], "PostWrapMode": "Loop"}""", options)!;
        Assert.Equal(0.75f, curve.Evaluate(0.5f), 5);
        Assert.Equal(WrapMode.Loop, curve.PostWrapMode);
        var gradient = JsonSerializer.Deserialize<Gradient>(
            """{"ColorKeys": [{"Color": {"R": 1, "G": 0, "B": 0, "A": 1}, "Time": 0}, {"Color": {"R": 0, "G": 0, "B": 1, "A": 1}, "Time": 1}], "AlphaKeys": [{"Alpha": 0.5, "Time": 0}]}""", options)!;
        // Halfway from red to blue is 0.5 of each, and the single alpha key holds its 0.5
        // everywhere.
        var c = gradient.Evaluate(0.5f);
        Assert.Equal((0.5f, 0f, 0.5f, 0.5f), (c.R, c.G, c.B, c.A));
    }
}
