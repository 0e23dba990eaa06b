/*
 * Follows one player through two starts of the game on the same data folder. The first start
 * grants coins and tokens, checks the rendered models by counting shirt-coloured pixels in a
 * screenshot, then buys an outfit and unlocks a character. Each purchase leads to a celebration
 * that replaces the collection, so the local references to its slice, panel and details must be
 * fetched again through Loaded before they are used. The second start only reads: ownership,
 * selection and the outfit of the next run must come from the saved data.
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
/// In a real window: the home's characters button opens the collection with live models of marlo (equipped), zia and
/// the captain in the grid and marlo large in the details; the painter outfit sells for coins; zia's token price shows
/// and, with the tokens, her unlock celebrates and equips her; Escape goes home; after a restart on the same data
/// folder both stay owned and the next run is zia's.
/// </summary>
public sealed class CollectionWindowedTests(ITestOutputHelper output) : IDisposable
{
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-collection");

    public void Dispose() => KeepShotsAndDelete(_data);

    private static BaseCharactersMetaController Characters => GameStateManager.Instance.CharactersController!;

    // Marlo's and zia's orange shirts, the captain's white one (zia and the captain under a pale blue tint).
    private static bool Orange(byte r, byte g, byte b) => r > 150 && g is > 90 and < 190 && b < 90 && r - b > 90;

    /// <summary>
    /// The red limit is lower than those of green and blue, to allow for the tint: (170, 190, 195)
    /// counts, (160, 190, 195) does not.
    /// </summary>
    private static bool White(byte r, byte g, byte b) => r > 165 && g > 185 && b > 190;

    [WindowedFact(Tool = "xdotool")]
    public void The_collection_sells_an_outfit_for_coins_unlocks_zia_with_tokens_and_both_stay_after_a_restart()
    {
        using var errors = new ConsoleErrors();
        // Parsed once and used for both starts, so the second opens the very folder the first one
        // saved to.
        var command = CommandLine.Parse(["--window", "540x960", "--data-dir", _data.FullName, "--skip-tutorial", "--seed", "3"]);
        using (var engine = Game.Start(command, play: true))
        {
            Assert.True(StepUntilSeconds(engine, () => View == StartScreen.HomeView), "no home screen");
            // 6000 coins cover the outfit's 5000, and the 30 tokens granted next are exactly what
            // zia costs.
            PlayerWallet.AddCurrency(CurrencyType.Coins, 6000, RewardOrigin.Default);
            PlayerWallet.AddCurrency(CurrencyType.Hat, 30, RewardOrigin.Default);

            var home = Active("MainMenu");
            Click(engine, (RectTransform)home.Transform.Find("Canvas/Window/Collection")!, Camera(home), output.WriteLine);
            Assert.True(StepUntil(engine, () => View == "CharactersView", 600), $"no collection: {View}");
            // The collection is made anew each time it shows (the celebrations hide it).
            Slice slice = null!;
            CharactersPanel panel = null!;
            CharacterDetailsWidget details = null!;
            // Searches whatever panel currently refers to, so it follows each reload. Single fails
            // if a character has no cell or more than one.
            CharacterGridCell Cell(string id) => panel.GetComponentsInChildren<CharacterGridCell>().Single(c => c.Character?.ID == id);
            // Sets the three shared locals from the slice now showing, then waits until the
            // details are visible and each roster cell has finished loading. Call it after every
            // return to the collection.
            void Loaded()
            {
                slice = Active("Collection");
                panel = slice.GetComponentInChildren<CharactersPanel>()!;
                details = panel.Details!;
                string[] roster = ["marlo", "zia", "captain"];
                Assert.True(StepUntil(engine, () => details.SceneObject.ActiveInHierarchy && roster.All(id => panel.GetComponentsInChildren<CharacterGridCell>()
                    .Any(c => c.Character?.ID == id && !c.IsLoading)), 600), "the grid or the details did not load");
            }
            Loaded();
            // A character with a badge (a season-hunt or event outfit) is shown first; a tap on marlo's cell shows him.
            if (details.CurrentlyDisplayedCharacter?.ID != "marlo")
            {
                // Another character may come first only if it has a badge; without one, marlo
                // should have been shown and the test fails here.
                Assert.True(GameStateManager.Instance.BreadcrumbsController!.GetNotifications(BreadcrumbNotificationsHelper.CharacterNotification(details.CurrentlyDisplayedCharacter?.ID), true).Count > 0,
                    $"{details.CurrentlyDisplayedCharacter?.ID} is shown first without a badge: ");
                Click(engine, (RectTransform)Cell("marlo").Transform, Camera(slice), output.WriteLine);
                Assert.True(StepUntil(engine, () => details.CurrentlyDisplayedCharacter?.ID == "marlo", 300), "a tap on marlo did not show him");
                // His large model loads and plays its intro.
                StepUntil(engine, () => false, 120);
            }
            Assert.Equal("marlo", details.CurrentlyDisplayedCharacter!.ID);
            Assert.True(Cell("marlo").SelectedCharacterIndicator!.ActiveSelf);
            Assert.False(Cell("zia").SelectedCharacterIndicator!.ActiveSelf);
            StepUntil(engine, () => false, 30);

            // Live models in their cells and large in the details.
            var (w, h, rgba) = Capture(engine, _data, "collection.png");
            // Counts only the pixels inside the part's box on screen, so a shirt in one cell
            // cannot make up for an empty one.
            int Pixels(RectTransform part, Func<byte, byte, byte, bool> test) => Count(rgba, w, h, Box(part, Camera(slice), h), test);
            int marlo = Pixels(Image(Cell("marlo")), Orange), zia = Pixels(Image(Cell("zia")), Orange), captain = Pixels(Image(Cell("captain")), White);
            int large = Pixels((RectTransform)details.Transform.Find("Model")!, Orange);
            output.WriteLine($"marlo {marlo}, zia {zia}, captain {captain} shirt pixels; details {large}");
            Assert.True(marlo > 60 && zia > 60 && captain > 60, $"a cell shows no model: {marlo}, {zia}, {captain}");
            // Relative to the cell, so it proves size and not mere presence: with 100 pixels in
            // the cell, the details need more than 300.
            Assert.True(large > 3 * marlo, $"no large model in the details ({large})");

            // The painter outfit for 5000 coins.
            var action = details.ActionButton!;
            Click(engine, (RectTransform)details.OutfitButtons[1]!.Transform, Camera(slice), output.WriteLine);
            Assert.True(StepUntil(engine, () => action.ButtonType == ActionButtonType.Purchase, 120), $"the painter shows {action.ButtonType}");
            Assert.Equal("5000", PriceLabel(action, "Purchase"));
            // Read just before the purchase, so the check afterwards measures the price alone:
            // 6000 would become 1000.
            int coins = PlayerWallet.GetCurrency(CurrencyType.Coins);
            Click(engine, (RectTransform)action.Transform.Find("Purchase")!, Camera(slice), output.WriteLine);
            Assert.True(StepUntil(engine, () => View == "GetCharacterView", 600), $"no celebration: {View}");
            Assert.Equal(coins - 5000, PlayerWallet.GetCurrency(CurrencyType.Coins));
            Assert.True(Characters.IsOwned(new CharacterOutfitIdentifier("marlo", "painter")));
            // The celebration has to be dismissed before the collection shows again, as a new
            // slice.
            TapAway(engine, "CharactersView");
            Loaded();
            Assert.True(Cell("marlo").SelectedCharacterIndicator!.ActiveSelf);
            // Buying the outfit also equips it, without a further tap.
            Assert.Equal(new CharacterOutfitIdentifier("marlo", "painter"), Characters.SelectedCharacter);

            // Zia's token unlock.
            action = details.ActionButton!;
            Click(engine, (RectTransform)Cell("zia").Transform, Camera(slice), output.WriteLine);
            // Waits for both the character and the button state, as the button could still show
            // marlo's state when zia is already displayed.
            Assert.True(StepUntil(engine, () => details.CurrentlyDisplayedCharacter?.ID == "zia" && action.ButtonType == ActionButtonType.Tokens, 300),
                $"zia shows {action.ButtonType}");
            // Tokens owned against tokens needed: the 30 granted at the start meet the price.
            Assert.Equal("30/30", PriceLabel(action, "Tokens"));
            Click(engine, (RectTransform)action.Transform.Find("Tokens")!, Camera(slice), output.WriteLine);
            Assert.True(StepUntil(engine, () => View == "GetCharacterView", 600), $"no celebration for zia: {View}");
            // She is already selected while the celebration shows; the mark in the grid is checked
            // once the collection is back.
            Assert.Equal("zia", Characters.SelectedCharacter.Character);
            TapAway(engine, "CharactersView");
            Loaded();
            // Both halves matter: the mark must appear on zia and leave marlo, so that only one of
            // the two carries it.
            Assert.True(StepUntil(engine, () => Cell("zia").SelectedCharacterIndicator!.ActiveSelf && !Cell("marlo").SelectedCharacterIndicator!.ActiveSelf, 120),
                "the equipped mark did not move to zia");

            WindowInput.Send(engine, Dt, "key", "Escape");
            Assert.True(StepUntil(engine, () => View == StartScreen.HomeView, 600), $"Escape did not go home: {View}");
        }

        // The first engine has been disposed at the end of its block, so what is found here was
        // read back from the folder.
        using (var engine = Game.Start(command, play: true))
        {
            Assert.True(StepUntilSeconds(engine, () => View == StartScreen.HomeView), "no home screen after the restart");
            Assert.True(Characters.IsOwned(new CharacterOutfitIdentifier("marlo", "painter")));
            Assert.True(Characters.IsOwned(new CharacterOutfitIdentifier("zia", "default")));
            Assert.Equal("zia", Characters.SelectedCharacter.Character);
            var selection = Resources.Load<CharacterSelectionSystem>("Systems/CharacterSelectionSystem")!;
            // The run outfit is not there at once when home appears, so it is polled for with its
            // own limit.
            Assert.True(StepUntilSeconds(engine, () => selection.SelectedRunOutfit is not null, 10), "no run outfit");
            Assert.Equal("zia_default_Run", ((ConfigAsset)selection.SelectedRunOutfit!).Name);
        }
        // Checked after both starts, so an error logged in either one fails the test.
        Assert.True(errors.Lines.Count == 0, string.Join("\n", errors.Lines));
    }

    private static RectTransform Image(CharacterGridCell cell) => (RectTransform)cell.RenderImage!.Transform;

    /// <summary>
    /// The state names the child of the button that holds the label, such as "Purchase" or
    /// "Tokens"; a wrong name fails on the null lookup.
    /// </summary>
    private static string PriceLabel(CharacterActionButtonWidget action, string state) =>
        action.Transform.Find(state + "/Price")!.GetComponent<Label>()!.Text;
}
