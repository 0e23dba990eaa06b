/*
 * Fills one column of the detailed comparison from two profiles: the first supplies every text,
 * the second only decides the colours. ConflictResolveDetailedSlice calls VisualizeProfile on both
 * columns with the profiles swapped, then sets each streamer from the better-save state it was
 * given. The streamer therefore does not follow the colours here: a side can lead in coins or
 * boards and still have none.
 */
using System.Globalization;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>
/// One side of the detailed save-conflict screen: the device and save time, then the numbers compared (multiplier,
/// high score, keys, coins, characters, boards, outfits, board upgrades), each in the better colour when strictly
/// greater than the other side's.
/// </summary>
public class ConflictProfileDetailedWidget : ScriptBehaviour
{
    [SerializeField]
    private Label? _device;

    [SerializeField]
    private Label? _lastSavedTime;

    [SerializeField]
    private Label? _multiplier;

    [SerializeField]
    private Label? _highScore;

    [SerializeField]
    private Label? _keys;

    [SerializeField]
    private Label? _coins;

    [SerializeField]
    private Label? _characters;

    [SerializeField]
    private Label? _boards;

    [SerializeField]
    private Label? _outfits;

    [SerializeField]
    private Label? _boardUpgrades;

    [SerializeField]
    private Color _betterColor = Color.Green;

    [SerializeField]
    private Color _regularColor = Color.White;

    [SerializeField]
    private SceneObject? _streamer;

    /// <summary>
    /// Both null checks come before the first label is written, so a null profile throws without
    /// leaving the column half updated.
    /// </summary>
    public void VisualizeProfile(ProfileState profile, ProfileState other)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(other);
        if (_device.IsAlive())
            _device.Text = profile.Device;
        if (_lastSavedTime.IsAlive())
            _lastSavedTime.Text = ConflictProfileWidget.FormatLastSaved(profile.LastSaved);
        // Uses the same calculation that ConflictHelper ranks the saves by, so this colour agrees
        // with that ranking.
        Show(_multiplier, ConflictHelper.GetMultiplierFromProfile(profile), ConflictHelper.GetMultiplierFromProfile(other));
        Show(_highScore, profile.Highscore, other.Highscore);
        Show(_keys, profile.Wallet.GetCurrency(CurrencyType.Keys), other.Wallet.GetCurrency(CurrencyType.Keys));
        Show(_coins, profile.Wallet.GetCurrency(CurrencyType.Coins), other.Wallet.GetCurrency(CurrencyType.Coins));
        Show(_characters, profile.CharacterInfo.OwnedCharacters.Count, other.CharacterInfo.OwnedCharacters.Count);
        Show(_boards, profile.BoardInventoryInfo.OwnedBoards.Count, other.BoardInventoryInfo.OwnedBoards.Count);
        Show(_outfits, profile.CharacterInfo.NumberOfOwnedOutfits, other.CharacterInfo.NumberOfOwnedOutfits);
        Show(_boardUpgrades, profile.BoardInventoryInfo.NumberOfOwnedBoardUpgrades, other.BoardInventoryInfo.NumberOfOwnedBoardUpgrades);
    }

    public void SetStreamer(bool show)
    {
        if (_streamer.IsAlive())
            _streamer.SetActive(show);
    }

    /// <summary>
    /// Takes long so that int counts widen into the same comparison. With 1200 against 900 this
    /// column gets the better colour and the swapped call gives the other the regular one; with 900
    /// on both, both stay regular. The colour is written either way, which clears the one left by
    /// an earlier showing.
    /// </summary>
    private void Show(Label? label, long value, long other)
    {
        if (!label.IsAlive())
            return;
        label.Text = value.ToString(CultureInfo.InvariantCulture);
        label.Color = value > other ? _betterColor : _regularColor;
    }
}
