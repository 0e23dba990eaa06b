using System.Numerics;
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The one place through which an outfit changes a character model: its animator, its five skinned renderers on one
/// skeleton (main, head, outfit extra, sneakers, jumpers), its props and its eyes. The head and outfit renderers'
/// objects show only while they have a mesh.
/// </summary>
public class CharacterGraphics : ScriptBehaviour, ICharacterGraphics
{
    public const string PropsErrorFormat = "Error loading props! Props template {0} has no prop script on its root!";

    /// <summary>Above this local height of the eye switch bone the animation drives the eyes.</summary>
    public const float EyeSwitchThreshold = 0.5f;

    [SerializeField]
    private Animator? _animator;

    [SerializeField]
    private SkinnedMeshRenderer? _mainRenderer;

    [SerializeField]
    private SkinnedMeshRenderer? _headRenderer;

    [SerializeField]
    private SkinnedMeshRenderer? _outfitRenderer;

    [SerializeField]
    private SkinnedMeshRenderer? _sneakersRenderer;

    [SerializeField]
    private SkinnedMeshRenderer? _jumpersRenderer;

    [SerializeField]
    private RuntimeAnimatorController? _menuAnimatorController;

    [SerializeField]
    private RuntimeAnimatorController? _runAnimatorController;

    [SerializeField]
    private ModelAttachPoints? _attachPoints;

    /// <summary>The bone whose local values drive the facial blend shapes.</summary>
    [SerializeField]
    private Transform? _blendShapeControlTransform;

    /// <summary>A bone the animation raises to take the eyes over.</summary>
    [SerializeField]
    private Transform? _eyeControlSwitchTransform;

    [SerializeField]
    private BlendShapeListener? _headBlendShapeListener;

    [SerializeField]
    private CharacterBlinkController? _blinkController;

    [SerializeField]
    private CharacterEyeFocusController? _eyeFocusController;

    [SerializeField]
    private CharacterEyesConfig? _defaultEyeConfig;

    [NonSerialized]
    private Material? _sneakersMaterial;

    [NonSerialized]
    private Material? _jumpersMaterial;

    [NonSerialized]
    private Material? _outfitMaterial;

    [SerializeField]
    private int _outfitIndex;

    [NonSerialized]
    private ICharacterAnimationProp? _currentProps;

    public Animator? Animator => _animator;

    public ModelAttachPoints? AttachPoints => _attachPoints;

    public Transform? BlendShapeControlTransform => _blendShapeControlTransform;

    public Transform? EyeControlSwitchTransform => _eyeControlSwitchTransform;

    public CharacterBlinkController? BlinkController => _blinkController;

    public CharacterEyeFocusController? EyeFocusController => _eyeFocusController;

    /// <summary>The eye switch bone is raised: the animation moves the eyes itself.</summary>
    public bool IsEyeAnimated => _eyeControlSwitchTransform.IsAlive() && _eyeControlSwitchTransform!.LocalPosition.Y > EyeSwitchThreshold;

    public SkinnedMeshRenderer? MainRenderer => _mainRenderer;

    public SkinnedMeshRenderer? HeadRenderer => _headRenderer;

    public SkinnedMeshRenderer? OutfitRenderer => _outfitRenderer;

    public SkinnedMeshRenderer? SneakersRenderer => _sneakersRenderer;

    public SkinnedMeshRenderer? JumpersRenderer => _jumpersRenderer;

    /// <summary>The props of the current outfit, or none.</summary>
    public ICharacterAnimationProp? CurrentProps => _currentProps;

    /// <summary>The layer of the main renderer's object.</summary>
    public int RendererLayer => _mainRenderer.IsAlive() ? _mainRenderer!.SceneObject.Layer : SceneObject.Layer;

    public int OutfitIndex
    {
        get => _outfitIndex;
        set
        {
            _outfitIndex = value;
            if (_animator.IsAlive())
                _animator!.SetInteger(CharacterAnimatorConstants.ParamInt_OutfitIndex, value);
        }
    }

    protected override void Awake()
    {
        _sneakersMaterial = _sneakersRenderer.IsAlive() ? _sneakersRenderer!.SharedMaterial : null;
        _jumpersMaterial = _jumpersRenderer.IsAlive() ? _jumpersRenderer!.SharedMaterial : null;
        if (_headBlendShapeListener.IsAlive())
            _headBlendShapeListener!.AssignController(_blendShapeControlTransform);
        if (_blinkController.IsAlive())
        {
            _blinkController!.AssignMeshRenderer(_headRenderer);
            _blinkController.AssignHeadBlendShapeListener(_headBlendShapeListener);
        }
        if (_eyeFocusController.IsAlive())
            _eyeFocusController!.AssignMeshRenderer(_headRenderer);
    }

    // Who moves the eyes this frame: the animation while the switch bone is raised, else the eye controllers.
    protected override void Update()
    {
        bool animated = IsEyeAnimated;
        if (_blinkController.IsAlive() && _headBlendShapeListener.IsAlive())
            _blinkController!.IsEyeBeingAnimated = animated;
        if (_eyeFocusController.IsAlive())
            _eyeFocusController!.IsEyeBeingAnimated = animated;
    }

    /// <summary>The outfit's meshes and material; the current props are cleaned up and the materials reset.</summary>
    public void ApplyVisuals(CharacterOutfitVisuals visuals)
    {
        ArgumentNullException.ThrowIfNull(visuals);
        if (_mainRenderer.IsAlive())
            _mainRenderer!.SharedMesh = visuals.MainMesh;
        ShowMesh(_headRenderer, visuals.HeadMesh);
        ShowMesh(_outfitRenderer, visuals.ExtraMesh?.Value);
        _outfitMaterial = visuals.Material;
        CleanupProps();
        ResetMaterials();
    }

