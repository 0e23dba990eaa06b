using Velk.Engine;

namespace Velk.Common;

/// <summary>An inline constant or a variable asset; the variable wins when set, and writes go through to it.</summary>
[Serializable]
public struct FloatReference
{
    public float Constant;

    public FloatVariable? Variable;

    public FloatReference(float constant)
    {
        Constant = constant;
        Variable = null;
    }

    public float Value
    {
        readonly get => Variable.IsAlive() ? Variable.Value : Constant;
        set
        {
            if (Variable.IsAlive())
                Variable.Value = value;
            else
                Constant = value;
        }
    }

    public static implicit operator float(FloatReference reference) => reference.Value;
}
