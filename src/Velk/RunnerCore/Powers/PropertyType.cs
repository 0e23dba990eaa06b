using Velk.Engine;

namespace Velk.RunnerCore.Powers;

/// <summary>A kind of property a power can hold; identified by the asset itself.</summary>
public class PropertyType : ConfigAsset
{
    public enum ValueType
    {
        Float = 0,
    }

    public ValueType Type;
}
