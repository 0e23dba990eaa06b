/*
 * Colours a run teleport by moving the main-texture offset of its materials when a lane change
 * starts. Initialize collects the materials; each lane change then reads the present band from the
 * first of them, draws a number, has NextBand turn it into an offset and writes that to the whole
 * list. The static helpers keep no state and also serve the menu teleport controller.
 */
using System.Numerics;
using Velk.Common;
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
        _affectedMaterials = GatherMaterials(_hoverboardRenderers, _effectRenderers);
    }

    public override void OnLaneChangingStarted(int direction)
    {
        base.OnLaneChangingStarted(direction);
        if (_affectedMaterials.Count == 0)
            return;
        float current = BandOf(_affectedMaterials[0], _offsetInXAxis);
        // The bound is at least 1, so a configured count of zero or less still gives a valid
        // range; NextBand then returns 0 whatever was drawn.
        float band = NextBand(current, _colorCount, Velk.Engine.Random.Range(0, Math.Max(1, _colorCount)));
        ApplyBand(_affectedMaterials, band, _offsetInXAxis);
    }

    /// <summary>
    /// The band offset for a draw of band <paramref name="draw"/>; drawing the current band moves on by one, wrapping
    /// at the last. With a single band the offset stays 0.
    /// </summary>
    public static float NextBand(float current, int colorCount, int draw)
    {
        if (colorCount <= 1)
            return 0f;
        float b = 1f / colorCount;
        // With 4 colours a band is 0.25 wide, so a draw of 2 gives 0.5.
        float c = b * draw;
        if (MathEx.Approximately(c, current))
            c = (b + c) % (1f - b);
        return c;
    }

    /// <summary>
    /// Board materials come first, so the first of them, if there is one, supplies the band that is
    /// read back.
    /// </summary>
    internal static List<Material> GatherMaterials(Renderer?[] boardRenderers, Renderer?[] effectRenderers)
    {
        var materials = new List<Material>();
        Add(boardRenderers, materials);
        Add(effectRenderers, materials);
        return materials;
    }

    internal static float BandOf(Material material, bool alongX)
    {
        var offset = material.GetTextureOffset(ShaderConstants._MainTex);
        return alongX ? offset.X : offset.Y;
    }

    internal static void ApplyBand(List<Material> materials, float band, bool alongX)
    {
        var offset = alongX ? new Vector2(band, 0f) : new Vector2(0f, band);
        for (int i = 0; i < materials.Count; i++)
            materials[i].SetTextureOffset(ShaderConstants._MainTex, offset);
    }

    private static void Add(Renderer?[] renderers, List<Material> into)
    {
        for (int i = 0; i < renderers.Length; i++)
        {
            // Empty slots, destroyed renderers and renderers without a material are skipped, so
            // the list holds no null.
            if (renderers[i].IsAlive() && renderers[i]!.Material is { } material)
                into.Add(material);
        }
    }
}
