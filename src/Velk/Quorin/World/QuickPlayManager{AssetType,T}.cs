using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// The quick-play override for assets of <typeparamref name="AssetType"/>, found in the loaded scenes or made on
/// first use ("QuickPlay_" and the asset type's name), kept across scene loads. The game never sets an asset.
/// </summary>
public abstract class QuickPlayManager<AssetType, T> : QuickPlayManager
    where AssetType : EngineObject
    where T : QuickPlayManager<AssetType, T>
{
    [SerializeField]
    private AssetType? _asset;

    public AssetType? QuickPlayAsset => _asset;

    /// <summary>The first manager in the loaded scenes, or a new one on its own scene object.</summary>
    public static T GetOrCreateInstance() =>
        Scenes.FindObjectOfType<T>() ?? new SceneObject("QuickPlay_" + typeof(AssetType).Name).AddComponent<T>();

    public static void CreateInstance() => GetOrCreateInstance();

    public static void SetAsset(AssetType? asset) => GetOrCreateInstance()._asset = asset;

    public static Type GetAssetType() => typeof(AssetType);

    protected override void Awake() => DontDestroyOnLoad(this);

    public override bool IsAssignaleFromObject(EngineObject? source) => source switch
    {
        SceneObject so => so.GetComponent<AssetType>() is not null,
        AssetType asset => asset.IsAlive(),
        _ => false,
    };

    public override bool TryAssignFromObject(EngineObject? source)
    {
        var before = _asset;
        if (source is SceneObject so)
        {
            if (typeof(Component).IsAssignableFrom(typeof(AssetType)))
                _asset = so.GetComponent<AssetType>();
        }
        else if (source is AssetType asset && asset.IsAlive())
        {
            _asset = asset;
        }
        return !ReferenceEquals(before, _asset);
    }
}
