using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The run's board as run play hands it to the character's graphics: its powers, its animations and its model.</summary>
[Serializable]
public class Hoverboard
{
    public HoverboardPowerType[] Powers = [];

    public HoverboardAnimationData? AnimationData;

    /// <summary>The board model template.</summary>
    public SceneObject? AttacheableTemplate;

    /// <summary>Effect ids used in place of the power types' effects, when given.</summary>
    public string[] CustomPowerEffectIds = [];
}
