/*
 * Keeps the background ahead of the runner and rebuilds its layers when the route system announces
 * a theme. OnThemeUpdate disposes the old layers, creates and prepares new ones from the config
 * and takes over its distance and sky; Update then moves this object and tells each layer how far
 * the runner went in the frame. This class owns the layers it creates and disposes them on every
 * rebuild and on destruction.
 */
using System.Numerics;
using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The city's skydome and flat background layers: they travel with the runner at the theme's distance ahead and
/// slide sideways as it runs. The layers are rebuilt from every theme the route takes.
/// </summary>
public class BackgroundController : ScriptBehaviour
{
    public const string NoBaseMaterialError = "A base material is required in the BackgroundController";

    /// <summary>The skydome's bounds on every axis, so that it is never culled.</summary>
    public const float SkydomeBoundsSize = 50000f;

    [SerializeField]
    private BoolVariable? _runPaused;

    [SerializeField]
    private RouteGenerationSystem? _routeGenerationSystem;

    [SerializeField]
    private MainCharacterSystem? _mainCharacterSystem;

    [SerializeField]
    private Material? _baseMaterial;

    [SerializeField]
    private MeshRenderer? _skydomeMeshRenderer;

    /// <summary>
    /// The serialized value serves only until the first theme is applied, which overwrites it.
    /// </summary>
    [SerializeField]
    private float _distanceFromPlayer;

    [NonSerialized]
    private readonly List<BackgroundLayerController> _layers = new();

    /// <summary>
    /// The system that holds the handler now, or null for none. It is kept apart from the
    /// serialized field so that the handler is removed from the very object it was added to.
    /// </summary>
    [NonSerialized]
    private RouteGenerationSystem? _subscribed;

    public IReadOnlyList<BackgroundLayerController> Layers => _layers;

    public float DistanceFromPlayer => _distanceFromPlayer;

    public RouteGenerationSystem? RouteGenerationSystem
    {
        get => _routeGenerationSystem;
        set
        {
            // Has to come first: Subscribe does nothing while a subscription is held, so the new
            // system would otherwise be ignored.
            Unsubscribe();
            _routeGenerationSystem = value;
            Subscribe();
        }
    }

    public MainCharacterSystem? MainCharacterSystem
    {
        get => _mainCharacterSystem;
        set => _mainCharacterSystem = value;
    }

    public Material? BaseMaterial
    {
        get => _baseMaterial;
        set => _baseMaterial = value;
    }

    public BoolVariable? RunPaused
    {
        get => _runPaused;
        set => _runPaused = value;
    }

    public MeshRenderer? SkydomeMeshRenderer => _skydomeMeshRenderer;

    protected override void Awake()
    {
        if (_skydomeMeshRenderer.IsAlive() && _skydomeMeshRenderer!.GetComponent<MeshFilter>()?.SharedMesh is { } mesh)
            mesh.Bounds = new Bounds(Vector3.Zero, new Vector3(SkydomeBoundsSize));
        Subscribe();
    }

    protected override void OnDestroy()
    {
        Unsubscribe();
        DisposeLayers();
    }

    /// <summary>Rebuilds the layers from the theme and puts its sky on the skydome.</summary>
    public void OnThemeUpdate(ThemeConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        // Checked before anything changes, so without a base material the previous distance,
        // layers and sky stay in place.
        if (!_baseMaterial.IsAlive())
        {
            EngineConsole.LogError(NoBaseMaterialError, this);
            return;
        }
        _distanceFromPlayer = config.DistanceFromPlayer;
        DisposeLayers();
        var layers = config.BackgroundLayers;
        for (int i = 0; i < layers.Count; i++)
        {
            // Null entries and styles that give no controller are skipped, so an index in _layers
            // need not match the one in the config.
            if (layers[i] is not { } layer)
                continue;
            var controller = BackgroundLayerController.CreateLayerController(Transform, layer, _baseMaterial!);
            if (controller is null)
                continue;
            controller.Prepare(config.Limits);
            _layers.Add(controller);
        }
        if (_skydomeMeshRenderer.IsAlive())
            _skydomeMeshRenderer!.SharedMaterial = config.Skybox;
    }

    protected override void Update()
    {
        if (!_mainCharacterSystem.IsAlive() || (_runPaused.IsAlive() && _runPaused!.Value))
            return;
        var motor = _mainCharacterSystem!.MainCharacter?.Motor;
        if (!motor.IsAlive())
            return;
        // Follows the runner along z only; x and y stay 0 through lane changes and jumps. A runner
        // at z 120 with a distance of 300 puts the background at 420.
        Transform.Position = new Vector3(0f, 0f, motor!.WorldBodyCenterPosition.Z + _distanceFromPlayer);
        // Units run forward in this frame: a speed of 20 over 0.02 seconds gives 0.4.
        float delta = motor.Velocity.Z * Time.DeltaTime;
        for (int i = 0; i < _layers.Count; i++)
            _layers[i].Update(delta);
    }

    private void DisposeLayers()
    {
        for (int i = 0; i < _layers.Count; i++)
            _layers[i].Dispose();
        _layers.Clear();
    }

    private void Subscribe()
    {
        // Lets Awake and the property setter both call this in either order without adding the
        // handler twice.
        if (_subscribed is not null || _routeGenerationSystem is null)
            return;
        _subscribed = _routeGenerationSystem;
        _subscribed.OnThemeUpdate += OnThemeUpdate;
    }

    private void Unsubscribe()
    {
        if (_subscribed is null)
            return;
        _subscribed.OnThemeUpdate -= OnThemeUpdate;
        _subscribed = null;
    }
}
