namespace Velk.Engine;

/// <summary>A colour value of a material by its property name, as a material's content gives it.</summary>
[Serializable]
public struct MaterialColorValue
{
    public string Name;
    public Color Value;
}
