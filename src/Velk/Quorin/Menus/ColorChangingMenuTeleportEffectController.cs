/*
 * Steps the texture offset of a set of materials by one colour band per teleport. Initialize
 * gathers the materials from the board and effect renderers and has to run first, since an empty
 * list leaves the colours alone.
 */
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The simple-warps menu teleport that moves on to the next colour band of its atlas at every start.</summary>
public class ColorChangingMenuTeleportEffectController : SimpleWarpsMenuTeleportEffectController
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

    public override void Initialize(MenuCharacter character)
    {
        base.Initialize(character);
        _affectedMaterials = TeleportColorBands.Gather(_hoverboardRenderers, _effectRenderers);
    }

    public override void TeleportStart()
    {
        base.TeleportStart();
        if (_affectedMaterials.Count == 0)
            return;
        // The band is read back from the materials, as no counter is kept here; the zero offset
        // that Cleanup applies therefore restarts the cycle.
        float current = TeleportColorBands.Current(_affectedMaterials, _offsetInXAxis);
        TeleportColorBands.Apply(_affectedMaterials, TeleportColorBands.Following(current, _colorCount), _offsetInXAxis);
    }

    public override void Cleanup()
    {
        base.Cleanup();
        TeleportColorBands.Apply(_affectedMaterials, 0f, _offsetInXAxis);
    }
}
