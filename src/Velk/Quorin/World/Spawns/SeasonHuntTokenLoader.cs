using System.Numerics;
using Velk.Components.AssetBundleSystem;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// Shows the current season hunt's token under its transform: loads the token's configuration and instantiates
/// its menu or run template. A destroyed loader ignores late results.
/// </summary>
public class SeasonHuntTokenLoader : ScriptBehaviour
{
    [SerializeField]
    private SeasonTokenAssetSystem? _seasonTokenAssetSystem;

    [SerializeField]
    private Vector3 _desiredScale = Vector3.One;

    [SerializeField]
    private bool _useMenuToken;

    [SerializeField]
    private bool _loadOnEnable = true;

    private SceneObject? _currentToken;
    private bool _cancelled;

    /// <summary>Called after a token was instantiated.</summary>
    public Action? OnTokenLoaded { get; set; }

    /// <summary>The token shown now, or null.</summary>
    public SceneObject? CurrentToken => _currentToken;

    protected override void OnEnable()
    {
        if (_loadOnEnable)
            LoadToken();
    }

    protected override void OnDestroy() => _cancelled = true;

    /// <summary>Replaces the shown token by the current season's; nothing happens without season data.</summary>
    public void LoadToken()
    {
        var hunt = GameStateManager.Instance.HuntsController?.CurrentSeasonHunt;
        if (hunt?.Data is null || _seasonTokenAssetSystem is null)
            return;
        var tokenId = hunt.TokenId;
        if (_currentToken is not null)
        {
            Destroy(_currentToken);
            _currentToken = null;
        }
        _seasonTokenAssetSystem.RequestSeasonToken(tokenId, OnLoaded, OnError);
    }

    private bool Gone => _cancelled || IsDestroyed;

    private void OnLoaded(SeasonTokenConfiguration configuration)
    {
        if (Gone)
            return;
        Transform.LocalScale = _desiredScale;
        var template = _useMenuToken ? configuration.MenuToken : configuration.GameToken;
        if (template.IsAlive())
            _currentToken = Instantiate(template!, Transform);
        OnTokenLoaded?.Invoke();
    }

    private void OnError()
    {
        if (Gone)
            return;
        _seasonTokenAssetSystem!.RequestSeasonToken(_seasonTokenAssetSystem.DefaultTokenId, OnLoaded, null);
    }
}
