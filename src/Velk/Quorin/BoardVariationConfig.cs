using Velk.Engine;

namespace Velk.Quorin;

/// <summary>One variation of a board in one visual mode: the board model's template.</summary>
public class BoardVariationConfig : ConfigAsset
{
    [SerializeField]
    private SceneObject? _boardTemplate;

    public SceneObject? BoardTemplate
    {
        get => _boardTemplate;
        set => _boardTemplate = value;
    }
}
