/*
 * Extends the animated teleport with a colour change: Initialize gathers the board and effect
 * materials once, and each lane change start reads their current band, picks another and applies
 * it to them all.
 */
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The animated run teleport that picks a random colour band of its texture atlas for each teleport.</summary>
public class ColorChangingTeleportEffectController : AnimatedTeleportEffectController
{
    [SerializeField]
    private int _colorCount = 1;

    [SerializeField]
    private Renderer?[] _effectRenderers = [];

    [SerializeField]
    private bool _offsetInXAxis = true;

    [NonSerialized]
    private List<Material> _affectedMaterials = new();

    public IReadOnlyList<Material> AffectedMaterials => _affectedMaterials;

    public override void Initialize(CharacterInfo character)
    {
        base.Initialize(character);
        // Must follow the base call, which may fill _hoverboardRenderers from the current board.
        _affectedMaterials = TeleportColorBands.Gather(_hoverboardRenderers, _effectRenderers);
    }

    public override void OnLaneChangingStarted(int direction)
    {
        base.OnLaneChangingStarted(direction);
        if (_affectedMaterials.Count == 0)
            return;
        float current = TeleportColorBands.Current(_affectedMaterials, _offsetInXAxis);
        // Math.Max keeps the upper bound at 1 or more, even for a _colorCount of 0.
        float band = TeleportColorBands.NextBand(current, _colorCount, Velk.Engine.Random.Range(0, Math.Max(1, _colorCount)));
        TeleportColorBands.Apply(_affectedMaterials, band, _offsetInXAxis);
    }
}
