/*
 * Plays one long session on the boards tab with real clicks, then starts the game again on the
 * same data folder to see what was kept. Each step clicks, runs frames until the game reaches the
 * expected state or a limit passes, and then asserts on controllers, widgets or captured pixels.
 * Because the collection is rebuilt whenever it comes back, Loaded() has to run after each return
 * to it, before any cell, panel or details widget is used. The second session depends on the state
 * the first one ends in: warp owned, swift equipped and its U1 switched on.
 */
using Velk.Components.UI;
using Velk.Engine;
using Velk.Engine.Tests;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Testing;
using Xunit.Abstractions;

using static Quorin.Desktop.Tests.WindowScreen;

namespace Quorin.Desktop.Tests;

/// <summary>
/// In a real window, on a profile with coins and swift: the collection's boards tab shows live thumbnails of the
/// classic board (equipped), swift and warp and the runner riding the selected board; warp sells, celebrates and is
/// equipped; swift's first upgrade is bought and switched off and on, the cell's thumbnail following; after a restart
/// on the same data folder all stays and the next run rides swift with its upgrade.
/// </summary>
public sealed class BoardsWindowedTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Both game sessions run on this folder, which is what lets the second one find the purchases
    /// of the first.
    /// </summary>
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-boards");

    public void Dispose() => KeepShotsAndDelete(_data);

    /// <summary>
    /// Looked up on each use, so after the restart it reads the controller of the new session and
    /// not one kept from the first.
    /// </summary>
    private static BaseBoardsMetaController Boards => GameStateManager.Instance.BoardsController!;

    // The decks: the classic's orange, swift's blue (green with its first upgrade), warp's purple; the rider's orange shirt.
    private static bool Orange(byte r, byte g, byte b) => r > 150 && g is > 60 and < 190 && b < 90 && r - b > 90;

    /// <summary>
    /// Blue needs g below b while Green needs g at least 41 above b, so no pixel counts as both.
    /// For example (60, 120, 220) is blue: b - r is 160 and g lies between 60 and b.
    /// </summary>
    private static bool Blue(byte r, byte g, byte b) => b > 120 && b - r > 70 && g > 60 && g < b;

    private static bool Green(byte r, byte g, byte b) => g > 120 && g - r > 60 && g - b > 40;

    /// <summary>
    /// Orange wants b under 90 and this wants b over 120, so the rider's shirt and warp's deck can
    /// be counted in the same picture area without sharing a pixel.
    /// </summary>
    private static bool Purple(byte r, byte g, byte b) => b > 120 && r > 60 && b - g > 80 && r - g > 20;

    [WindowedFact(Tool = "xdotool")]
    public void The_boards_tab_sells_warp_buys_and_switches_an_upgrade_and_all_stays_after_a_restart()
    {
        // Declared outside both sessions, so the check at the end covers the errors of the first
        // run and of the restart.
        using var errors = new ConsoleErrors();
        var command = CommandLine.Parse(["--window", "540x960", "--data-dir", _data.FullName, "--skip-tutorial", "--seed", "3"]);
        // The block disposes the first engine before the second starts on the same folder.
        using (var engine = Game.Start(command, play: true))
        {
            Assert.True(StepUntilSeconds(engine, () => View == StartScreen.HomeView), "no home screen");
            // Pays for both purchases below, warp and swift's first upgrade.
            PlayerWallet.AddCurrency(CurrencyType.Coins, 60000, RewardOrigin.Default);
            Boards.AddBoardOrUpgrade(new BoardUpgradeIdentifier("swift", ""), RewardOrigin.Default);
            // Adding swift must not equip it, otherwise the later checks that the equipped mark
            // moves would prove nothing.
            Assert.Equal("default", Boards.SelectedBoard);

            var home = Active("MainMenu");
            Click(engine, (RectTransform)home.Transform.Find("Canvas/Window/Collection")!, Camera(home), output.WriteLine);
            Assert.True(StepUntil(engine, () => View == "CharactersView", 600), $"no collection: {View}");
            // The collection is made anew each time it shows (the celebrations hide it) and opens on its first tab.
            Slice slice = null!;
            // These variables are captured, not copied: Cell reads whichever panel Loaded() stored
            // last. They are null until its first call.
            BoardsPanel panel = null!;
            BoardDetailsWidget details = null!;
            // Single throws when no cell, or more than one, has the id, so call this only once the
            // grid has filled.
            BoardGridCell Cell(string id) => panel.GetComponentsInChildren<BoardGridCell>().Single(c => c.Board?.ID == id);
            void Loaded()
            {
                slice = Active("Collection");
                // When the boards panel is already showing, the tab click is skipped and the panel
                // is used as it is.
                if (slice.GetComponentInChildren<BoardsPanel>() is not { } shown)
                {
                    var tab = slice.GetComponentsInChildren<RectTransform>().Single(t => t.SceneObject.Name == "BoardsTab");
                    StepUntil(engine, () => false, 30);
                    Click(engine, tab, Camera(slice), output.WriteLine);
                    Assert.True(StepUntil(engine, () => slice.GetComponentInChildren<BoardsPanel>() is not null, 300), "the boards tab did not open");
                    shown = slice.GetComponentInChildren<BoardsPanel>()!;
                }
                panel = shown;
                details = panel.Details!;
                string[] boards = ["default", "swift", "warp"];
                // Any gives false for a cell that does not exist yet, so a half-filled grid keeps
                // the wait going instead of throwing.
                Assert.True(StepUntil(engine, () => details.SceneObject.ActiveInHierarchy && boards.All(id => panel.GetComponentsInChildren<BoardGridCell>()
                    .Any(c => c.Board?.ID == id && !c.IsLoading)), 600), "the grid or the details did not load");
            }
            Loaded();
            // Swift, just added, has a badge: the tab opens on it.
            Assert.Equal("swift", details.CurrentlyDisplayedBoard!.ID);
            Assert.True(Cell("default").SelectedBoardIndicator!.ActiveSelf);
            Assert.False(Cell("swift").SelectedBoardIndicator!.ActiveSelf);

            // Warp in the details: the rider stands on it.
            Click(engine, (RectTransform)Cell("warp").Transform, Camera(slice), output.WriteLine);
            // The id alone is not enough: the pixel count below needs the board's model to be
            // there as well.
            Assert.True(StepUntil(engine, () => details.CurrentlyDisplayedBoard?.ID == "warp" && details.ShownBoardTemplate is not null, 300), "a tap on warp did not show it");
            StepUntil(engine, () => false, 90);
            var (w, h, rgba) = Capture(engine, _data, "boards.png");
            // Reads rgba, w, h and slice at the time of the call, so after a new Capture is
            // assigned to them the same function counts in the new picture.
            int Pixels(RectTransform part, Func<byte, byte, byte, bool> test) => Count(rgba, w, h, Box(part, Camera(slice), h), test);
            int classic = Pixels(Image(Cell("default")), Orange), swift = Pixels(Image(Cell("swift")), Blue), warp = Pixels(Image(Cell("warp")), Purple);
            var model = (RectTransform)details.Transform.Find("Model")!;
            int rider = Pixels(model, Orange), ridden = Pixels(model, Purple);
            output.WriteLine($"classic {classic}, swift {swift}, warp {warp} deck pixels; details: rider {rider}, board {ridden}");
            Assert.True(classic > 60 && swift > 60 && warp > 60, $"a cell shows no board: {classic}, {swift}, {warp}");
            Assert.True(rider > 100 && ridden > 100, $"no rider on warp in the details ({rider}, {ridden})");

            // Warp for coins: it celebrates and is equipped.
            var action = details.ActionButton!;
            Assert.Equal(BoardActionButtonType.Purchase, action.ButtonType);
            // Taken before the click; the later check asks only that the balance fell, so it does
            // not depend on warp's price.
            int coins = PlayerWallet.GetCurrency(CurrencyType.Coins);
            Click(engine, (RectTransform)action.Transform.Find("Purchase")!, Camera(slice), output.WriteLine);
            Assert.True(StepUntil(engine, () => View == "GetBoardView", 600), $"no celebration: {View}");
            Assert.True(PlayerWallet.GetCurrency(CurrencyType.Coins) < coins);
            Assert.True(Boards.IsOwned(new BoardUpgradeIdentifier("warp", "")));
            TapAway(engine, "CharactersView");
            Loaded();
            // Waits for both the controller's selection and the mark on the cell, since the data
            // could be right while the grid shows something else.
            Assert.True(StepUntil(engine, () => Boards.SelectedBoard == "warp" && Cell("warp").SelectedBoardIndicator!.ActiveSelf, 300), "warp is not equipped");
            // Made anew, the tab shows every board again (their bundles were unloaded and loaded while it was hidden).
            StepUntil(engine, () => false, 30);
            (w, h, rgba) = Capture(engine, _data, "boards-again.png");
            classic = Pixels(Image(Cell("default")), Orange);
            swift = Pixels(Image(Cell("swift")), Blue);
            output.WriteLine($"again: classic {classic}, swift {swift} deck pixels");
            Assert.True(classic > 60 && swift > 60, $"a cell shows no board after the celebration: {classic}, {swift}");

            // Swift's first upgrade: bought (which equips swift), then switched off and on; the cell's thumbnail follows.
            Click(engine, (RectTransform)Cell("swift").Transform, Camera(slice), output.WriteLine);
            // Button 1 stands for U1 and button 0 for the board without an upgrade.
            Assert.True(StepUntil(engine, () => details.CurrentlyDisplayedBoard?.ID == "swift" && details.UpgradeButtons[1]!.SceneObject.ActiveInHierarchy, 300), "swift is not in the details");
            // Fetched again because Loaded() has replaced the details widget since warp was
            // bought.
            action = details.ActionButton!;
            Click(engine, (RectTransform)details.UpgradeButtons[1]!.Transform, Camera(slice), output.WriteLine);
            // The upgrade id is checked too, so a purchase button offering something else cannot
            // pass.
            Assert.True(StepUntil(engine, () => action.ButtonType == BoardActionButtonType.Purchase && action.SelectedUpgrade == "U1", 120), $"U1 shows {action.ButtonType}");
            Click(engine, (RectTransform)action.Transform.Find("Purchase")!, Camera(slice), output.WriteLine);
            Assert.True(StepUntil(engine, () => Boards.IsOwned(new BoardUpgradeIdentifier("swift", "U1")), 600), "U1 was not bought");
            // Taps only if another view covers the collection; otherwise there is nothing to
            // dismiss.
            if (View != "CharactersView")
                TapAway(engine, "CharactersView");
            Loaded();
            Assert.True(StepUntil(engine, () => Thumbnail(Cell("swift")) == "swift_U1_Thumbnail", 300), $"swift's cell shows {Thumbnail(Cell("swift"))}");
            // The reloaded tab may show another board or upgrade, so swift and U1 are picked again
            // unless both are already selected.
            if (details.CurrentlyDisplayedBoard?.ID != "swift" || details.SelectedUpgrade != "U1")
            {
                Click(engine, (RectTransform)Cell("swift").Transform, Camera(slice), output.WriteLine);
                Assert.True(StepUntil(engine, () => details.CurrentlyDisplayedBoard?.ID == "swift", 300), "swift is not in the details");
                Click(engine, (RectTransform)details.UpgradeButtons[1]!.Transform, Camera(slice), output.WriteLine);
            }
            action = details.ActionButton!;
            Assert.True(StepUntil(engine, () => action.ButtonType == BoardActionButtonType.UpgradeToggle, 120), $"the owned U1 shows {action.ButtonType}");
            var toggle = (RectTransform)action.Transform.Find("UpgradeToggle")!;
            // A bought upgrade starts switched on, so the first click below turns it off and the
            // second turns it on.
            Assert.True(action.TurnOnToggle!.ToggleState);
            Click(engine, toggle, Camera(slice), output.WriteLine);
            Assert.True(StepUntil(engine, () => Thumbnail(Cell("swift")) == "swift_default_Thumbnail", 300), $"off: swift's cell shows {Thumbnail(Cell("swift"))}");
            Assert.False(Boards.GetBoard("swift")!.IsUpgradeOn("U1"));
            // It has to end switched on: the restarted session expects U1 on and the run board
            // that goes with it.
            Click(engine, toggle, Camera(slice), output.WriteLine);
            Assert.True(StepUntil(engine, () => Thumbnail(Cell("swift")) == "swift_U1_Thumbnail", 300), $"on: swift's cell shows {Thumbnail(Cell("swift"))}");
            StepUntil(engine, () => false, 30);
            (w, h, rgba) = Capture(engine, _data, "boards-upgrade.png");
            int green = Pixels(Image(Cell("swift")), Green), greenRider = Pixels(model, Green);
            output.WriteLine($"swift with U1: {green} green pixels in the cell, {greenRider} under the rider");
            Assert.True(green > 60 && greenRider > 100, $"swift does not show the green upgrade ({green}, {greenRider})");

            Click(engine, (RectTransform)details.UpgradeButtons[0]!.Transform, Camera(slice), output.WriteLine);
            // Selected, rather than an offer to equip, shows that buying the upgrade also equipped
            // swift.
            Assert.True(StepUntil(engine, () => action.ButtonType == BoardActionButtonType.Selected, 120), $"swift's default shows {action.ButtonType}");
            Assert.True(Cell("swift").SelectedBoardIndicator!.ActiveSelf && !Cell("warp").SelectedBoardIndicator!.ActiveSelf, "the equipped mark did not move to swift");

            WindowInput.Send(engine, Dt, "key", "Escape");
            Assert.True(StepUntil(engine, () => View == StartScreen.HomeView, 600), $"Escape did not go home: {View}");
        }

        // Nothing is granted or clicked in this session, so whatever it owns or has equipped was
        // loaded from the folder.
        using (var engine = Game.Start(command, play: true))
        {
            Assert.True(StepUntilSeconds(engine, () => View == StartScreen.HomeView), "no home screen after the restart");
            Assert.True(Boards.IsOwned(new BoardUpgradeIdentifier("warp", "")));
            Assert.True(Boards.IsOwned(new BoardUpgradeIdentifier("swift", "U1")));
            Assert.Equal("swift", Boards.SelectedBoard);
            Assert.True(Boards.GetBoard("swift")!.IsUpgradeOn("U1"));
            var system = Resources.Load<HoverboardSystem>("Systems/HoverboardSystem")!;
            // The run's board can still be null when the home screen appears, hence the wait
            // before its name is read.
            Assert.True(StepUntilSeconds(engine, () => system.SelectedRunHoverboard is not null, 10), "no run board");
            Assert.Equal("swift_U1_Run", ((ConfigAsset)system.SelectedRunHoverboard!).Name);
        }
        Assert.True(errors.Lines.Count == 0, string.Join("\n", errors.Lines));
    }

    private static RectTransform Image(BoardGridCell cell) => (RectTransform)cell.RenderImage!.Transform;

    /// <summary>
    /// Null while the cell has no variation, which matches no expected name, so a wait on it simply
    /// goes on.
    /// </summary>
    private static string? Thumbnail(BoardGridCell cell) => cell.DisplayedVariation?.Name;
}
