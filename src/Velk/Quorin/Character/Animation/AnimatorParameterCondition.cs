using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A test of one animator parameter against a threshold.</summary>
[Serializable]
public class AnimatorParameterCondition
{
    public string _parameterName = "";

    public AnimatorConditionMode _condition;

    public float _value;

    [NonSerialized]
    private ParameterHash _id;

    /// <summary>
    /// Numbers (int or float) compare with the modes Greater, Less, Equals and NotEqual (approximately); bools answer
    /// If and IfNot; a missing parameter, a trigger and any other pairing give false.
    /// </summary>
    public bool IsTrue(Animator animator)
    {
        var parameters = animator.Parameters;
        for (int i = 0; i < parameters.Length; i++)
        {
            var p = parameters[i];
            if (p.Name != _parameterName)
                continue;
            int id = _id.Of(_parameterName);
            switch (p.Type)
            {
                case AnimatorControllerParameterType.Int:
                    return Compare(animator.GetInteger(id));
                case AnimatorControllerParameterType.Float:
                    return Compare(animator.GetFloat(id));
                case AnimatorControllerParameterType.Bool:
                    bool value = animator.GetBool(id);
                    return _condition switch
                    {
                        AnimatorConditionMode.If => value,
                        AnimatorConditionMode.IfNot => !value,
                        _ => false,
                    };
                default:
                    return false;
            }
        }
        return false;
    }

    private bool Compare(float value) => _condition switch
    {
        AnimatorConditionMode.Greater => value > _value,
        AnimatorConditionMode.Less => value < _value,
        AnimatorConditionMode.Equals => MathEx.Approximately(value, _value),
        AnimatorConditionMode.NotEqual => !MathEx.Approximately(value, _value),
        _ => false,
    };

    public enum AnimatorConditionMode
    {
        If = 0,
        IfNot = 1,
        Greater = 2,
        Less = 3,
        Equals = 4,
        NotEqual = 5,
    }
}
