using Velk.Engine;

namespace Velk.Common;

/// <summary>A rating for values up to a boundary.</summary>
[Serializable]
public class RatingBounds
{
    [SerializeField]
    private int _boundary;

    [SerializeField]
    private int _rating;

    public int Boundary => _boundary;

    public int Rating => _rating;
}
