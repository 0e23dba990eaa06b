namespace Velk.Engine;

/// <summary>
/// A curve of keys in ascending time, evaluated as cubic Hermite segments between keys; before the first key and
/// after the last one it clamps, loops or ping-pongs by its wrap modes.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    /// <summary>The keys, in ascending time.</summary>
    public Keyframe[] Keys = [];

    public WrapMode PreWrapMode = WrapMode.Once;

    public WrapMode PostWrapMode = WrapMode.Once;

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        Keys = keys;
        SortKeys();
    }

    public int Length => Keys.Length;

    public Keyframe this[int index] => Keys[index];

    /// <summary>Time of the first key; 0 for a curve without keys.</summary>
    public float FirstKeyTime => Keys.Length > 0 ? Keys[0].Time : 0f;

    /// <summary>Time of the last key; 0 for a curve without keys.</summary>
    public float LastKeyTime => Keys.Length > 0 ? Keys[^1].Time : 0f;

    /// <summary>A straight line from (t0, v0) to (t1, v1); clamped outside.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        float slope = (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0, slope), new Keyframe(timeEnd, valueEnd, slope, 0));
    }

    /// <summary>The same value from t0 to t1 (and, clamped, everywhere).</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>An S-shaped curve from (t0, v0) to (t1, v1) with flat ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        if (timeStart == timeEnd)
            return new AnimationCurve(new Keyframe(timeStart, valueStart));
        return new AnimationCurve(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));
    }

    /// <summary>Adds a key with flat tangents at its time; returns its index, or -1 when a key already sits there.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public int AddKey(Keyframe key)
    {
        int i = 0;
        while (i < Keys.Length && Keys[i].Time < key.Time)
            i++;
        if (i < Keys.Length && Keys[i].Time == key.Time)
            return -1;
        var keys = new Keyframe[Keys.Length + 1];
        Array.Copy(Keys, 0, keys, 0, i);
        keys[i] = key;
        Array.Copy(Keys, i, keys, i + 1, Keys.Length - i);
        Keys = keys;
        return i;
    }

    public void RemoveKey(int index)
    {
        var keys = new Keyframe[Keys.Length - 1];
        Array.Copy(Keys, 0, keys, 0, index);
        Array.Copy(Keys, index + 1, keys, index, Keys.Length - index - 1);
        Keys = keys;
    }

    /// <summary>Puts the keys in ascending time (stable); content may list them in any order.</summary>
    public void SortKeys()
    {
        for (int i = 1; i < Keys.Length; i++)
        {
            var k = Keys[i];
            int j = i - 1;
            while (j >= 0 && Keys[j].Time > k.Time)
            {
                Keys[j + 1] = Keys[j];
                j--;
            }
            Keys[j + 1] = k;
        }
    }

    /// <summary>Sets every key's tangents to the slope through its neighbours (a smooth curve through the points).</summary>
    public void SmoothTangents()
    {
        int n = Keys.Length;
        for (int i = 0; i < n; i++)
        {
            float slope = 0;
            if (i > 0 && i < n - 1)
            {
                float dt = Keys[i + 1].Time - Keys[i - 1].Time;
                slope = dt > 0 ? (Keys[i + 1].Value - Keys[i - 1].Value) / dt : 0;
            }
            Keys[i].InTangent = slope;
            Keys[i].OutTangent = slope;
        }
    }

    /// <summary>The curve's value at <paramref name="time"/>.</summary>
    public float Evaluate(float time)
    {
        var keys = Keys;
        int n = keys.Length;
        if (n == 0)
            return 0f;
        if (n == 1)
            return keys[0].Value;
        float first = keys[0].Time, last = keys[n - 1].Time, span = last - first;
        if (time < first)
            time = Wrap(time, first, span, PreWrapMode);
        else if (time > last)
            time = Wrap(time, first, span, PostWrapMode);
        if (time <= first)
            return keys[0].Value;
        if (time >= last)
            return keys[n - 1].Value;

        // Binary search for the segment [lo, lo + 1] holding the time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
                lo = mid;
            else
                hi = mid;
        }
        return Hermite(keys[lo], keys[lo + 1], time);
    }

    private static float Wrap(float time, float first, float span, WrapMode mode)
    {
        if (span <= 0)
            return first;
        return mode switch
        {
            WrapMode.Loop => first + MathEx.Repeat(time - first, span),
            WrapMode.PingPong => first + MathEx.PingPong(time - first, span),
            _ => time,
        };
    }

    internal static float Hermite(in Keyframe a, in Keyframe b, float time)
    {
        float dt = b.Time - a.Time;
        if (dt <= 0)
            return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
            return a.Value;
        float s = (time - a.Time) / dt;
        float s2 = s * s, s3 = s2 * s;
        float h00 = 2 * s3 - 3 * s2 + 1;
        float h10 = s3 - 2 * s2 + s;
        float h01 = -2 * s3 + 3 * s2;
        float h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
