/*
 * Puts a binary save fixture into a fresh data folder, starts the headless game on it and checks
 * what reaches the profile. Folder has to place the file before the game starts, and StartHome
 * then steps to the home screen and waits for the save. The first test starts two games in turn on
 * one folder to show that the import happens once; the second reads the crash report left by a
 * file that cannot be parsed.
 */
using Velk.Common;
using Velk.Components.UI;
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>A desktop start on a data folder holding the older edition's save in "Save/cloud".</summary>
public sealed class OlderSaveStartTests
{
    /// <summary>
    /// Copies the fixture under the fixed name "cloud", so the game works on the copy and the
    /// fixture stays as it is for other tests. The caller deletes the folder.
    /// </summary>
    private static DirectoryInfo Folder(string fixture)
    {
        var data = AnsweredConsent.CreateFolder("quorin-older-save");
        Directory.CreateDirectory(Path.Combine(data.FullName, "Save"));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "OlderSaves", fixture), Path.Combine(data.FullName, "Save", "cloud"));
        return data;
    }

    private static ProfileState StartHome(HeadlessGame game)
    {
        // Home, or a first-time pop-up that the carried-over runs open over it.
        Assert.True(game.StepUntil(() => UIManager.Instance?.NavigationManager is { HasCurrentView: true, IsReadyForNavigation: true } nav &&
            (nav.CurrentView?.ViewName == "1_Home" || nav.CurrentView?.ViewName?.StartsWith("FTUE", StringComparison.Ordinal) == true), 1500));
        // The cast to the concrete controller is needed for IsSavePending.
        var profiles = (ProfileMetaController)GameStateManager.Instance.ProfileController!;
        // Gives a pending save up to 600 frames to finish, as the next start depends on it. The
        // result is not asserted here; the first test reads the saved file itself.
        game.StepUntil(() => !profiles.IsSavePending, 600);
        return profiles.Profile!;
    }

    [Fact]
    public void The_older_progress_is_carried_over_once_and_the_next_start_does_not_migrate_again()
    {
        var data = Folder("full_save.bin");
        try
        {
            // The first game is disposed before its file is read and before a second one starts on
            // the same folder.
            using (var game = new HeadlessGame(data))
            {
                var profile = StartHome(game);
                Assert.True(profile.IsMigrated);
                Assert.Equal((500, 40, 123456L), (profile.Wallet.GetCurrency(CurrencyType.Coins), profile.Wallet.GetCurrency(CurrencyType.Keys), profile.Highscore));
                Assert.Equal(["marlo", "zia"], profile.CharacterInfo.OwnedCharacters.Select(c => c.ID).Order());
                Assert.Equal(["default", "swift"], profile.BoardInventoryInfo.OwnedBoards.Select(b => b.ID).Order());
                Assert.Equal(new CharacterOutfitIdentifier("zia", "street"), profile.CharacterInfo.SelectedCharacter);
                Assert.Equal("zia", GameStateManager.Instance.CharactersController!.SelectedCharacter.Character);
                // One older setting lands in two places with opposite senses: muted is true where
                // enabled is false.
                Assert.True(Resources.Load<BoolVariable>("Variables/IsMusicMuted")!.Value);
                Assert.False(GameStateManager.Instance.LocalStorage!.MusicEnabled);
            }
            // The flag has to be on disk and not only in memory, because the next start knows
            // nothing else of this one.
            var saved = File.ReadAllText(Path.Combine(data.FullName, PexilLocalStorage.FolderName, PexilLocalStorage.FileName));
            Assert.Contains("\"isMigrated\":true", saved, StringComparison.Ordinal);

            using (var game = new HeadlessGame(data))
            {
                var profile = StartHome(game);
                // The coins are still 500; adding the older balance a second time would give 1000.
                Assert.Equal((500, 250), (profile.Wallet.GetCurrency(CurrencyType.Coins), profile.TotalRuns));
            }
        }
        finally
        {
            data.Delete(true);
        }
    }

    [Fact]
    public void A_damaged_older_file_is_crash_reported_and_the_game_starts_on_its_own_profile()
    {
        var data = Folder("unknown_kind.bin");
        try
        {
            using (var game = new HeadlessGame(data))
            {
                var profile = StartHome(game);
                // Nothing of the damaged file may leak through: the profile is neither marked as
                // migrated nor given a high score.
                Assert.False(profile.IsMigrated);
                Assert.Equal(0, profile.Highscore);
            }
            // Read once the game is disposed. The expected text names the element's key, kind and
            // position, so a change to the parser's message has to be made here too.
            var reports = File.ReadAllText(Path.Combine(data.FullName, DesktopCrashReporter.FileName));
            Assert.Contains("Unknown element key=odd kind=0x20 pos=0x18", reports, StringComparison.Ordinal);
        }
        finally
        {
            data.Delete(true);
        }
    }
}
