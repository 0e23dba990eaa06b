using System.Numerics;

namespace Velk.Engine;

/// <summary>Tweens of transforms and materials; the tween's target is the object, so it stops when that is destroyed.</summary>
public static class TransformTweens
{
    public static Tweener<Vector3> TweenMove(this Transform t, Vector3 endValue, float duration) =>
        Tween.Register(new Tweener<Vector3>(() => t.Position, v => t.Position = v, endValue, duration, Lerps.Vec3), t);

    public static Tweener<Vector3> TweenLocalMove(this Transform t, Vector3 endValue, float duration) =>
        Tween.Register(new Tweener<Vector3>(() => t.LocalPosition, v => t.LocalPosition = v, endValue, duration, Lerps.Vec3), t);

    /// <summary>Turns to the Euler angles (degrees) by the shortest way.</summary>
    public static Tweener<Quaternion> TweenRotate(this Transform t, Vector3 endEulerAngles, float duration) =>
        t.TweenRotate(MathEx.Euler(endEulerAngles), duration);

    public static Tweener<Quaternion> TweenRotate(this Transform t, Quaternion endValue, float duration) =>
        Tween.Register(new Tweener<Quaternion>(() => t.Rotation, v => t.Rotation = v, endValue, duration, Lerps.Rotation), t);

    public static Tweener<Quaternion> TweenLocalRotate(this Transform t, Vector3 endEulerAngles, float duration) =>
        t.TweenLocalRotate(MathEx.Euler(endEulerAngles), duration);

    public static Tweener<Quaternion> TweenLocalRotate(this Transform t, Quaternion endValue, float duration) =>
        Tween.Register(new Tweener<Quaternion>(() => t.LocalRotation, v => t.LocalRotation = v, endValue, duration, Lerps.Rotation), t);

    public static Tweener<Vector3> TweenScale(this Transform t, Vector3 endValue, float duration) =>
        Tween.Register(new Tweener<Vector3>(() => t.LocalScale, v => t.LocalScale = v, endValue, duration, Lerps.Vec3), t);

    public static Tweener<Vector3> TweenScale(this Transform t, float endValue, float duration) => t.TweenScale(new Vector3(endValue), duration);

    /// <summary>Punches the local position towards <paramref name="punch"/> and swings back to where it was.</summary>
    public static OffsetTween TweenPunchPosition(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        Vector3 start = default;
        return Tween.Register(OffsetTween.Punch(() => start = t.LocalPosition, o => t.LocalPosition = start + o, punch, duration, vibrato, elasticity), t);
    }

    /// <summary>Punches the local scale by <paramref name="punch"/> and swings back.</summary>
    public static OffsetTween TweenPunchScale(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        Vector3 start = default;
        return Tween.Register(OffsetTween.Punch(() => start = t.LocalScale, o => t.LocalScale = start + o, punch, duration, vibrato, elasticity), t);
    }

    /// <summary>Punches the local rotation by <paramref name="punch"/> degrees and swings back.</summary>
    public static OffsetTween TweenPunchRotation(this Transform t, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        Quaternion start = Quaternion.Identity;
        return Tween.Register(OffsetTween.Punch(() => start = t.LocalRotation, o => t.LocalRotation = start * MathEx.Euler(o), punch, duration, vibrato, elasticity), t);
    }

    /// <summary>Shakes the local position by up to <paramref name="strength"/> per axis and comes back to where it was.</summary>
    public static OffsetTween TweenShakePosition(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        Vector3 start = default;
        return Tween.Register(OffsetTween.Shake(() => start = t.LocalPosition, o => t.LocalPosition = start + o, strength, duration, vibrato, randomness, fadeOut, Runner().Random), t);
    }

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees per axis.</summary>
    public static OffsetTween TweenShakeRotation(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        Quaternion start = Quaternion.Identity;
        return Tween.Register(OffsetTween.Shake(() => start = t.LocalRotation, o => t.LocalRotation = start * MathEx.Euler(o), strength, duration, vibrato, randomness, fadeOut, Runner().Random), t);
    }

    /// <summary>Shakes the local scale by up to <paramref name="strength"/> per axis.</summary>
    public static OffsetTween TweenShakeScale(this Transform t, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        Vector3 start = default;
        return Tween.Register(OffsetTween.Shake(() => start = t.LocalScale, o => t.LocalScale = start + o, strength, duration, vibrato, randomness, fadeOut, Runner().Random), t);
    }

    public static Tweener<Color> TweenColor(this Material m, Color endValue, float duration) =>
        Tween.Register(new Tweener<Color>(() => m.Color, v => m.Color = v, endValue, duration, Lerps.Colour), m);

    /// <summary>Tweens the alpha of the material's colour.</summary>
    public static Tweener<float> TweenFade(this Material m, float endAlpha, float duration) =>
        Tween.Register(new Tweener<float>(() => m.Color.A, a => m.Color = m.Color.WithAlpha(a), endAlpha, duration, Lerps.Float), m);

    /// <summary>Kills the tweens whose target is <paramref name="target"/>; returns how many.</summary>
    /// <summary>Shakes a vector from zero: each step's offset goes to <paramref name="apply"/>; <paramref name="target"/> owns the tween.</summary>
    public static OffsetTween TweenShakeVector(this EngineObject target, Action<Vector3> apply, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        ArgumentNullException.ThrowIfNull(apply);
        return Tween.Register(OffsetTween.Shake(static () => { }, apply, strength, duration, vibrato, randomness, fadeOut, Runner().Random), target);
    }

    public static int KillTweens(this EngineObject target, bool complete = false) => Runner().Kill(target, complete);

    private static TweenRunner Runner() => Engine.RequireCurrent().Service<TweenRunner>();
}
