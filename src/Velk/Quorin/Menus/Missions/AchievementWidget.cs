using System.Globalization;
using System.Numerics;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// One achievement row: title, the goal in the description, the tier markers, the progress to the next tier and its
/// key reward, the claim button of a finished tier, and a lock with a connect button for an achievement that needs
/// a Facebook sign-in the player has not made.
/// </summary>
public class AchievementWidget : UIRecycleScrollingElement
{
    public const string CanGlowFadeOut = "canGlowFadeOut";
    public const string AchievementTargetFormat = "<color=#{0}>{1}</color>";
    public const string CompleteTextId = "complete";

    [SerializeField]
    private Color _achievementTargetColor = new(0.25f, 0.6f, 1f, 1f);

    [SerializeField]
    private Color _widgetColorFlatBlue = Color.White;

    [SerializeField]
    private Color _widgetColorLightBlue = Color.White;

    [SerializeField]
    private Color _widgetColorGreen = Color.White;

    [SerializeField]
    private Color _flatBlueColor = Color.White;

    [SerializeField]
    private Color _lightBlueColor = Color.White;

    [SerializeField]
    private Color _flatPurpleColor = Color.White;

    [SerializeField]
    private Color _lightPurpleColor = Color.White;

    [SerializeField]
    private Color _greenColor = Color.White;

    [SerializeField]
    private Image? _currentTierColorImage;

    [SerializeField]
    private Image? _widgetBg;

    [SerializeField]
    private Image? _currentTierIcon;

    [SerializeField]
    private Sprite?[] _currentTierSprite = [];

    [SerializeField]
    private Animator? _iconAnimator;

    [SerializeField]
    private SceneObject? _sparkleAnimator;

    [SerializeField]
    private Animator? _canGlowFadeAnimator;

    [SerializeField]
    private Label? _title;

    [SerializeField]
    private Label? _description;

    [SerializeField]
    private Label? _progressBarText;

    [SerializeField]
    private Label? _keyRewardText;

    [SerializeField]
    private SceneObject? _currentTierBreadcrumb;

    [SerializeField]
    private RectTransform? _canGlowFade;

    [SerializeField]
    private SceneObject? _progressbarGrouping;

    [SerializeField]
    private SceneObject? _lootboxTargetGrouping;

    [SerializeField]
    private SceneObject? _currentTierCheckmark;

    [SerializeField]
    private SceneObject? _currentTierSocialLock;

    [SerializeField]
    private SceneObject? _collectRewardButtonObject;

    [SerializeField]
    private SceneObject? _connectToFacebookButtonObject;

    [SerializeField]
    private Image?[] _tierCompletedMarkers = [];

    [SerializeField]
    private Image?[] _tierMarkersBgGlow = [];

    [SerializeField]
    private Progress? _progressBar;

    private int _currentTier;

    /// <summary>The claim button: the screen shows the reward.</summary>
    public event Action<Achievement>? OnAchievementCollected;

    public Achievement? Achievement { get; private set; }

    public string DescriptionText => _description.IsAlive() ? _description.Text : "";

    public string ProgressText => _progressBarText.IsAlive() ? _progressBarText.Text : "";

    public bool IsSocialLockShown => Shown(_currentTierSocialLock);

    public bool IsCollectButtonShown => Shown(_collectRewardButtonObject);

    public bool IsProgressShown => Shown(_progressbarGrouping);

    public bool IsCanGlowShown => _canGlowFade.IsAlive() && _canGlowFade.SceneObject.ActiveSelf;

    public Color TierColor => _currentTierColorImage.IsAlive() ? _currentTierColorImage.Color : default;

    public void ClearCollectedHandlers() => OnAchievementCollected = null;