    /// <summary>The outfit material on the main, head and outfit renderers, and the sneakers' and jumpers' own.</summary>
    public void ResetMaterials()
    {
        SetRendererMaterial(_mainRenderer, _outfitMaterial);
        SetRendererMaterial(_headRenderer, _outfitMaterial);
        SetRendererMaterial(_outfitRenderer, _outfitMaterial);
        SetRendererMaterial(_sneakersRenderer, _sneakersMaterial);
        SetRendererMaterial(_jumpersRenderer, _jumpersMaterial);
    }

    /// <summary>One material on all five renderers (effects that tint the whole character).</summary>
    public void SetMaterials(Material? material)
    {
        SetRendererMaterial(_mainRenderer, material);
        SetRendererMaterial(_headRenderer, material);
        SetRendererMaterial(_outfitRenderer, material);
        SetRendererMaterial(_sneakersRenderer, material);
        SetRendererMaterial(_jumpersRenderer, material);
    }

    public void SetRenderersEnabled(bool enabled)
    {
        SetEnabled(_mainRenderer, enabled);
        SetEnabled(_headRenderer, enabled);
        SetEnabled(_outfitRenderer, enabled);
        SetEnabled(_sneakersRenderer, enabled);
        SetEnabled(_jumpersRenderer, enabled);
    }

    public void UseMenuAnimations() => SetController(_menuAnimatorController);

    public void UseRunAnimations() => SetController(_runAnimatorController);

    /// <summary>The animator plays <paramref name="controller"/>; none changes nothing.</summary>
    public void ApplyAnimatorController(RuntimeAnimatorController? controller)
    {
        if (controller is not null)
            SetController(controller);
    }

    public void PauseAnimator()
    {
        if (_animator.IsAlive())
            _animator!.Speed = 0f;
    }

    public void UnpauseAnimator()
    {
        if (_animator.IsAlive())
            _animator!.Speed = 1f;
    }

    /// <summary>
    /// Replaces the props by an instance of <paramref name="propsTemplate"/> on the main renderer's layer, initialized
    /// with this model. A template without a prop behaviour on its root is an error and its instance is destroyed.
    /// </summary>
    public void AddProps(SceneObject? propsTemplate)
    {
        CleanupProps();
        if (propsTemplate is null)
            return;
        var instance = Instantiate(propsTemplate);
        int layer = RendererLayer;
        var transforms = instance.GetComponentsInChildren<Transform>(true);
        for (int i = 0; i < transforms.Length; i++)
            transforms[i].SceneObject.Layer = layer;
        if (instance.GetComponent<ICharacterAnimationProp>() is not { } props)
        {
            EngineConsole.LogErrorFormat(propsTemplate, PropsErrorFormat, propsTemplate.Name);
            Destroy(instance);
            return;
        }
        _currentProps = props;
        props.Initialize(this);
    }

    public void RefreshProps() => _currentProps?.Refresh(this);

    public void CleanupProps()
    {
        var props = _currentProps;
        _currentProps = null;
        props?.Cleanup();
    }

    public void Cleanup() => CleanupProps();

    /// <summary>The eye switch bone back at rest, then the outfit's eye settings (the model's default without).</summary>
    public void ConfigureEyes(CharacterEyesConfig? eyeConfig)
    {
        if (_eyeControlSwitchTransform.IsAlive())
            _eyeControlSwitchTransform!.LocalPosition = Vector3.Zero;
        var config = eyeConfig ?? _defaultEyeConfig;
        if (config is not null)
            config.ApplyToCharacter(this);
    }

    /// <summary>Where the eyes look (the run's focus point, the menus' camera side).</summary>
    public void AssignEyeFocusPoint(Transform? focusPoint)
    {
        if (_eyeFocusController.IsAlive())
            _eyeFocusController!.AssignScreenFocusPoint(focusPoint);
    }

    public void EnableEyeAnimations()
    {
        if (_blinkController.IsAlive())
            _blinkController!.EnableBlinkIfValid();
        if (_eyeFocusController.IsAlive())
            _eyeFocusController!.EnableEyeFocusIfValid();
    }

    public void DisableEyeAnimations()
    {
        if (_blinkController.IsAlive())
            _blinkController!.DisableBlink();
        if (_eyeFocusController.IsAlive())
            _eyeFocusController!.Enabled = false;
    }

    private void SetController(RuntimeAnimatorController? controller)
    {
        if (_animator.IsAlive())
            _animator!.Controller = controller;
    }

    private static void ShowMesh(SkinnedMeshRenderer? renderer, Mesh? mesh)
    {
        if (!renderer.IsAlive())
            return;
        renderer!.SharedMesh = mesh;
        renderer.SceneObject.SetActive(mesh is not null);
    }

    // One copy of the material per sub-mesh; nothing for a renderer without a mesh.
    private static void SetRendererMaterial(SkinnedMeshRenderer? renderer, Material? material)
    {
        if (!renderer.IsAlive() || renderer!.SharedMesh is not { } mesh)
            return;
        var materials = new Material?[mesh.SubMeshCount];
        Array.Fill(materials, material);
        renderer.SharedMaterials = materials;
    }

    private static void SetEnabled(SkinnedMeshRenderer? renderer, bool enabled)
    {
        if (renderer.IsAlive())
            renderer!.Enabled = enabled;
    }
}
