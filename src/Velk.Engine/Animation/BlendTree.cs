namespace Velk.Engine;

/// <summary>
/// A one-dimensional blend: the float parameter picks the two neighbouring children by threshold and weighs them
/// linearly (clamped at the ends). Children are kept in step by normalized time.
/// </summary>
[Serializable]
public sealed class BlendTree
{
    public string Parameter = "";

    /// <summary>Children in ascending threshold.</summary>
    public List<BlendTreeChild> Children = new();

    /// <summary>Fills <paramref name="weights"/> (one per child) for the parameter value.</summary>
    internal void Weights(float value, float[] weights)
    {
        Array.Clear(weights);
        int n = Children.Count;
        if (n == 0)
            return;
        if (n == 1 || value <= Children[0].Threshold)
        {
            weights[0] = 1f;
            return;
        }
        if (value >= Children[n - 1].Threshold)
        {
            weights[n - 1] = 1f;
            return;
        }
        for (int i = 1; i < n; i++)
        {
            float hi = Children[i].Threshold;
            if (value <= hi)
            {
                float lo = Children[i - 1].Threshold;
                float t = hi > lo ? (value - lo) / (hi - lo) : 1f;
                weights[i - 1] = 1f - t;
                weights[i] = t;
                return;
            }
        }
    }
}
