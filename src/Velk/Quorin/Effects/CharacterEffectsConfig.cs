/*
 * Holds references set in content and hands them out through getters that return each field
 * unchanged. Nothing is created or checked here, so whoever uses a template makes the instance and
 * handles one that is unset.
 */
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>The templates of the character's effects and the model point the shadow follows.</summary>
public class CharacterEffectsConfig : ConfigAsset
{
    /// <summary>
    /// Names a kind of attach point rather than an object in a scene, so it can be shared between
    /// character models.
    /// </summary>
    [SerializeField]
    private ModelAttachPointType? _shadowReferenceCenterPoint;

    [SerializeField]
    private SceneObject? _shadowTemplate;

    [SerializeField]
    private SceneObject? _jetpackCloud;

    [SerializeField]
    private SceneObject? _jetpackPuff;

    [SerializeField]
    private SceneObject? _pogostickCloud;

    [SerializeField]
    private SceneObject? _hoverboardCrashEffect;

    [SerializeField]
    private SceneObject? _coinPickupFX;

    [SerializeField]
    private SceneObject? _powerupPickupFX;

    [SerializeField]
    private SceneObject? _dizzyStarsFX;

    [SerializeField]
    private SceneObject? _bushLeavesFX;

    /// <summary>
    /// Typed as its controller, unlike the plain scene objects around it, so users reach the
    /// controller without a component lookup.
    /// </summary>
    [SerializeField]
    private RollDirtEffectController? _rollDirtFX;

    [SerializeField]
    private SceneObject? _grindFX;

    [SerializeField]
    private SceneObject? _mysteryPowerupFX;

    /// <summary>
    /// Null when no point is set in content, as with the templates below.
    /// </summary>
    public ModelAttachPointType? ShadowReferenceCenterPoint => _shadowReferenceCenterPoint;

    public SceneObject? ShadowTemplate => _shadowTemplate;

    public SceneObject? JetpackCloud => _jetpackCloud;

    public SceneObject? JetpackPuff => _jetpackPuff;

    public SceneObject? PogostickCloud => _pogostickCloud;

    public SceneObject? HoverboardCrashEffect => _hoverboardCrashEffect;

    public SceneObject? CoinPickupFX => _coinPickupFX;

    public SceneObject? PowerupPickupFX => _powerupPickupFX;

    public SceneObject? DizzyStarsFX => _dizzyStarsFX;

    public SceneObject? BushLeavesFX => _bushLeavesFX;

    public RollDirtEffectController? RollDirtFX => _rollDirtFX;

    public SceneObject? GrindFX => _grindFX;

    public SceneObject? MysteryPowerupFX => _mysteryPowerupFX;
}
