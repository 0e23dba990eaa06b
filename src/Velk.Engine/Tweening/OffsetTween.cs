using System.Numerics;

namespace Velk.Engine;

/// <summary>A punch or shake: an offset over the tween's progress, added to the value found at the start; it ends at that value.</summary>
public sealed class OffsetTween : Tween
{
    private readonly Action _capture;
    private readonly Action<Vector3> _apply;
    private readonly Vector3[] _points;
    private readonly bool _punch;
    private readonly Vector3 _strength;
    private readonly float _vibrato;
    private readonly float _elasticity;

    private OffsetTween(Action capture, Action<Vector3> apply, float duration, Vector3[] points, bool punch, Vector3 strength, float vibrato, float elasticity)
    {
        _capture = capture;
        _apply = apply;
        _points = points;
        _punch = punch;
        _strength = strength;
        _vibrato = vibrato;
        _elasticity = elasticity;
        Duration = MathF.Max(0, duration);
        Ease = Ease.Linear;
    }

    /// <summary>
    /// A punch towards <paramref name="punch"/> that swings back and forth <paramref name="vibrato"/> times and dies
    /// out; <paramref name="elasticity"/> (0 to 1) scales the swings past the start value.
    /// </summary>
    internal static OffsetTween Punch(Action capture, Action<Vector3> apply, Vector3 punch, float duration, int vibrato, float elasticity) =>
        new(capture, apply, duration, [], true, punch, Math.Max(1, vibrato), MathEx.Clamp01(elasticity));

    /// <summary>
    /// A shake of up to <paramref name="strength"/> per axis, changing direction <paramref name="vibrato"/> times a
    /// second, each new direction within <paramref name="randomness"/> degrees of the reverse of the last; with
    /// <paramref name="fadeOut"/> it calms down towards the end.
    /// </summary>
    internal static OffsetTween Shake(Action capture, Action<Vector3> apply, Vector3 strength, float duration, int vibrato, float randomness, bool fadeOut, System.Random random)
    {
        int n = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * MathF.Max(duration, 0.01f)));
        var points = new Vector3[n + 1];
        var dir = RandomDirection(random);
        float spread = Math.Clamp(randomness, 0f, 180f) * MathEx.Deg2Rad;
        for (int i = 0; i < n; i++)
        {
            float fade = fadeOut ? 1f - (float)i / n : 1f;
            points[i] = i == 0 ? Vector3.Zero : dir * strength * fade;
            // Next direction: roughly opposite, turned by up to the randomness.
            var axis = Vector3.Normalize(Vector3.Cross(dir, RandomDirection(random)) + new Vector3(1e-4f, 0, 0));
            var turn = Quaternion.CreateFromAxisAngle(axis, (float)(random.NextDouble() * 2 - 1) * spread);
            dir = Vector3.Normalize(Vector3.Transform(-dir, turn));
        }
        points[n] = Vector3.Zero;
        return new OffsetTween(capture, apply, duration, points, false, strength, vibrato, 0);
    }

    private static Vector3 RandomDirection(System.Random random)
    {
        for (int i = 0; i < 16; i++)
        {
            var v = new Vector3((float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1, (float)random.NextDouble() * 2 - 1);
            float l = v.LengthSquared();
            if (l > 1e-4f && l <= 1f)
                return v / MathF.Sqrt(l);
        }
        return Vector3.UnitX;
    }

    private protected override void Begin() => _capture();

    private protected override void Apply(float eased, float linear, int loop, bool backward)
    {
        float t = MathEx.Clamp01(eased);
        Vector3 offset;
        if (_punch)
        {
            float wave = MathF.Sin(t * _vibrato * 2f * MathF.PI);
            if (wave < 0)
                wave *= _elasticity;
            offset = _strength * wave * (1f - t);
        }
        else
        {
            float x = t * (_points.Length - 1);
            int i = Math.Min((int)x, _points.Length - 2);
            offset = Vector3.Lerp(_points[i], _points[i + 1], x - i);
        }
        _apply(offset);
    }
}
