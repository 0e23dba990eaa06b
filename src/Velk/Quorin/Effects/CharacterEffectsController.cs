/*
 * Spawns, attaches, replays and takes back the effects around one character. Start readies the
 * named pool, the mystery effect and the event listener, and PrepareForRun makes the coin,
 * power-up and roll dirt effects. The paired show and hide methods keep the current instance in a
 * field, which decides whether a show makes a new one and what a hide gives back. Pooled effects
 * pass through EnsurePool and Despawn, while instantiated ones stay and are moved, switched or
 * played again. CharacterAttachPoints has to be set before a call that places something on the
 * model, because sockets are looked up at that moment.
 */
using System.Numerics;
using Velk.Common;
using Velk.Components.Pooling;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// Plays the character's visual effects from its config: the ones that come and go during a run from a named pool,
/// the ones that only play made once and replayed.
/// </summary>
public class CharacterEffectsController : ScriptBehaviour
{
    public const string NoPuffParticlesMessage = "[CharacterEffectsController] Jetpack puff effect doesn't have a particle system!";
    public const string NoPickupAnimationMessage = "No powerup pickup animation found";

    /// <summary>
    /// Key into PoolManager.Pools: controllers with the same name share one pool, and EnsurePool
    /// creates it if the name isn't there yet.
    /// </summary>
    [SerializeField]
    private string _effectsPoolName = "";

    [SerializeField]
    private CharacterEffectsConfig? _config;

    [SerializeField]
    private Transform? _effectsRoot;

    [SerializeField]
    private Transform? _hoverboardCrashEffectRoot;

    [SerializeField]
    private Transform? _jetpackPuffEffectRoot;

    [SerializeField]
    private Transform? _mysteryPickupEffectRoot;

    [SerializeField]
    private ParticleSystem? _reviveEffect;

    [SerializeField]
    private Transform? _shadowRoot;

    [SerializeField]
    private ModelAttachPointType? _magnetVFXAttachPoint;

    [SerializeField]
    private ModelAttachPointType? _regularCoinVFXAttachPoint;

    /// <summary>
    /// Local offset from the regular coin socket, applied by ResetCoinVFX; on the magnet socket the
    /// offset is zero.
    /// </summary>
    [SerializeField]
    private Vector3 _regularCoinVFXAttachPointOffset;

    [SerializeField]
    private EventChannelBool? _mysteryPowerupSelected;

    /// <summary>
    /// Filled by EnsurePool, so code here goes through that method rather than reading the field.
    /// </summary>
    [NonSerialized]
    private SpawnPool? _pool;

    [NonSerialized]
    private ParticleSystem? _hoverboardCrashEffect;

    [NonSerialized]
    private ParticleSystem? _mysterPickupEffect;

    [NonSerialized]
    private JetpackEffectsController? _jetpackEffects;

    [NonSerialized]
    private PogostickEffectsController? _pogostickEffects;

    [NonSerialized]
    private DizzyStarsEffectsController? _dizzyStarsEffect;

    [NonSerialized]
    private Transform? _shadowEffect;

    [NonSerialized]
    private Transform? _bushLeavesEffect;

    [NonSerialized]
    private RollDirtEffectController? _rollDirtEffect;

    [NonSerialized]
    private Transform? _grindEffect;

    /// <summary>
    /// Kept even while no roll dirt exists, so that MakeRunEffects can colour the dirt when it
    /// makes it after SetTheme was called.
    /// </summary>
    [NonSerialized]
    private ThemeConfig? _currentTheme;

    [NonSerialized]
    private PowerupPickupAnimation? _powerupPickupAnimation;

    [NonSerialized]
    private Transform? _coinEffectsTransform;

    [NonSerialized]
    private Transform? _powerupEffectsTransform;

    /// <summary>
    /// The delegate given to the event channel, kept so that OnDestroy removes the same one; null
    /// means that Start never subscribed.
    /// </summary>
    [NonSerialized]
    private Action<bool>? _onMysteryPowerupSelected;

    /// <summary>The model's attach points, given by whoever loads the model.</summary>
    public ModelAttachPoints? CharacterAttachPoints { get; set; }

