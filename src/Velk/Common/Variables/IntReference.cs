using Velk.Engine;

namespace Velk.Common;

/// <summary>An inline constant or a variable asset; the variable wins when set, and writes go through to it.</summary>
[Serializable]
public struct IntReference
{
    public int Constant;

    public IntVariable? Variable;

    public IntReference(int constant)
    {
        Constant = constant;
        Variable = null;
    }

    public int Value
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

    public static implicit operator int(IntReference reference) => reference.Value;
}
