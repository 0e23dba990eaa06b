using Velk.Common;

namespace Velk.Quorin.Meta;

/// <summary>A currency and the integer variable that mirrors its balance for the screens.</summary>
[Serializable]
public class CurrencyVariableMapping
{
    public CurrencyType Type;

    public IntVariable? CurrencyVariable;
}