    public Transform? CurrentShadow => _shadowEffect;

    public CharacterEffectsConfig? Config => _config;

    public SpawnPool? Pool => _pool;

    public JetpackEffectsController? JetpackEffects => _jetpackEffects;

    public PogostickEffectsController? PogostickEffects => _pogostickEffects;

    public DizzyStarsEffectsController? DizzyStarsEffect => _dizzyStarsEffect;

    /// <summary>
    /// May still point to leaves that have gone back to the pool by themselves, so check that they
    /// are active before taking them as showing.
    /// </summary>
    public Transform? BushLeavesEffect => _bushLeavesEffect;

    public Transform? GrindEffect => _grindEffect;

    public RollDirtEffectController? RollDirtEffect => _rollDirtEffect;

    public Transform? CoinEffect => _coinEffectsTransform;

    /// <summary>
    /// Falls back to this behaviour's own transform, so methods called before Start has filled the
    /// field still get a parent.
    /// </summary>
    private Transform EffectsRoot => _effectsRoot.IsAlive() ? _effectsRoot! : Transform;

    protected override void Start()
    {
        if (!_effectsRoot.IsAlive())
            _effectsRoot = Transform;
        PreloadPooledEffects();
        PrepareMysteryPowerupEffect();
        if (_mysteryPowerupSelected.IsAlive())
        {
            _onMysteryPowerupSelected ??= ShowMysteryPowerupEffect;
            _mysteryPowerupSelected!.AddListener(_onMysteryPowerupSelected);
        }
    }

    protected override void OnDestroy()
    {
        if (_mysteryPowerupSelected.IsAlive() && _onMysteryPowerupSelected is not null)
            _mysteryPowerupSelected!.RemoveListener(_onMysteryPowerupSelected);
    }

    /// <summary>An instance of <paramref name="template"/> under <paramref name="parent"/> (its local values kept, scale one), pooled or made.</summary>
    public Transform? ShowEffect(SceneObject? template, Transform? parent, bool pooled)
    {
        // Callers pass templates as _config?.X, so a missing config and an unset template both end
        // here as a null result.
        if (template is null)
            return null;
        Transform? effect;
        if (pooled)
        {
            effect = EnsurePool().Spawn(template.Transform);
            // Spawn is given no parent here, so the instance is moved afterwards; false keeps its
            // local position and rotation relative to the new parent.
            effect?.SetParent(parent, false);
        }
        else
        {
            effect = Instantiate(template, parent, false).Transform;
        }
        // Done on both routes, so neither the template's own scale nor one left from an earlier
        // pooled use carries over.
        if (effect is not null)
            effect.LocalScale = Vector3.One;
        return effect;
    }

    /// <summary>An effect on the model's attach point of <paramref name="attachPointType"/>, or under the effects root without one.</summary>
    public Transform? PlayEffectOnCharacter(SceneObject? template, ModelAttachPointType? attachPointType, bool pooled)
    {
        var parent = attachPointType is not null && CharacterAttachPoints.IsAlive()
            ? CharacterAttachPoints!.GetAttachPoint(attachPointType)
            : EffectsRoot;
        return ShowEffect(template, parent, pooled);
    }

    /// <summary>
    /// Takes the result of PlayEffectOnCharacter, null included. Only an instance in use in a pool
    /// goes back; one made with pooled false is left as it is.
    /// </summary>
    public void StopEffectOnCharacter(Transform? effect)
    {
        if (effect.IsAlive())
            Despawn(effect!);
    }

    /// <summary>Makes the pickup effects and the roll dirt once, then puts the coin effect back to its place.</summary>
    public void PrepareForRun()
    {
        if (_config is null)
            return;
        // Has to come before ResetCoinVFX, which does nothing while there is no coin effect to
        // place.
        MakeRunEffects();
        ResetCoinVFX();
    }

