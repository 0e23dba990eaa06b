using Velk.Engine;

namespace Velk.Common;

/// <summary>Ratings of the models of one graphics family.</summary>
[Serializable]
public class RatedGpu
{
    [SerializeField]
    private string _name = "";

    [SerializeField]
    private RatedModel[] _ratedModels = [];

    public string Name => _name;

    public IReadOnlyList<RatedModel> RatedModels => _ratedModels;
}
