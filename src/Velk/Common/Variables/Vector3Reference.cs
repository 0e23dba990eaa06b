using System.Numerics;
using Velk.Engine;

namespace Velk.Common;

/// <summary>An inline constant or a variable asset; the variable wins when set, and writes go through to it.</summary>
[Serializable]
public class Vector3Reference
{
    public Vector3 Constant;

    public Vector3Variable? Variable;

    public Vector3 Value
    {
        get => Variable.IsAlive() ? Variable.Value : Constant;
        set
        {
            if (Variable.IsAlive())
                Variable.Value = value;
            else
                Constant = value;
        }
    }

    public static implicit operator Vector3(Vector3Reference reference) => reference.Value;
}
