using Velk.Engine;

namespace Velk.Common;

/// <summary>An inline constant or a variable asset; the variable wins when set, and writes go through to it.</summary>
[Serializable]
public struct BoolReference
{
    public bool Constant;

    public BoolVariable? Variable;

    public BoolReference(bool constant)
    {
        Constant = constant;
        Variable = null;
    }

    public bool Value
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

    public static implicit operator bool(BoolReference reference) => reference.Value;
}
