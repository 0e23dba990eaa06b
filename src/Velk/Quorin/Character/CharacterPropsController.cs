using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// Shows the power props (jetpack, pogostick, magnet, hoverboard, super sneakers) and the outfit's spray can on
/// attach points of the character model, and passes animation events to the props that listen. The jetpack,
/// pogostick and magnet wait parked on the model's points from when the points are given (else they are made at their
/// first show) and are then switched on and off; the spray can goes with the outfit and a board with its template.
/// </summary>
public class CharacterPropsController : ScriptBehaviour
{
    public const string NoTemplateMessage = "Unable to instantiate prop: `template` argument is null. AttachpointType is ";
    public const string NoAttachPointTypeMessage = "Unable to instantiate prop: `attachPointType` argument is null. Template is ";
    public const string NoAttachPointsMessage =
        "Unable to instantiate prop: CharacterAttachPoints is null. It seems we're trying to instantiate a prop before CharacterPropsController was initialized.";
    public const string NoSneakersMessage = "Trying to set sneakers visibility, but they have not been assigned to the CharacterPropsController";

    [SerializeField]
    private CharacterEffectsController? _effectsController;

    [SerializeField]
    private ModelAttachPointType? _jetpackAttachPoint;

    [SerializeField]
    private SceneObject? _attacheableJetpackTemplate;

    [SerializeField]
    private ModelAttachPointType? _pogostickAttachPoint;

    [SerializeField]
    private SceneObject? _attacheablePogostickTemplate;

    [SerializeField]
    private ModelAttachPointType? _hoverboardAttachPoint;

    [SerializeField]
    private ModelAttachPointType? _magnetAttachPoint;

    [SerializeField]
    private SceneObject? _attacheableMagnetTemplate;

    [SerializeField]
    private ModelAttachPointType? _sprayCanAttachPoint;

    [SerializeField]
    private SceneObject? _sprayCanTemplate;

    [SerializeField]
    private SceneObject? _sneakersModel;

    [NonSerialized]
    private SceneObject? _jetpack;

    [NonSerialized]
    private SceneObject? _pogostick;

    [NonSerialized]
    private SceneObject? _magnet;

    [NonSerialized]
    private SceneObject? _sprayCan;

    [NonSerialized]
    private readonly List<object> _sneakerOwners = new();

    [NonSerialized]
    private SceneObject? _lastHoverboardTemplate;

    [NonSerialized]
    private readonly List<ICharacterAnimationEventListener> _eventListeners = new();

    [NonSerialized]
    private ModelAttachPoints? _characterAttachPoints;

    /// <summary>
    /// The model's attach points, given by whoever loads the model. New points destroy the power props made on the
    /// old ones and park new ones on their own points.
    /// </summary>
    public ModelAttachPoints? CharacterAttachPoints
    {
        get => _characterAttachPoints;
        set
        {
            if (ReferenceEquals(value, _characterAttachPoints))
                return;
            _characterAttachPoints = value;
            _jetpack = ParkProp(_jetpack, _attacheableJetpackTemplate, _jetpackAttachPoint);
            _pogostick = ParkProp(_pogostick, _attacheablePogostickTemplate, _pogostickAttachPoint);
            _magnet = ParkProp(_magnet, _attacheableMagnetTemplate, _magnetAttachPoint);
        }
    }

    /// <summary>The board instance, or none.</summary>
    public SceneObject? Hoverboard { get; private set; }

    public SceneObject? Jetpack => _jetpack;

    public SceneObject? Pogostick => _pogostick;

    public SceneObject? Magnet => _magnet;

    public SceneObject? SprayCan => _sprayCan;

    /// <summary>The super sneakers on the model; whoever loads the model gives them.</summary>
    public SceneObject? SneakersModel
    {
        get => _sneakersModel;
        set
        {
            _sneakersModel = value;
            // Hidden until the first sneakers: their meshes are made now rather than at that first draw in a run.
            if (value.IsAlive())
            {
                var renderers = value!.GetComponentsInChildren<SkinnedMeshRenderer>(true);
                for (int i = 0; i < renderers.Length; i++)
                    renderers[i].PrepareBake();
            }
        }
    }

    /// <summary>
    /// A new instance of <paramref name="template"/> under the model's attach point of <paramref name="attachPointType"/>,
    /// keeping its local values, at local position zero.
    /// </summary>
    public SceneObject InstantiateProp(SceneObject? template, ModelAttachPointType? attachPointType)
    {
        if (template is null)
            throw new QuorinException(NoTemplateMessage + attachPointType?.Name);
        if (attachPointType is null)
            throw new QuorinException(NoAttachPointTypeMessage + template.Name);
        if (!_characterAttachPoints.IsAlive())
            throw new QuorinException(NoAttachPointsMessage);
        var point = _characterAttachPoints!.GetAttachPoint(attachPointType);
        var prop = Instantiate(template, point, false);
        prop.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        return prop;
    }

    // The prop for the current points: the old one goes, a new one waits inactive on its point when the model has it.
    private SceneObject? ParkProp(SceneObject? prop, SceneObject? template, ModelAttachPointType? type)
    {
        bool shown = prop.IsAlive() && prop!.ActiveSelf;
        if (prop.IsAlive())
            Destroy(prop);
        if (template is null || !_characterAttachPoints.IsAlive() || !_characterAttachPoints!.HasAttachPoint(type))
            return null;
        var parked = InstantiateProp(template, type);
        parked.SetActive(shown);
        return parked;
    }

