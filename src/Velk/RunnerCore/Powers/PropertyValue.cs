namespace Velk.RunnerCore.Powers;

/// <summary>An amount of one property.</summary>
[Serializable]
public class PropertyValue
{
    public PropertyType? PropertyType;

    public float Value;
}
