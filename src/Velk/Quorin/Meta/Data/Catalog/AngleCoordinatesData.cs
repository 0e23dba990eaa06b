using Velk.Components.Json;

namespace Velk.Quorin.Meta.Data;

/// <summary>Where a city sits on the world map.</summary>
[Serializable]
public class AngleCoordinatesData
{
    [SerializedAs("xCoordinate")]
    public float X;

    [SerializedAs("yCoordinate")]
    public float Y;
}
