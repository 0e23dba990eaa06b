/*
 * Checks how two saves are compared and how the conflict screens present them, from the rule
 * itself to the player's pick. Profile builds the saves, Open navigates with a record that holds
 * both and a callback, and the picks arrive in one shared answer list. The constructor installs
 * the game data first, because the multiplier depends on its mission sets, then builds a busy
 * overlay by hand and shows "Home". Opening the choice screen releases that overlay and picking a
 * save retains it again.
 */
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Tests.Components.UI;
using Velk.Tests.Quorin.Menus;
using Velk.Tests.Quorin.Meta;
using static Velk.Quorin.ConflictResolveSlice;

namespace Velk.Tests.Quorin.Accounts;

/// <summary>
/// The shipped save-conflict screens over a "Home" view, on the shipped game data (three story mission sets) and
/// texts, with the busy overlay: which save is better, how each side shows, the choice and the detailed screen.
/// </summary>
public sealed class ConflictScreenTests : IDisposable
{
    /// <summary>
    /// The green given to the greater of two values; a label of any other colour counts as regular.
    /// </summary>
    private static readonly Color Better = new(0x2E / 255f, 0x9E / 255f, 0x3A / 255f, 1f);

    private readonly NavHost _ui = new();
    private readonly TestTranslations _texts = ShippedTexts.English();
    /// <summary>
    /// Receives each call of the screen's callback, so its length shows whether an answer was given
    /// twice.
    /// </summary>
    private readonly List<ConflictResolveResult> _answers = new();
    /// <summary>
    /// The same channel is handed to the overlay in the constructor, so raising it in a test
    /// switches that overlay.
    /// </summary>
    private readonly EventChannelBool _overlayChannel = Resources.Load<EventChannelBool>("UI/Events/UpdateThinkingOverlay")!;

