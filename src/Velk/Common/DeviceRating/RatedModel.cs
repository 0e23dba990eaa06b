using Velk.Engine;

namespace Velk.Common;

/// <summary>A rating for one graphics model.</summary>
[Serializable]
public class RatedModel
{
    [SerializeField]
    private string _model = "";

    [SerializeField]
    private int _rating;

    public string Model => _model;

    public int Rating => _rating;
}