    /// <summary>Makes the pickup effects and the roll dirt, those not made yet (the roll dirt switched off).</summary>
    public void MakeRunEffects()
    {
        if (_config is null)
            return;
        // Each effect is guarded by its own field, so a repeated call makes nothing new, while one
        // destroyed in between is made again.
        if (!_coinEffectsTransform.IsAlive() && _config.CoinPickupFX is { } coin)
            _coinEffectsTransform = Instantiate(coin, EffectsRoot, false).Transform;
        if (!_powerupEffectsTransform.IsAlive() && _config.PowerupPickupFX is { } powerup)
            _powerupEffectsTransform = Instantiate(powerup, EffectsRoot, false).Transform;
        if (!_rollDirtEffect.IsAlive() && _config.RollDirtFX is { } dirt)
        {
            _rollDirtEffect = Instantiate(dirt, EffectsRoot, false);
            _rollDirtEffect.ApplyTheme(_currentTheme);
            // Stays off until ShowRollDirt; from then on the same instance is switched on and off
            // and never goes through the pool.
            _rollDirtEffect.SceneObject.SetActive(false);
        }
    }

    public void SetTheme(ThemeConfig? theme)
    {
        _currentTheme = theme;
        if (_rollDirtEffect.IsAlive())
            _rollDirtEffect!.ApplyTheme(theme);
    }

    public void MoveCoinVFXToMagnet() => PlaceCoinEffect(_magnetVFXAttachPoint, Vector3.Zero);

    public void ResetCoinVFX() => PlaceCoinEffect(_regularCoinVFXAttachPoint, _regularCoinVFXAttachPointOffset);

    /// <summary>A new shadow under the shadow root following the model's shadow centre.</summary>
    public Transform? ShowShadow()
    {
        // Gives back the previous shadow first, since the field holds just one and overwriting it
        // would leave the old one showing with no way to hide it.
        HideShadow();
        if (_config is null)
            return null;
        _shadowEffect = ShowEffect(_config.ShadowTemplate, _shadowRoot, true);
        // The centre is assigned even when it is null, so a reused shadow drops the one from its
        // last use; ShadowEffectController then leaves its position alone.
        if (_shadowEffect?.GetComponent<ShadowEffectController>() is { } shadow)
            shadow.CharacterCenter = CharacterAttachPoints.IsAlive() ? CharacterAttachPoints!.GetAttachPoint(_config.ShadowReferenceCenterPoint) : null;
        return _shadowEffect;
    }

    public void HideShadow()
    {
        if (_shadowEffect.IsAlive())
            Despawn(_shadowEffect!);
        _shadowEffect = null;
    }

    /// <summary>
    /// Showing twice keeps the first instance and its sockets. To move the effect to other attach
    /// points, hide it and show it again.
    /// </summary>
    public void ShowJetpackEffects(bool show, ModelAttachPoints? jetpackAttachPoints)
    {
        if (show)
        {
            if (_jetpackEffects.IsAlive() || _config?.JetpackCloud is not { } cloud)
                return;
            _jetpackEffects = EnsurePool().Spawn(cloud.Transform)?.GetComponent<JetpackEffectsController>();
            if (_jetpackEffects is null)
                return;
            // Each cloud detaches itself in OnEnable, so the sockets can only be given once the
            // spawned object is enabled.
            _jetpackEffects.AttachToJetpack(jetpackAttachPoints);
            _jetpackEffects.StartBoost();
        }
        else if (_jetpackEffects.IsAlive())
        {
            _jetpackEffects!.Detach();
            Despawn(_jetpackEffects.Transform);
            // A parked instance can still be alive, so without clearing the field the next show
            // would return early and spawn nothing.
            _jetpackEffects = null;
        }
    }

    /// <summary>
    /// Overrides the time StartBoost set when the effect was shown. Without a shown jetpack effect
    /// the call is dropped, not remembered; zero or less stops the wobble where it stands.
    /// </summary>
    public void ShowJetpackBoostEffect(float seconds)
    {
        if (_jetpackEffects.IsAlive())
            _jetpackEffects!.BoostTimer = seconds;
    }

    /// <summary>
    /// Each call spawns another puff, so several can overlap. No reference is kept, so hiding the
    /// jetpack effects or calling HideAll doesn't take a puff back.
    /// </summary>
    public void ShowJetpackPuffEffect()
    {
        var puff = ShowEffect(_config?.JetpackPuff, _jetpackPuffEffectRoot, true);
        if (puff is null)
            return;
        if (puff.GetComponent<ParticleSystem>() is { } particles)
            particles.Play();
        else
            EngineConsole.LogError(NoPuffParticlesMessage, this);
    }