    public ConflictScreenTests()
    {
        ShippedGameData.Install();
        var overlay = new SceneObject("ThinkingOverlay");
        var layer = new SceneObject("Layer");
        layer.Transform.SetParent(overlay.Transform, false);
        // Kept inactive while the component is added and its two fields are set, so that it first
        // becomes active with both in place.
        overlay.SetActive(false);
        var component = overlay.AddComponent<ThinkingOverlay>();
        UIHost.SetField(component, "_mainLayer", layer);
        UIHost.SetField(component, "_updateThinkingOverlayEvent", _overlayChannel);
        overlay.SetActive(true);
        _ui.Navigation.NavigateTo(NavHost.View("Home", NavHost.Template("Home")));
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation);
    }

    public void Dispose()
    {
        _texts.Dispose();
        _ui.Dispose();
    }

    /// <summary>A profile at a story mission set, owning that many cities, with a high score.</summary>
    private static ProfileState Profile(int missionSet, int cities, long highscore)
    {
        // The device name carries the mission set, so set 3 gives "device3", which the detailed
        // screen shows. The save time is fixed in UTC to be the same on each run.
        var profile = new ProfileState { Highscore = highscore, Device = "device" + missionSet, LastSaved = new DateTime(2026, 3, 1, 8, 30, 0, DateTimeKind.Utc) };
        profile.MissionInfo.CurrentMissionSet = missionSet;
        // Each city is permanently owned and so raises the multiplier by one; zero cities gives an
        // empty array.
        profile.CityInfo.CityStateEntries = Enumerable.Range(0, cities).Select(i => new CityStateEntry { ID = "city" + i, IsPermanentlyOwned = true }).ToArray();
        return profile;
    }

    /// <summary>
    /// Waits until navigation has settled and the named slice is active with the expected type,
    /// then returns it.
    /// </summary>
    private T Active<T>(string slice)
        where T : Slice
    {
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && _ui.Slices.GetActiveSlice(slice) is T);
        return (T)_ui.Slices.GetActiveSlice(slice)!;
    }

    /// <summary>
    /// The record goes into the context before navigating, because the screen takes the two saves
    /// and the callback from there.
    /// </summary>
    private ConflictResolveSlice Open(ProfileState local, ProfileState remote)
    {
        var context = new NavigationContext(UIHost.View("ConflictResolveView"), false);
        context.Set(new ConflictResolveStateInfo { LocalProfile = local, RemoteProfile = remote, OnConflictResolved = _answers.Add });
        _ui.Navigation.NavigateTo(context);
        return Active<ConflictResolveSlice>("ConflictResolve");
    }

    private static Label Label(Slice slice, string path) => slice.Transform.Find("Canvas/Window/Card/" + path)!.SceneObject.GetComponent<Label>()!;

    /// <summary>
    /// Reads the object's own active flag and ignores its parents.
    /// </summary>
    private static bool Shown(Slice slice, string path) => slice.Transform.Find("Canvas/Window/Card/" + path)!.SceneObject.ActiveSelf;

    /// <summary>
    /// The multiplier is the smaller of the story set and 3, plus the owned cities. Set 7 without
    /// cities gives 3, and set 5 with nine cities gives 3 + 9 = 12.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(2, 1, 3)]
    [InlineData(7, 0, 3)]
    [InlineData(5, 9, 12)]
    public void The_multiplier_is_the_story_set_capped_at_the_games_sets_plus_the_owned_cities(int missionSet, int cities, int multiplier) =>
        Assert.Equal(multiplier, ConflictHelper.GetMultiplierFromProfile(Profile(missionSet, cities, 0)));

    /// <summary>
    /// In the second row 12 beats 10 although the high score is far lower. In the fourth, sets 3
    /// and 5 are both capped at 3, so the multipliers tie and 700 beats 600. Equal multipliers and
    /// equal scores give None.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 500, 2, 0, 500, BetterSaveState.None)]
    [InlineData(3, 9, 100, 3, 7, 9000, BetterSaveState.LocalBetter)]
    [InlineData(1, 0, 9000, 2, 0, 100, BetterSaveState.RemoteBetter)]
    [InlineData(3, 0, 700, 5, 0, 600, BetterSaveState.LocalBetter)]
    [InlineData(2, 0, 600, 2, 0, 700, BetterSaveState.RemoteBetter)]
    public void The_larger_multiplier_wins_then_the_larger_high_score(int localSet, int localCities, long localHigh, int remoteSet, int remoteCities, long remoteHigh, BetterSaveState better)
    {
        Assert.Equal(better, GetBetterSaveState(Profile(localSet, localCities, localHigh), Profile(remoteSet, remoteCities, remoteHigh)));
        // The same saves are then shown on the screen: the better side has its streamer, and with
        // None neither side has one.
        var screen = Open(Profile(localSet, localCities, localHigh), Profile(remoteSet, remoteCities, remoteHigh));
        Assert.Equal((better == BetterSaveState.LocalBetter, better == BetterSaveState.RemoteBetter),
            (Shown(screen, "Local/Streamer"), Shown(screen, "Remote/Streamer")));
    }

    [Fact]
    public void Each_value_is_marked_and_green_only_where_it_is_strictly_greater()
    {
        // Local multiplier 12 against 10 with a lower high score: the local save is better; equal coins stay regular.
        var screen = Open(Profile(3, 9, 100), Profile(3, 7, 9000));

        Assert.Equal(BetterSaveState.LocalBetter, screen.Better);
        Assert.Equal(("x12", "x10"), (Label(screen, "Local/Multiplier").Text, Label(screen, "Remote/Multiplier").Text));
        Assert.Equal(("100", "9000"), (Label(screen, "Local/Highscore").Text, Label(screen, "Remote/Highscore").Text));
        // Marks go by value, not by winner: the remote high score is marked although the local
        // save is the better one.
        Assert.Equal((true, false, false, true),
            (Shown(screen, "Local/MultiplierBetter"), Shown(screen, "Remote/MultiplierBetter"), Shown(screen, "Local/HighscoreBetter"), Shown(screen, "Remote/HighscoreBetter")));
        Assert.Equal(Better, Label(screen, "Local/Multiplier").Color);
        Assert.NotEqual(Better, Label(screen, "Remote/Multiplier").Color);
        Assert.Equal(Better, Label(screen, "Remote/Highscore").Color);
        Assert.NotEqual(Better, Label(screen, "Local/Highscore").Color);
    }

    /// <summary>
    /// Both multipliers are 2 + 1 = 3 and both scores 500, so a comparison that let ties count as
    /// greater would fail here.
    /// </summary>
    [Fact]
    public void Equal_values_are_regular_on_both_sides_and_neither_is_marked()
    {
        var screen = Open(Profile(2, 1, 500), Profile(2, 1, 500));

        Assert.Equal(BetterSaveState.None, screen.Better);
        foreach (var path in new[] { "Local/Multiplier", "Remote/Multiplier", "Local/Highscore", "Remote/Highscore" })
            Assert.NotEqual(Better, Label(screen, path).Color);
        Assert.False(Shown(screen, "Local/Streamer") || Shown(screen, "Remote/Streamer") || Shown(screen, "Local/HighscoreBetter") || Shown(screen, "Remote/MultiplierBetter"));
    }

    /// <summary>
    /// The picks are made without stepping a frame between them, while the screen is still closing.
    /// The first must win, whether the next press repeats it or picks the other save.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_choices_in_one_frame_close_the_screen_and_answer_once_with_the_first(bool serverFirst)
    {
        var screen = Open(Profile(1, 0, 10), Profile(2, 0, 20));
        if (serverFirst)
        {
            screen.PickServerProfileAndClose();
            screen.PickLocalProfileAndClose();
        }
        else
        {
            screen.PickLocalProfileAndClose();
            screen.PickLocalProfileAndClose();
            screen.PickServerProfileAndClose();
        }
        // Waits for the screen to close before counting, so that a late second answer would be in
        // the list.
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && _ui.Slices.GetActiveSlice("ConflictResolve") is null);

        Assert.Equal([serverFirst ? ConflictResolveResult.Remote : ConflictResolveResult.Local], _answers);
        Assert.Equal(["Home"], _ui.ActiveNames());
    }

    /// <summary>
    /// The overlay would cover the question, so the screen has to lift it while it asks and put it
    /// back once a save is picked.
    /// </summary>
    [Fact]
    public void Opening_over_the_busy_overlay_releases_it_and_the_choice_retains_it_again()
    {
        _overlayChannel.Raise(true);
        Assert.True(ThinkingOverlay.IsShowing);

        var screen = Open(Profile(1, 0, 10), Profile(1, 0, 10));
        Assert.False(ThinkingOverlay.IsShowing);
        // The pick takes effect within the call: overlay and answer are both checked without
        // stepping a frame.
        screen.PickLocalProfileAndClose();

        Assert.True(ThinkingOverlay.IsShowing);
        Assert.Equal([ConflictResolveResult.Local], _answers);
    }

    /// <summary>
    /// The local save has the multiplier 3 + 2 = 5 against 1 and is the better one, yet the remote
    /// coins, 900 against 50, are green. The equal high scores of 400 stay regular on both sides.
    /// </summary>
    [Fact]
    public void More_info_shows_the_numbers_of_both_saves_and_back_returns_to_the_choice()
    {
        var local = Profile(3, 2, 400);
        // The coins and keys differ from each other and between the saves, so a swapped label or
        // side would show.
        local.Wallet.AddCurrency(CurrencyType.Coins, 50, RewardOrigin.Pickup);
        local.Wallet.AddCurrency(CurrencyType.Keys, 4, RewardOrigin.Pickup);
        var remote = Profile(1, 0, 400);
        remote.Wallet.AddCurrency(CurrencyType.Coins, 900, RewardOrigin.Pickup);
        var screen = Open(local, remote);

        screen.OnNeedMoreInfoPressed();
        var details = Active<ConflictResolveDetailedSlice>("ConflictResolveDetailed");
        Assert.Equal(("device3", "5", "400", "4", "50"), (Label(details, "Local/Device/Value").Text, Label(details, "Local/Multiplier/Value").Text,
            Label(details, "Local/HighScore/Value").Text, Label(details, "Local/Keys/Value").Text, Label(details, "Local/Coins/Value").Text));
        Assert.Equal(("1", "0", "900"), (Label(details, "Remote/Multiplier/Value").Text, Label(details, "Remote/Keys/Value").Text, Label(details, "Remote/Coins/Value").Text));
        Assert.Equal((Better, Better), (Label(details, "Local/Multiplier/Value").Color, Label(details, "Remote/Coins/Value").Color));
        Assert.NotEqual(Better, Label(details, "Local/HighScore/Value").Color);
        Assert.NotEqual(Better, Label(details, "Remote/HighScore/Value").Color);
        Assert.Equal((true, false), (Shown(details, "Local/Streamer"), Shown(details, "Remote/Streamer")));
        // Looking at the details is not an answer, so the callback has not run.
        Assert.Empty(_answers);

        details.Close();
        // The choice is fetched again after going back, and a pick on it must still reach the
        // callback given at the start.
        var again = Active<ConflictResolveSlice>("ConflictResolve");
        Assert.Null(_ui.Slices.GetActiveSlice("ConflictResolveDetailed"));
        again.PickServerProfileAndClose();
        Assert.Equal([ConflictResolveResult.Remote], _answers);
    }

    /// <summary>
    /// Navigates with the bare view and no record of the two saves, so the screen has nothing to
    /// show and must leave by itself.
    /// </summary>
    [Fact]
    public void The_detailed_screen_without_its_record_warns_and_goes_back()
    {
        _ui.Navigation.NavigateTo(UIHost.View("ConflictResolveDetailedView"));
        // The slice is also absent before it opens, so the wait asks for a warning too; otherwise
        // it could end at once.
        _ui.Host.StepUntil(() => _ui.Navigation.IsReadyForNavigation && _ui.Slices.GetActiveSlice("ConflictResolveDetailed") is null && _ui.Warnings.Length > 0);

        // Compares the end of the text, so a prefix in front of the message does no harm.
        Assert.Contains(_ui.Warnings, w => w.EndsWith(ConflictResolveDetailedSlice.NoStateInfoMessage, StringComparison.Ordinal));
        Assert.Equal(["Home"], _ui.ActiveNames());
    }
}
