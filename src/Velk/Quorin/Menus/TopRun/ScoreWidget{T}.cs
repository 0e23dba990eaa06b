using Velk.Common;
using Velk.Components.Logging;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// A row of a player list: background and text colours by position (the player's own row in its own colours), the
/// name and the profile picture, both fetched asynchronously. A row rebuilt for another player cancels the picture
/// load of the one before and drops its late name.
/// </summary>
public abstract class ScoreWidget<T> : UIRecycleScrollingElement
    where T : MetaPlayer
{
    public const string NoPlayerFormat = " Metaplayer data null for player in position {0}";
    public const string CancelledMessage = "Profile image load task cancelled ";
    public const string NoColorsFormat = "The player row {0} has no alternating colours.";
    public const string LoadErrorMessage = "Error encountered when loading profile image: ";

    [SerializeField] private Color _meColor = Color.White;
    [SerializeField] private Color _meTextColor = Color.White;
    [SerializeField] private Color[] _alternatingColors = [];
    [SerializeField] private Color _defaultTextColor = Color.White;
    [SerializeField] private Image? _backgroundImage;
    [SerializeField] private RawImage? _playerImage;
    [SerializeField] private Texture2D? _defaultPlayerImage;
    [SerializeField] private Label? _playerNameText;
    [SerializeField] private Label? _playerScoreText;

    private CancellationTokenSource _profileLoadCancellationTokenSource = new();
    private bool _reportedNoColors;

    /// <summary>The player the row shows; null for none.</summary>
    public T? MetaPlayer { get; private set; }

    protected Label? PlayerScoreText => _playerScoreText;

    /// <summary>The token of the running picture load.</summary>
    public CancellationToken ProfileLoadToken => _profileLoadCancellationTokenSource.Token;

    /// <summary>Shows the player at the position (zero-based).</summary>
    public virtual void BuildWidget(T? player, int position)
    {
        CancelProfileImageLoad();
        MetaPlayer = player;
        if (player is null)
        {
            Log.UI.LogErrorFormat(SceneObject, NoPlayerFormat, position);
            SetBackgroundColor(AlternatingColor(position));
            SetTextColor(_defaultTextColor);
            ShowPicture(_defaultPlayerImage);
            return;
        }
        SetBackgroundColor(player.IsMe ? _meColor : AlternatingColor(position));
        SetTextColor(player.IsMe ? _meTextColor : _defaultTextColor);
        if (_playerNameText.IsAlive())
            _playerNameText.Text = "";
        player.GetName(name =>
        {
            if (string.IsNullOrEmpty(name) && !player.IsMe)
                player.GetSocialName(social => OnNameFetched(social, player));
            else
                OnNameFetched(name, player);
        });
        ShowPicture(_defaultPlayerImage);
        _ = LoadProfileImage(player, _profileLoadCancellationTokenSource.Token);
    }

    /// <summary>Sets the name only while the row still exists and shows that player.</summary>
    public void OnNameFetched(string name, MetaPlayer player)
    {
        if (!this.IsAlive() || !ReferenceEquals(MetaPlayer, player) || !_playerNameText.IsAlive())
            return;
        _playerNameText.Text = name ?? "";
    }

    public void CancelProfileImageLoad()
    {
        _profileLoadCancellationTokenSource.Cancel();
        _profileLoadCancellationTokenSource.Dispose();
        _profileLoadCancellationTokenSource = new CancellationTokenSource();
    }

    public virtual void SetBackgroundColor(Color color)
    {
        if (_backgroundImage.IsAlive())
            _backgroundImage.Color = color;
    }

    public virtual void SetTextColor(Color color)
    {
        if (_playerNameText.IsAlive())
            _playerNameText.Color = color;
        if (_playerScoreText.IsAlive())
            _playerScoreText.Color = color;
    }

    /// <summary>Asks for the player's picture and shows it unless the row moved on meanwhile.</summary>
    public async Task LoadProfileImage(T player, CancellationToken token)
    {
        try
        {
            var texture = await player.GetProfileImageAsync(0, token);
            token.ThrowIfCancellationRequested();
            if (texture is not null && this.IsAlive())
                ShowPicture(texture);
        }
        catch (OperationCanceledException)
        {
            Log.UI.LogWarningFormat("{0}{1}", CancelledMessage, player.uid);
        }
        catch (Exception e)
        {
            CrashReportingWrapper.LogException(e);
            Log.UI.LogErrorFormat("{0}{1}\n {2}", LoadErrorMessage, e.Message, e.StackTrace);
        }
    }

    protected override void OnDestroy() => _profileLoadCancellationTokenSource.Cancel();

    private Color AlternatingColor(int position)
    {
        // A template without colours is a content fault: named once, and the row's background is plain white.
        if (_alternatingColors.Length == 0)
        {
            if (!_reportedNoColors)
                Log.UI.LogErrorFormat(SceneObject, NoColorsFormat, SceneObject.Name);
            _reportedNoColors = true;
            return Color.White;
        }
        return _alternatingColors[((position % _alternatingColors.Length) + _alternatingColors.Length) % _alternatingColors.Length];
    }

    private void ShowPicture(Texture? texture)
    {
        if (_playerImage.IsAlive())
            _playerImage.Texture = texture;
    }
}
