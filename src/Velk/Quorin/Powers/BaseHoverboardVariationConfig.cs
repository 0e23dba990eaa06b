using Velk.Engine;

namespace Velk.Quorin;

/// <summary>One variation of a board in one visual mode: the board model's template and the board's powers.</summary>
public abstract class BaseHoverboardVariationConfig : ConfigAsset
{
    [SerializeField]
    private SceneObject? _template;

    [SerializeField]
    private HoverboardPowerType[] _powerTypes = [];

    public virtual HoverboardPowerType[] PowerTypes => _powerTypes;

    public virtual SceneObject? BoardTemplate => _template;

    /// <summary>Sets the model template (tests and tools).</summary>
    public void SetTemplate(SceneObject? template) => _template = template;
}