    public void ShowJetpack(bool show)
    {
        if (show)
        {
            if (!_jetpack.IsAlive())
                _jetpack = InstantiateProp(_attacheableJetpackTemplate, _jetpackAttachPoint);
            _jetpack!.SetActive(true);
            if (_effectsController.IsAlive())
                _effectsController!.ShowJetpackEffects(true, _jetpack!.GetComponent<ModelAttachPoints>());
        }
        else if (_jetpack.IsAlive())
        {
            if (_effectsController.IsAlive())
                _effectsController!.ShowJetpackEffects(false, null);
            _jetpack!.SetActive(false);
        }
    }

    /// <summary>Shows the pogostick with its clouds; hiding leaves the clouds to the caller.</summary>
    public void ShowPogostick(bool show)
    {
        if (show)
        {
            if (!_pogostick.IsAlive())
                _pogostick = InstantiateProp(_attacheablePogostickTemplate, _pogostickAttachPoint);
            _pogostick!.SetActive(true);
            if (_effectsController.IsAlive())
                _effectsController!.ShowPogostickEffects(true, _pogostick!.GetComponent<ModelAttachPoints>());
        }
        else if (_pogostick.IsAlive())
        {
            _pogostick!.SetActive(false);
        }
    }

    public void ShowMagnet(bool show)
    {
        if (show)
        {
            if (!_magnet.IsAlive())
                _magnet = InstantiateProp(_attacheableMagnetTemplate, _magnetAttachPoint);
            _magnet!.SetActive(true);
        }
        else if (_magnet.IsAlive())
        {
            _magnet!.SetActive(false);
        }
    }

    /// <summary>Shows the spray can, made from the given template and type (else the controller's) when there is none.</summary>
    public void ShowSprayCan(bool show, SceneObject? template = null, ModelAttachPointType? attachPointType = null)
    {
        if (!show)
        {
            if (_sprayCan.IsAlive())
                _sprayCan!.SetActive(false);
            return;
        }
        if (!_sprayCan.IsAlive())
        {
            _sprayCan = InstantiateProp(template ?? _sprayCanTemplate, attachPointType ?? _sprayCanAttachPoint);
            if (_sprayCan.GetComponent<ICharacterAnimationEventListener>() is { } listener)
                _eventListeners.Add(listener);
        }
        _sprayCan!.SetActive(true);
    }

    /// <summary>Destroys the outfit's spray can; its listener hears no more events.</summary>
    public void CleanupCustomProps()
    {
        if (_sprayCan is not null)
        {
            if (_sprayCan.GetComponent<ICharacterAnimationEventListener>() is { } listener)
                _eventListeners.Remove(listener);
            Destroy(_sprayCan);
        }
        _sprayCan = null;
    }

    /// <summary>
    /// Shows the board of <paramref name="template"/>: the current instance when it is of that template, else a new
    /// instance on the board attach point in place of the old one. A failure is reported to the crash reporter.
    /// </summary>
    public void ShowHoverboard(SceneObject? template)
    {
        if (template is null)
            return;
        if (Hoverboard.IsAlive() && ReferenceEquals(template, _lastHoverboardTemplate))
        {
            Hoverboard!.SetActive(true);
            return;
        }
        if (Hoverboard.IsAlive())
            Destroy(Hoverboard);
        Hoverboard = null;
        try
        {
            MakeHoverboard(template).SetActive(true);
        }
        catch (QuorinException e)
        {
            CrashReportingWrapper.LogException(e);
        }
    }

    /// <summary>
    /// Makes the board of <paramref name="template"/> ahead, hidden on the board attach point with its animators
    /// bound, so that its first show in a run takes it; a hidden board of another template goes (what looks for the
    /// runner's board finds this one), a shown board stays.
    /// </summary>
    public void ParkHoverboard(SceneObject? template)
    {
        if (template is null || !_characterAttachPoints.IsAlive() || !_characterAttachPoints!.HasAttachPoint(_hoverboardAttachPoint))
            return;
        if (Hoverboard.IsAlive())
        {
            if (ReferenceEquals(template, _lastHoverboardTemplate) || Hoverboard!.ActiveSelf)
                return;
            Destroy(Hoverboard);
        }
        var board = MakeHoverboard(template);
        board.SetActive(false);
        var animators = board.GetComponentsInChildren<Animator>(true);
        for (int i = 0; i < animators.Length; i++)
            animators[i].Rebind();
    }

    private SceneObject MakeHoverboard(SceneObject template)
    {
        var board = InstantiateProp(template, _hoverboardAttachPoint);
        board.Transform.LocalScale = System.Numerics.Vector3.One;
        _lastHoverboardTemplate = template;
        Hoverboard = board;
        return board;
    }

    public void HideHoverboard()
    {
        if (Hoverboard.IsAlive())
            Hoverboard!.SetActive(false);
    }

    /// <summary>The renderers below the board instance, or none without one.</summary>
    public Renderer[]? GetCurrentHoverboardRenderers() => Hoverboard.IsAlive() ? Hoverboard!.GetComponentsInChildren<Renderer>(true) : null;

    public void AddSneakerOwner(object owner)
    {
        _sneakerOwners.Add(owner);
        UpdateSneakers();
    }

    public void RemoveSneakerOwner(object owner)
    {
        _sneakerOwners.Remove(owner);
        UpdateSneakers();
    }

    /// <summary>Passes an animation event to every listening prop, in order.</summary>
    public void OnAnimationEventTriggered(CharacterAnimationEventType? eventType)
    {
        for (int i = 0; i < _eventListeners.Count; i++)
            _eventListeners[i].OnEventTriggered(eventType);
    }

    private void UpdateSneakers()
    {
        if (!_sneakersModel.IsAlive())
        {
            EngineConsole.LogError(NoSneakersMessage, this);
            return;
        }
        _sneakersModel!.SetActive(_sneakerOwners.Count > 0);
    }
}
