/*
 * Runs the daily video on the home screen, adding button clips and a stored mark that the player
 * has just come back from a video. PrepareDailyVideo initializes the offer and subscribes to its
 * outcome, and DismissDailyVideo undoes the subscription. MainMenuInterstitialsControl reads the
 * mark to hold back an interstitial.
 */
using Velk.Components.Ads;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Quorin.Meta.Data;

namespace Velk.Quorin;

/// <summary>The home screen's daily video: it plays the button's clips and remembers a video just watched or cancelled.</summary>
public class MainMenuAdWatchingControl : DailyVideoAdWatchingControl
{
    public const string ReadyAnimation = "DailyVideoButton_Ready";
    public const string ShowUpAnimation = "DailyVideoButton_ShowUp";
    public const string BackFromAdWatchKey = "BackFromAdWatchKey";

    [SerializeField]
    private ClipPlayer? _buttonAnimation;

    private Action<RewardItemData>? _onBack;
    private Action? _onCancelled;
    private bool _prepared;

    private static ProfileState? Profile => GameStateManager.Instance.ProfileController?.Profile;

    public override void Initialize(string placement)
    {
        base.Initialize(placement);
        if (Profile is { IsFirstWelcome: false })
            PlayClip(ReadyAnimation);
    }

    public void PrepareDailyVideo()
    {
        Initialize(PexilAdPlacements.DailyVideoFirst);
        // The offer is initialized on every call, but the handlers are added only once; a second
        // subscription would run them twice per video.
        if (_prepared)
            return;
        OnAdWatchedSuccess += _onBack ??= HandleBackFromAdWatch;
        OnAdWatchedFailed += _onCancelled ??= HandleAdWatchCancelled;
        _prepared = true;
    }

    public void DismissDailyVideo()
    {
        if (_prepared)
        {
            OnAdWatchedSuccess -= _onBack;
            OnAdWatchedFailed -= _onCancelled;
            _prepared = false;
        }
        Dismiss();
    }

    public void RefreshDailyVideo()
    {
        DismissDailyVideo();
        PrepareDailyVideo();
    }

    public void PlayShowUpAnimation()
    {
        if (Profile is not { IsFirstWelcome: false } profile)
            return;
        // The welcome is marked before PlayClip checks the button, so it counts even if the clip
        // cannot play.
        profile.MarkFirstWelcome();
        PlayClip(ShowUpAnimation);
    }

    public static void SetBackFromAdWatch(bool value)
    {
        // Kept in Prefs and saved at once, so the mark outlives this control and stays until a
        // call passes false.
        Prefs.SetInt(BackFromAdWatchKey, value ? 1 : 0);
        Prefs.Save();
    }

    public static bool IsBackFromAdWatch => Prefs.GetInt(BackFromAdWatchKey, 0) != 0;

    private void HandleBackFromAdWatch(RewardItemData reward) => SetBackFromAdWatch(true);

    private void HandleAdWatchCancelled()
    {
        SetBackFromAdWatch(true);
        // A cancelled video gets a fresh offer: the placement is chosen again and the handlers are
        // attached anew.
        DismissDailyVideo();
        PrepareDailyVideo();
    }

    private void PlayClip(string clip)
    {
        if (_buttonAnimation.IsAlive() && _watchAdButton.IsAlive() && _watchAdButton.VisualState is AdVisualState.Default or AdVisualState.Active)
            _buttonAnimation.Play(clip);
    }
}
