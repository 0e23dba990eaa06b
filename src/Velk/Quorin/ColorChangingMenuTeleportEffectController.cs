/*
 * Shifts the menu teleport's texture by one colour band at each start and sets the offset to zero
 * on cleanup. Initialize must run first, because it gathers the materials the other two work on.
 * The current band is not stored but read back from the first material.
 */
using System.Numerics;
using Velk.Common;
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
        _affectedMaterials = ColorChangingTeleportEffectController.GatherMaterials(_hoverboardRenderers, _effectRenderers);
    }

    public override void TeleportStart()
    {
        base.TeleportStart();
        if (_affectedMaterials.Count == 0)
            return;
        float current = ColorChangingTeleportEffectController.BandOf(_affectedMaterials[0], _offsetInXAxis);
        // With 4 colours the offset goes 0, 0.25, 0.5, 0.75, and the remainder turns 1 into 0
        // again.
        float next = (1f / Math.Max(1, _colorCount) + current) % 1f;
        ColorChangingTeleportEffectController.ApplyBand(_affectedMaterials, next, _offsetInXAxis);
    }

    public override void Cleanup()
    {
        base.Cleanup();
        for (int i = 0; i < _affectedMaterials.Count; i++)
            _affectedMaterials[i].SetTextureOffset(ShaderConstants._MainTex, Vector2.Zero);
    }
}
