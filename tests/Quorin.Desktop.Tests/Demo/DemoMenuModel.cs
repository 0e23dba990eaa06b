using Velk.Components.AssetBundleSystem;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;

namespace Quorin.Desktop.Tests;

/// <summary>
/// Shows a character's menu model posing in the start screen's render image once the game data and the bundles are
/// there, and has it pose again every few seconds.
/// </summary>
public sealed class DemoMenuModel : ScriptBehaviour
{
    [SerializeField]
    private CharacterRenderImage? _renderImage;

    [SerializeField]
    private string _character = "marlo";

    [SerializeField]
    private float _poseSeconds = 4f;

    [NonSerialized]
    private bool _requested;

    [NonSerialized]
    private float _sincePose;

    [NonSerialized]
    private bool _loaded;

    [NonSerialized]
    private readonly Action<MenuCharacter> _onLoaded;

    public DemoMenuModel() => _onLoaded = _ => _loaded = true;

    /// <summary>The menu model has its outfit.</summary>
    public bool Loaded => _loaded;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_renderImage.IsAlive())
            _renderImage!.OnCharacterLoaded += _onLoaded;
    }

    protected override void OnDisable()
    {
        if (_renderImage.IsAlive())
            _renderImage!.OnCharacterLoaded -= _onLoaded;
        base.OnDisable();
    }

    protected override void Update()
    {
        if (!_renderImage.IsAlive())
            return;
        if (!_requested)
        {
            if (!GameDataManager.Instance.HasDataObject || !AssetBundleSystem.IsInstantiated() || !AssetBundleSystem.Instance!.IsInitialized)
                return;
            _requested = true;
            _renderImage!.ShowCharacter(new CharacterOutfitIdentifier(_character), OutfitVisualMode.Menu, true);
            return;
        }
        if (!_loaded)
            return;
        _sincePose += Velk.Engine.Time.DeltaTime;
        if (_sincePose >= _poseSeconds)
        {
            _sincePose = 0f;
            _renderImage!.CharacterModel?.ShowDefaultPose();
        }
    }
}
