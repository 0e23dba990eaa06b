/*
 * Holds one parameter test as plain data. AnimatorGraphBuilder swaps the parameter name for an
 * index, and drops the whole transition if no parameter matches.
 */
namespace Velk.Engine;

/// <summary>One condition of a transition on a parameter.</summary>
[Serializable]
public sealed class AnimatorCondition
{
    public AnimatorConditionMode Mode = AnimatorConditionMode.If;
    public string Parameter = "";
    public float Threshold;

    public AnimatorCondition()
    {
    }

    public AnimatorCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        Mode = mode;
        Parameter = parameter;
        Threshold = threshold;
    }
}
