using System.Collections;
using System.Numerics;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// Routines that fade or scale UI along curves, one step per frame: the time starts at 0, grows by the frame's delta
/// time after each step, and the routine ends at the first step past the curve's duration.
/// </summary>
public static class AnimationCurveTweens
{
    /// <summary>The image's colour at the start with the curve's alpha; no final value is forced.</summary>
    public static IEnumerator DoImageFade(Image image, AnimationCurve curve)
    {
        float duration = curve.LastKeyTime;
        var color = image.Color;
        for (float t = 0f; t <= duration; t += Time.DeltaTime)
        {
            if (image.IsAlive())
                image.Color = new Color(color.R, color.G, color.B, curve.Evaluate(t));
            yield return null;
        }
    }

    public static IEnumerator DoCanvasGroupFade(CanvasGroup group, AnimationCurve curve)
    {
        float duration = curve.LastKeyTime;
        for (float t = 0f; t <= duration; t += Time.DeltaTime)
        {
            if (group.IsAlive())
                group.Alpha = curve.Evaluate(t);
            yield return null;
        }
    }

    /// <summary>Activates the target, scales it along the curves, and leaves it at scale one.</summary>
    public static IEnumerator DoScale(SceneObject target, AnimationCurveSet curves)
    {
        target.SetActive(true);
        float duration = curves.Duration;
        for (float t = 0f; t <= duration; t += Time.DeltaTime)
        {
            if (target.IsAlive())
                target.Transform.LocalScale = new Vector3(curves.ScaleX.Evaluate(t), curves.ScaleY.Evaluate(t), 1f);
            yield return null;
        }
        if (target.IsAlive())
            target.Transform.LocalScale = Vector3.One;
    }

    /// <summary>Scales the target along the curves and leaves it at their values at the end (a closing pop-up at nothing).</summary>
    public static IEnumerator DoAnimation(Transform target, AnimationCurveSet curves)
    {
        float duration = curves.Duration;
        for (float t = 0f; t <= duration; t += Time.DeltaTime)
        {
            if (target.IsAlive())
                target.LocalScale = new Vector3(curves.ScaleX.Evaluate(t), curves.ScaleY.Evaluate(t), 1f);
            yield return null;
        }
        if (target.IsAlive())
            target.LocalScale = new Vector3(curves.ScaleX.Evaluate(duration), curves.ScaleY.Evaluate(duration), 1f);
    }
}