    public void BuildAchievement(Achievement achievement)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        if (!ReferenceEquals(achievement, Achievement))
        {
            Achievement = achievement;
            _currentTier = achievement.CurrentTier;
            UpdateInfo();
            return;
        }
        UpdateInfo();
        if (achievement.CurrentTier == _currentTier)
            return;
        // The tier rose since the row was built: the old tier's marker glows out.
        if (_canGlowFade.IsAlive())
        {
            _canGlowFade.SceneObject.SetActive(true);
            int old = Math.Clamp(_currentTier, 0, Math.Max(0, _tierCompletedMarkers.Length - 1));
            if (old < _tierCompletedMarkers.Length && _tierCompletedMarkers[old].IsAlive())
            {
                _canGlowFade.SetParent(_tierCompletedMarkers[old]!.Transform, false);
                _canGlowFade.AnchoredPosition = Vector2.Zero;
            }
            if (_canGlowFadeAnimator.IsAlive())
                _canGlowFadeAnimator.Play(CanGlowFadeOut);
        }
        _currentTier = achievement.CurrentTier;
    }

    public virtual void UpdateInfo()
    {
        if (Achievement is not { } a)
            return;
        UpdateSharedInfo();
        if (_description.IsAlive())
        {
            int goal = a.IsTimeBased ? a.Goal / 60 : a.Goal;
            string target = string.Format(CultureInfo.InvariantCulture, AchievementTargetFormat, _achievementTargetColor.ToHtmlRgba(), goal);
            _description.Text = FormatDescription(LocalizationHelper.GetAchievementDescription(a.Type), target);
        }
        if (a.IsAchievementCompleted)
            SetCompleteLook();
        else if (a.IsTierCompleted)
            SetTierCompleteLook();
        else
            SetTierIncompleteLook();
    }

    protected void UpdateSharedInfo()
    {
        if (Achievement is not { } a)
            return;
        if (_canGlowFade.IsAlive())
            _canGlowFade.SceneObject.SetActive(false);
        SetShown(_currentTierBreadcrumb, false);
        SetShown(_currentTierSocialLock, false);
        SetShown(_connectToFacebookButtonObject, false);
        SetShown(_collectRewardButtonObject, false);
        if (_iconAnimator.IsAlive())
            _iconAnimator.Enabled = false;
        if (_title.IsAlive())
            _title.Text = LocalizationHelper.GetAchievementTitle(a.Type);
        int tier = a.CurrentTier;
        if (_currentTierIcon.IsAlive() && _currentTierSprite.Length > 0)
        {
            _currentTierIcon.Sprite = _currentTierSprite[Math.Min(Math.Max(tier, 0), _currentTierSprite.Length - 1)];
            _currentTierIcon.Transform.LocalRotation = Quaternion.Identity;
        }
        for (int i = 0; i < _tierMarkersBgGlow.Length; i++)
        {
            if (_tierMarkersBgGlow[i].IsAlive())
                _tierMarkersBgGlow[i]!.Enabled = i == tier;
        }
        for (int i = 0; i < _tierCompletedMarkers.Length; i++)
        {
            if (_tierCompletedMarkers[i].IsAlive())
                _tierCompletedMarkers[i]!.Enabled = i < tier;
        }
        if (a.RequiresFacebook && !IsFacebookConnected() && !a.IsTierCompleted)
        {
            SetShown(_currentTierSocialLock, true);
            SetShown(_connectToFacebookButtonObject, true);
            SetShown(_currentTierBreadcrumb, false);
            SetShown(_progressbarGrouping, false);
            return;
        }
        bool completed = a.IsAchievementCompleted;
        SetShown(_currentTierCheckmark, completed);
        SetShown(_sparkleAnimator, a.IsTierCompleted || a.IsLastTier);
        SetShown(_progressbarGrouping, !completed);
        if (_progressBar.IsAlive())
            _progressBar.SceneObject.SetActive(!a.IsTierCompleted);
        if (completed)
            return;
        if (_progressBar.IsAlive())
        {
            _progressBar.Value = a.ProgressRatio;
            _progressBar.UpdateVisuals(true);
        }
        if (_progressBarText.IsAlive())
            _progressBarText.Text = string.Format(CultureInfo.InvariantCulture, "{0}%", (int)MathF.Floor(a.ProgressRatio * 100f));
        if (_keyRewardText.IsAlive())
            _keyRewardText.Text = string.Format(CultureInfo.InvariantCulture, "{0}", a.NextReward?.Value ?? 0);
    }

    protected void SetCompleteLook()
    {
        SetColor(_currentTierColorImage, _greenColor);
        SetColor(_widgetBg, _widgetColorGreen);
        SetShown(_sparkleAnimator, true);
        SetShown(_lootboxTargetGrouping, false);
        if (_description.IsAlive())
            _description.Text = LocalizationHelper.GetCommonText(CompleteTextId);
    }

    protected void SetTierCompleteLook()
    {
        bool last = Achievement?.IsLastTier ?? false;
        SetColor(_currentTierColorImage, last ? _lightPurpleColor : _lightBlueColor);
        SetColor(_widgetBg, _widgetColorLightBlue);
        SetShown(_currentTierBreadcrumb, true);
        if (_iconAnimator.IsAlive())
            _iconAnimator.Enabled = true;
        SetShown(_collectRewardButtonObject, true);
    }

    protected void SetTierIncompleteLook()
    {
        bool last = Achievement?.IsLastTier ?? false;
        SetColor(_currentTierColorImage, last ? _flatPurpleColor : _flatBlueColor);
        SetColor(_widgetBg, _widgetColorFlatBlue);
        SetShown(_sparkleAnimator, last);
    }

    /// <summary>The claim button.</summary>
    public void HandleOnCollectButtonClicked()
    {
        if (Achievement is not { } a)
            return;
        GameStateManager.Instance.BreadcrumbsController?.RemoveNotification(a.NotificationPath, UINotificationType.Generic);
        OnAchievementCollected?.Invoke(a);
        SetShown(_collectRewardButtonObject, false);
    }

    private static bool IsFacebookConnected() =>
        ConnectSocialProviderWidget.CheckIfConnected(SocialManager.Instance.GetSocialProvider(SocialProviderID.Facebook));

    private static string FormatDescription(string format, string target)
    {
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, target);
        }
        catch (FormatException)
        {
            return format;
        }
    }

    private static void SetColor(Image? image, Color color)
    {
        if (image.IsAlive())
            image.Color = color;
    }

    private static bool Shown(SceneObject? target) => target.IsAlive() && target.ActiveSelf;

    protected static void SetShown(SceneObject? target, bool shown)
    {
        if (target.IsAlive())
            target.SetActive(shown);
    }
}
