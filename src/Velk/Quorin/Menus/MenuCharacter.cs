/*
 * Takes a character model from a loaded outfit to a posed, wired figure, and later drives it
 * through animator triggers. An outfit comes from a caller through ShowOutfitDefault or
 * ShowOutfitIdles, or from the model's own request in Start; it is applied to the graphics first,
 * and Initialize then reads the animator's behaviours and passes attach points to the props and
 * effects controllers. The board methods work on the selector and trigger arrays gathered in that
 * step, so they reflect the animator as it was when last read. A missing animator, props
 * controller or effects controller turns the calls that need it into no-ops.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;
using Velk.RunnerCore;

namespace Velk.Quorin;

/// <summary>
/// One character model in a menu scene: takes an outfit in its menu, idle or pose form, stands where the screen puts
/// it, poses and celebrates, and shows a board under the character with its preview and unlock animations.
/// </summary>
public class MenuCharacter : ScriptBehaviour
{
    /// <summary>
    /// Buffer refilled by each clip query in IsPlayingIntroAnimation, so the query needs no new
    /// list; its contents mean nothing between calls.
    /// </summary>
    [NonSerialized]
    private readonly List<AnimatorClipInfo> _animationClipInfoData = new();

    [SerializeField]
    private ParticleSystem? _starParticles;

    [SerializeField]
    private CharacterGraphics? _characterGraphics;

    [SerializeField]
    private CharacterPropsController? _propsController;

    [SerializeField]
    private CharacterEffectsController? _effectController;

    [SerializeField]
    private Transform? _eyeFocusPoint;

    [SerializeField]
    private VelkRandomContainer? _randomContainer;

    /// <summary>
    /// Start asks for the model's own outfit only when this is set, the bundle name is not empty
    /// and a character system is assigned.
    /// </summary>
    [SerializeField]
    private bool _initializeOnStart;

    [SerializeField]
    private string _characterBundle = "";

    [SerializeField]
    private string _outfitId = "default";

    /// <summary>
    /// Sent with the request and read again when the outfit arrives: Idle goes through
    /// ShowOutfitIdles, any other mode through ShowOutfitDefault with the pose animator.
    /// </summary>
    [SerializeField]
    private OutfitVisualMode _outfitVisualMode = OutfitVisualMode.Menu;

    /// <summary>
    /// Replaces the animator controller after the self-requested outfit is applied; outfits shown
    /// by a caller do not bring it in.
    /// </summary>
    [SerializeField]
    private RuntimeAnimatorController? _customController;

    [SerializeField]
    private PoseType _defaultPose;

    /// <summary>
    /// With None, ShowOutfitDefault leaves the transform alone; any other value makes it restore
    /// the cached position and look for an offset.
    /// </summary>
    [SerializeField]
    private MenuModelPlacement _screenPlacement;

    [SerializeField]
    private CharacterSelectionSystem? _characterSystem;

    /// <summary>Raised at the end of every <see cref="Initialize"/>.</summary>
    public event Action? OnInitializeComplete;

    /// <summary>
    /// Gathered by ShareRandom from the current animator; without a random container or an animator
    /// the previous array stays in place.
    /// </summary>
    [NonSerialized]
    private ConstrainedAnimationSelector[] _hoverboardAnimationSelectors = [];

    /// <summary>
    /// Gathered by Initialize; PlayHoverboardPreviewAnimation points them at the board that is to
    /// hear the character's animation events.
    /// </summary>
    [NonSerialized]
    private CharacterAnimationEventTrigger[] _characterAnimationEventTriggers = [];

    /// <summary>
    /// Local position from before the first offset was applied; valid only once _hasCachedPosition
    /// is true.
    /// </summary>
    [NonSerialized]
    private Vector3 _defaultPosition;

    [NonSerialized]
    private Quaternion _defaultRotation = Quaternion.Identity;

    [NonSerialized]
    private bool _hasCachedPosition;

    /// <summary>
    /// Set on destruction so that an outfit request finishing afterwards is dropped by its
    /// callback.
    /// </summary>
    [NonSerialized]
    private bool _cancelOutfitRequest;

    public enum PoseType
    {
        None = 0,
        Scroll = 1,
        Event = 2,
        EventBreath = 3,
    }

    public CharacterGraphics? CharacterGraphics
    {
        get => _characterGraphics;
        set => _characterGraphics = value;
    }

    public CharacterPropsController? PropsController
    {
        get => _propsController;
        set => _propsController = value;
    }

    public CharacterEffectsController? EffectsController
    {
        get => _effectController;
        set => _effectController = value;
    }

    public MenuModelPlacement ScreenPlacement
    {
        get => _screenPlacement;
        set => _screenPlacement = value;
    }

    public PoseType DefaultPose
    {
        get => _defaultPose;
        set => _defaultPose = value;
    }

    public VelkRandomContainer? RandomContainer
    {
        get => _randomContainer;
        set => _randomContainer = value;
    }

    /// <summary>The props controller's current board object; none without props controller.</summary>
    public SceneObject? Hoverboard => _propsController.IsAlive() ? _propsController!.Hoverboard : null;

    /// <summary>
    /// Looked up on every use, so a change of graphics or of its animator is picked up without
    /// refreshing a field.
    /// </summary>
    private Animator? Animator => _characterGraphics.IsAlive() ? _characterGraphics!.Animator : null;

    // The model animates before an outfit is loaded: its randomizers share the generator from the start.
    protected override void Awake()
    {
        base.Awake();
        ShareRandom();
    }

    protected override void Start()
    {
        base.Start();
        if (!_initializeOnStart || string.IsNullOrEmpty(_characterBundle) || _characterSystem is null)
            return;
        // Hides the model while the request runs, so it is not seen without its outfit;
        // OnOwnOutfitLoaded turns the renderers on again.
        if (_characterGraphics.IsAlive())
            _characterGraphics!.SetRenderersEnabled(false);
        _characterSystem.RequestCharacterOutfit<ICharacterOutfitConfig>(_characterBundle, _outfitId, _outfitVisualMode, OnOwnOutfitLoaded, null);
    }

    protected override void OnDestroy()
    {
        _cancelOutfitRequest = true;
        base.OnDestroy();
    }

    /// <summary>
    /// Runs when the request completes, which can be after this component was destroyed; the cancel
    /// flag is therefore tested before anything is touched.
    /// </summary>
    private void OnOwnOutfitLoaded(ICharacterOutfitConfig? outfit)
    {
        if (_cancelOutfitRequest || outfit is null)
            return;
        if (_characterGraphics.IsAlive())
            _characterGraphics!.SetRenderersEnabled(true);
        if (_outfitVisualMode == OutfitVisualMode.Idle)
            ShowOutfitIdles(outfit);
        else
            ShowOutfitDefault(outfit, true);
        // The custom controller goes on after the outfit, since applying the outfit may set a
        // controller of its own. State behaviours belong to the controller, so Initialize runs a
        // second time to gather the new ones, and OnInitializeComplete is raised twice on this
        // path.
        if (_customController is not null && _characterGraphics.IsAlive())
        {
            _characterGraphics!.ApplyAnimatorController(_customController);
            Initialize();
        }
    }

    /// <summary>Shares the random container's generator with the animator's random behaviours, wires props, effects and eyes.</summary>
    public void Initialize()
    {
        var animator = Animator;
        ShareRandom();
        _characterAnimationEventTriggers = animator is not null ? animator.GetBehaviours<CharacterAnimationEventTrigger>() : [];
        // Without live graphics this is null, and both controllers below are given null in place
        // of their earlier attach points.
        var attachPoints = _characterGraphics.IsAlive() ? _characterGraphics!.AttachPoints : null;
        if (_propsController.IsAlive())
            _propsController!.CharacterAttachPoints = attachPoints;
        if (_effectController.IsAlive())
        {
            _effectController!.CharacterAttachPoints = attachPoints;
            ShowShadow();
        }
        if (_eyeFocusPoint is not null && _characterGraphics.IsAlive())
            _characterGraphics!.AssignEyeFocusPoint(_eyeFocusPoint);
        // Raised last, so a listener finds the random generator, attach points, shadow and eye
        // focus already set up.
        OnInitializeComplete?.Invoke();
    }

    /// <summary>
    /// Called from Awake and again by each Initialize, because a changed controller brings new
    /// behaviour instances that have not been given the generator. All randomizers and board
    /// selectors draw from the one sequence.
    /// </summary>
    private void ShareRandom()
    {
        var animator = Animator;
        if (_randomContainer is null || animator is null)
            return;
        var random = _randomContainer.Random;
        var randomizers = animator.GetBehaviours<AnimatorRandomizer>();
        for (int i = 0; i < randomizers.Length; i++)
            randomizers[i].SetRandom(random);
        _hoverboardAnimationSelectors = animator.GetBehaviours<ConstrainedAnimationSelector>();
        for (int i = 0; i < _hoverboardAnimationSelectors.Length; i++)
            _hoverboardAnimationSelectors[i].SetRandom(random);
    }

    /// <summary>Shows the effects' shadow on the graphics' renderer layer.</summary>
    public void ShowShadow()
    {
        if (!_effectController.IsAlive())
            return;
        var shadow = _effectController!.ShowShadow();
        if (shadow is not null && _characterGraphics.IsAlive())
            shadow.SceneObject.SetLayerRecursively(_characterGraphics!.RendererLayer);
    }

    /// <summary>Applies the outfit (pose animator or menu animations) and places the model for its screen.</summary>
    public void ShowOutfitDefault(ICharacterOutfitConfig outfit, bool usePoseAnimator)
    {
        ArgumentNullException.ThrowIfNull(outfit);
        if (_characterGraphics.IsAlive())
        {
            outfit.ApplyToCharacter(_characterGraphics!, usePoseAnimator);
            // The pose trigger comes after the outfit is applied, so it reaches the animator the
            // outfit leaves in place.
            if (usePoseAnimator)
                ShowDefaultPose();
            else
                _characterGraphics!.UseMenuAnimations();
        }
        if (_screenPlacement != MenuModelPlacement.None)
        {
            // Cached once, before any offset has moved the model. If the model stands at x = 1 and
            // an outfit moves it to x = 3, the next outfit starts from 1 again, and one without a
            // matching offset stays there; caching on every call would take the 3 as the default.
            if (!_hasCachedPosition)
            {
                _defaultPosition = Transform.LocalPosition;
                _defaultRotation = Transform.LocalRotation;
                _hasCachedPosition = true;
            }
            Transform.LocalPosition = _defaultPosition;
            Transform.LocalRotation = _defaultRotation;
            if (outfit is IModelOffsetProvider offsets)
                offsets.ApplyModelOffsetForScreen(_screenPlacement, Transform);
        }
        Initialize();
    }

    /// <summary>
    /// None matches no case, so no trigger is set and the animator stays in its current state.
    /// </summary>
    public void ShowDefaultPose()
    {
        switch (_defaultPose)
        {
            case PoseType.Scroll:
                PoseForScrolling();
                break;
            case PoseType.Event:
                PoseForEventScreen();
                break;
            case PoseType.EventBreath:
                PoseForEventBreath();
                break;
        }
    }

    /// <summary>Applies the outfit with the pose animator; a new outfit index under the same controller sets "OutfitChanged".</summary>
    public void ShowOutfitIdles(ICharacterOutfitConfig outfit)
    {
        ArgumentNullException.ThrowIfNull(outfit);
        if (!_characterGraphics.IsAlive())
            return;
        var graphics = _characterGraphics!;
        // Controller and outfit index are read before the outfit is applied, because applying it
        // can change both and the comparison below needs the old values.
        var controller = graphics.Animator?.Controller;
        int index = graphics.OutfitIndex;
        outfit.ApplyToCharacter(graphics, true);
        var animator = graphics.Animator;
        // Going from index 2 to 3 under the same controller sets the trigger; the same index, or a
        // different controller, does not.
        if (animator is not null && ReferenceEquals(controller, animator.Controller) && index != graphics.OutfitIndex)
            animator.SetTrigger(CharacterAnimatorConstants.ParamTrigger_OutfitChanged);
        Initialize();
    }

    public void ShowCustomAnimator(RuntimeAnimatorController? controller)
    {
        if (_characterGraphics.IsAlive())
            _characterGraphics!.ApplyAnimatorController(controller);
    }

    public void PoseForScrolling() => SetTrigger(CharacterAnimatorConstants.ParamTrigger_ScrollPose);

    public void PoseForEventScreen() => SetTrigger(CharacterAnimatorConstants.ParamTrigger_EventScreenPose);

    public void PoseForEventBreath() => SetTrigger(CharacterAnimatorConstants.ParamTrigger_EventBreath);

    public void TopRunCelebration() => SetTrigger(CharacterAnimatorConstants.ParamTrigger_CelebrationAnimation);

    public void UnlockOutfitCelebration() => SetTrigger(CharacterAnimatorConstants.ParamTrigger_UnlockOutfit);

    /// <summary>
    /// Does nothing when there are no live graphics or no animator.
    /// </summary>
    private void SetTrigger(int id) => Animator?.SetTrigger(id);

    /// <summary>
    /// Gives -1 without an animator; callers take any negative value as no board layer to work on.
    /// </summary>
    private int HoverboardLayer => Animator?.GetLayerIndex(CharacterAnimatorConstants.Layer_Hoverboard) ?? -1;

    public void PrepareForHoverboardPreview()
    {
        int layer = HoverboardLayer;
        // A layer of 0 or more is only reached when the animator was found, which is why the null
        // check is left out here.
        if (layer >= 0)
            Animator!.SetLayerWeight(layer, 1f);
    }

    /// <summary>Shows a board under the character, with its menu controller initialised and on the 3D UI layer.</summary>
    public void ShowHoverboard(SceneObject? boardTemplate)
    {
        if (_characterGraphics.IsAlive())
            _characterGraphics!.CleanupProps();
        if (!_propsController.IsAlive())
            return;
        // The old board is hidden before the new one is shown, and Hoverboard is read only
        // afterwards so that it refers to the new one.
        _propsController!.HideHoverboard();
        _propsController.ShowHoverboard(boardTemplate);
        var board = _propsController.Hoverboard;
        if (!board.IsAlive())
            return;
        // Hands this character to the board, which may register its sneakers with the props
        // controller and start its teleport effect for it.
        board!.GetComponent<MenuHoverboardController>()?.Initialize(this, true);
        int layer = Layers.UI3D.Value;
        // Only the board's root layer is compared; when it differs, the whole hierarchy is moved.
        if (board.Layer != layer)
            board.SetLayerRecursively(layer);
    }

    /// <summary>The first board selector of the constraints' state takes them; nothing for none or an empty list.</summary>
    public void ApplyHoverboardAnimationConstraints(AnimatorStateConstraints? constraints)
    {
        if (constraints is null || constraints.Constraints.Count == 0)
            return;
        for (int i = 0; i < _hoverboardAnimationSelectors.Length; i++)
        {
            if (string.Equals(_hoverboardAnimationSelectors[i].State, constraints.State, StringComparison.Ordinal))
            {
                _hoverboardAnimationSelectors[i].UpdateAnimationConstraints(constraints);
                return;
            }
        }
    }

    public void PlayHoverboardUnlockAnimation(AnimatorStateConstraints? unlock, AnimatorStateConstraints? idle)
    {
        // Both sets are in place before the trigger starts the animation. Unlock goes second, so
        // when both name the same state its selector receives the unlock constraints last.
        ApplyHoverboardAnimationConstraints(idle);
        ApplyHoverboardAnimationConstraints(unlock);
        SetTrigger(CharacterAnimatorConstants.ParamTrigger_PlayHoverboardUnlock);
    }

    /// <summary>Plays the board preview; without force, not again while its single intro clip plays.</summary>
    public void PlayHoverboardPreviewAnimation(AnimatorStateConstraints? intro, AnimatorStateConstraints? idle, bool forceTrigger)
    {
        ApplyHoverboardAnimationConstraints(idle);
        ApplyHoverboardAnimationConstraints(intro);
        // The listener is set before the early return below, so a newly shown board hears the
        // events even when the running intro is not restarted. Without a board the listener
        // becomes null.
        var boardController = Hoverboard.IsAlive() ? Hoverboard!.GetComponent<MenuHoverboardController>() : null;
        for (int i = 0; i < _characterAnimationEventTriggers.Length; i++)
            _characterAnimationEventTriggers[i].SetListener(boardController);
        if (!forceTrigger && intro is not null)
        {
            var constraints = intro.Constraints;
            // Only an intro with exactly one clip can be recognised as already playing; with two
            // or more the preview is triggered each time.
            if (constraints.Count == 1 && IsPlayingIntroAnimation(constraints[0].Clip))
                return;
        }
        SetTrigger(CharacterAnimatorConstants.ParamTrigger_PlayHoverboardPreview);
    }

    /// <summary>A clip of that name plays on the "Hoverboard" layer with a weight above 0.</summary>
    public bool IsPlayingIntroAnimation(string? clipName)
    {
        int layer = HoverboardLayer;
        if (layer < 0)
            return false;
        Animator!.GetCurrentAnimatorClipInfo(layer, _animationClipInfoData);
        for (int i = 0; i < _animationClipInfoData.Count; i++)
        {
            var info = _animationClipInfoData[i];
            // The weight test leaves out clips that are listed for the layer but contribute
            // nothing to the pose.
            if (info.Weight > 0f && info.Clip is not null && string.Equals(info.Clip.Name, clipName, StringComparison.Ordinal))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Restarts the preview with the constraints already held by the selectors, unless the board
    /// layer is still in the intro state; then the intro simply plays on.
    /// </summary>
    public void ReplayCurrentPreviewAnimation()
    {
        int layer = HoverboardLayer;
        if (layer >= 0 && Animator!.GetCurrentAnimatorStateInfo(layer).IsName(CharacterAnimatorConstants.State_HoverboardPreviewIntro))
            return;
        SetTrigger(CharacterAnimatorConstants.ParamTrigger_PlayHoverboardPreview);
    }

    public void SetStarParticlesActive(bool active)
    {
        if (!_starParticles.IsAlive())
            return;
        if (active)
            _starParticles!.Play();
        else
            _starParticles!.Stop();
    }

    /// <summary>Stores the point the eyes follow for the next <see cref="Initialize"/>.</summary>
    public void AssignEyeFocusPoint(Transform? focusPoint) => _eyeFocusPoint = focusPoint;
}