    /// <summary>
    /// Works like ShowJetpackEffects: a second show is ignored while the first instance is held,
    /// and hiding lets go of the socket before the instance returns to the pool.
    /// </summary>
    public void ShowPogostickEffects(bool show, ModelAttachPoints? pogostickAttachPoints)
    {
        if (show)
        {
            if (_pogostickEffects.IsAlive() || _config?.PogostickCloud is not { } cloud)
                return;
            _pogostickEffects = EnsurePool().Spawn(cloud.Transform)?.GetComponent<PogostickEffectsController>();
            _pogostickEffects?.AttachToPogostick(pogostickAttachPoints);
        }
        else if (_pogostickEffects.IsAlive())
        {
            _pogostickEffects!.Dettach();
            Despawn(_pogostickEffects.Transform);
            _pogostickEffects = null;
        }
    }

    /// <summary>
    /// A second stumble while the stars are held changes nothing; HideDizzyStars has to run before
    /// new ones can appear.
    /// </summary>
    public void ShowDizzyStars()
    {
        if (_dizzyStarsEffect.IsAlive() || _config?.DizzyStarsFX is not { } stars)
            return;
        _dizzyStarsEffect = EnsurePool().Spawn(stars.Transform, Transform)?.GetComponent<DizzyStarsEffectsController>();
        // The character's own transform steers the stars sideways, while the attach points supply
        // the socket for height and depth.
        _dizzyStarsEffect?.AttachToCharacter(Transform, CharacterAttachPoints);
    }

    public void HideDizzyStars()
    {
        if (_dizzyStarsEffect.IsAlive())
            Despawn(_dizzyStarsEffect!.Transform);
        _dizzyStarsEffect = null;
    }

    /// <summary>New leaves unless the last ones are still showing.</summary>
    public void ShowBushLeaves()
    {
        // Leaves that returned to the pool by themselves are still alive but inactive, so being
        // alive isn't enough. For example, after timed leaves have parked, this field is set but
        // inactive and the next bush spawns again.
        if (!_bushLeavesEffect.IsAlive() || !_bushLeavesEffect!.SceneObject.ActiveInHierarchy)
            _bushLeavesEffect = ShowEffect(_config?.BushLeavesFX, EffectsRoot, true);
    }

    public void HideBushLeaves()
    {
        if (_bushLeavesEffect.IsAlive())
            Despawn(_bushLeavesEffect!);
        _bushLeavesEffect = null;
    }

    public void ShowGrind()
    {
        // Same test as for the leaves, so this can be called repeatedly during a grind without
        // stacking effects.
        if (!_grindEffect.IsAlive() || !_grindEffect!.SceneObject.ActiveInHierarchy)
            _grindEffect = ShowEffect(_config?.GrindFX, EffectsRoot, true);
    }

    public void HideGrind()
    {
        if (_grindEffect.IsAlive())
            Despawn(_grindEffect!);
        _grindEffect = null;
    }

    /// <summary>
    /// Does nothing until MakeRunEffects has made the dirt, because it is not made on demand here.
    /// </summary>
    public void ShowRollDirt()
    {
        if (_rollDirtEffect.IsAlive())
            _rollDirtEffect!.SceneObject.SetActive(true);
    }

