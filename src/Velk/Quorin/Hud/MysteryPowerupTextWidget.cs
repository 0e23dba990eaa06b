/*
 * Maps four event channels, one per prize, to a localization key each and hands the translated
 * text to a fading text. The listeners are attached on enable and detached on disable, so prizes
 * raised in between enables are not announced. Each listener ends in ShowText, which can also be
 * called directly with another key.
 */
using Velk.Common;
using Velk.Components.Localization;
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Names the prize the mystery power-up just granted in a short text that fades out.</summary>
public class MysteryPowerupTextWidget : ScriptBehaviour
{
    public const string DoubleJumpKey = "ui.mysteryPowerup.doubleJump";

    public const string ScoreMultiplierKey = "ui.mysteryPowerup.plusMultiplier";

    public const string DoubleCoinsKey = "ui.mysteryPowerup.doubleCoins";

    public const string RandomBoardKey = "ui.mysteryPowerup.randomBoard";

    [SerializeField]
    private Label? _label;

    [SerializeField]
    private float _fadeTime = 0.3f;

    [SerializeField]
    private float _fadeWait = 1f;

    [SerializeField]
    private EventChannel? _doubleJumpEnabled;

    [SerializeField]
    private EventChannel? _scoreMultiplierEnabled;

    [SerializeField]
    private EventChannel? _randomBoardEnabled;

    [SerializeField]
    private EventChannel? _doubleCoinsEnabled;

    [SerializeField]
    private FadingText? _fadingText;

    /// <summary>
    /// Each delegate is created at the first enable and kept, because a lambda evaluated again in
    /// OnDisable would be a different instance and RemoveListener could not match it.
    /// </summary>
    private Action? _onDoubleJump;
    private Action? _onScoreMultiplier;
    private Action? _onRandomBoard;
    private Action? _onDoubleCoins;

    protected override void OnEnable()
    {
        // Empties the label at each enable, so text left in it does not show before a prize is
        // granted.
        if (_label.IsAlive())
            _label.Text = "";
        // The fade is built with the screen, not at the first prize in play.
        if (_fadingText.IsAlive())
            _fadingText.PrepareFade(_fadeWait, _fadeTime);
        Listen(_doubleJumpEnabled, _onDoubleJump ??= () => ShowText(DoubleJumpKey));
        Listen(_scoreMultiplierEnabled, _onScoreMultiplier ??= () => ShowText(ScoreMultiplierKey));
        Listen(_randomBoardEnabled, _onRandomBoard ??= () => ShowText(RandomBoardKey));
        Listen(_doubleCoinsEnabled, _onDoubleCoins ??= () => ShowText(DoubleCoinsKey));
    }

    protected override void OnDisable()
    {
        Unlisten(_doubleJumpEnabled, _onDoubleJump);
        Unlisten(_scoreMultiplierEnabled, _onScoreMultiplier);
        Unlisten(_randomBoardEnabled, _onRandomBoard);
        Unlisten(_doubleCoinsEnabled, _onDoubleCoins);
    }

    /// <summary>Shows the translation of the key fully opaque, then fades it; a new prize restarts the sequence.</summary>
    public void ShowText(string key)
    {
        // A key without a translation gives an empty string rather than null. Without a live
        // fading text the call does nothing.
        if (_fadingText.IsAlive())
            _fadingText.ShowText(Localization.Instance.GetString(key) ?? "", _fadeWait, _fadeTime);
    }

    /// <summary>
    /// A channel that is not assigned or no longer alive is skipped, so its prize goes unannounced
    /// while the others still work.
    /// </summary>
    private static void Listen(EventChannel? channel, Action listener)
    {
        if (channel.IsAlive())
            channel.AddListener(listener);
    }

    /// <summary>
    /// The listener is null until the first enable has created it.
    /// </summary>
    private static void Unlisten(EventChannel? channel, Action? listener)
    {
        if (channel.IsAlive() && listener is not null)
            channel.RemoveListener(listener);
    }
}