    public void HideRollDirt()
    {
        if (_rollDirtEffect.IsAlive())
            _rollDirtEffect!.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Made at the first crash rather than while loading, then kept under its root and played again
    /// at each later crash.
    /// </summary>
    public void ShowHoverboardCrashEffect()
    {
        if (!_hoverboardCrashEffect.IsAlive() && _config?.HoverboardCrashEffect is { } crash)
            _hoverboardCrashEffect = Instantiate(crash, _hoverboardCrashEffectRoot, false).GetComponent<ParticleSystem>();
        if (_hoverboardCrashEffect.IsAlive())
            _hoverboardCrashEffect!.Play();
    }

    public void ShowReviveEffect()
    {
        if (_reviveEffect.IsAlive())
            _reviveEffect!.Play();
    }

    /// <summary>On the board, the mystery effect; otherwise the power-up pickup animation below this behaviour.</summary>
    public void ShowMysteryPowerupEffect(bool onBoard)
    {
        if (onBoard)
        {
            PrepareMysteryPowerupEffect();
            if (_mysterPickupEffect.IsAlive())
                _mysterPickupEffect!.Play();
            return;
        }
        // Looked up on first use and again if the found one has died; true includes inactive
        // children, so the animation may sit switched off until needed.
        if (!_powerupPickupAnimation.IsAlive())
            _powerupPickupAnimation = SceneObject.GetComponentInChildren<PowerupPickupAnimation>(true);
        if (_powerupPickupAnimation.IsAlive())
            _powerupPickupAnimation!.StartAnimation();
        else
            EngineConsole.LogWarning(NoPickupAnimationMessage, this);
    }

    /// <summary>The mystery box's effect on the board, made once (at the start, so a first box in a run makes none).</summary>
    public ParticleSystem? PrepareMysteryPowerupEffect()
    {
        if (!_mysterPickupEffect.IsAlive() && _config?.MysteryPowerupFX is { } mystery)
            _mysterPickupEffect = Instantiate(mystery, _mysteryPickupEffectRoot, false).GetComponent<ParticleSystem>();
        return _mysterPickupEffect;
    }

    /// <summary>
    /// Covers the pooled effects on the character and the roll dirt. Jetpack and pogostick effects
    /// stay and end only through their own show methods with false; the coin effect isn't touched
    /// either.
    /// </summary>
    public void HideAll()
    {
        HideBushLeaves();
        HideShadow();
        HideDizzyStars();
        HideGrind();
        HideRollDirt();
    }

    private void PlaceCoinEffect(ModelAttachPointType? attachPointType, Vector3 localPosition)
    {
        if (!_coinEffectsTransform.IsAlive())
            return;
        var point = CharacterAttachPoints.IsAlive() ? CharacterAttachPoints!.GetAttachPoint(attachPointType) : null;
        // A missing model, an unset type and a socket that isn't found all fall back to the
        // effects root, so the coin effect always has a parent.
        _coinEffectsTransform!.SetParent(point ?? EffectsRoot, false);
        // Set after the parent, because the offset is measured in the new parent's space.
        _coinEffectsTransform.LocalPosition = localPosition;
    }

    /// <summary>
    /// Gives each pooled effect of the config its template pool and asks the pools to balance, so that one of each is
    /// made and parked while loading rather than at its first use in a run.
    /// </summary>
    public void PreloadPooledEffects()
    {
        // Runs before the config check, so the pool exists even for a character without a config.
        var pool = EnsurePool();
        if (_config is null)
            return;
        // The list matches the templates this class spawns from the pool. Add a new pooled effect
        // here too, or its first instance is made during the run; instantiated effects don't
        // belong in it.
        Preload(pool, _config.ShadowTemplate);
        Preload(pool, _config.JetpackCloud);
        Preload(pool, _config.JetpackPuff);
        Preload(pool, _config.PogostickCloud);
        Preload(pool, _config.DizzyStarsFX);
        Preload(pool, _config.BushLeavesFX);
        Preload(pool, _config.GrindFX);
        PoolManager.TriggerPoolBalancing();
    }

    private static void Preload(SpawnPool pool, SceneObject? template)
    {
        if (template.IsAlive())
            pool.GetTemplatePool(template!.Transform);
    }

    private SpawnPool EnsurePool()
    {
        if (_pool.IsAlive())
            return _pool!;
        // Another controller may already have created the pool under this name, so look it up
        // before creating one.
        if (!PoolManager.Pools.TryGetValue(_effectsPoolName, out var pool))
            pool = PoolManager.Pools.Create(_effectsPoolName);
        _pool = pool ?? throw new InvalidOperationException($"The effects pool '{_effectsPoolName}' could not be made.");
        return _pool;
    }

    // Hands a pooled effect back unless it went back by itself (a timed effect) or was never pooled.
    private void Despawn(Transform effect)
    {
        if (PoolManager.GetInstanceData(effect) is { inUse: true })
            PoolManager.Despawn(effect);
    }
}
