/*
 * Plays short headless runs of the game against one temporary data folder and checks what each
 * leaves for the next. Run starts an engine, steps frames until the profile has settled, applies
 * an optional change and returns the wallet counts and profile id. Calling it again in the same
 * test is therefore a restart on the same saved data. xUnit builds a new instance per test, and
 * Dispose removes its folder.
 */
using Velk.Engine;
using Velk.Quorin.Meta;
using Velk.Testing;

namespace Quorin.Desktop.Tests;

/// <summary>The profile a headless desktop run saves is the one the next run with the same data folder loads.</summary>
public sealed class ProfileSaveTests : IDisposable
{
    private readonly DirectoryInfo _data = AnsweredConsent.CreateFolder("quorin-profile");

    public void Dispose() => _data.Delete(true);

    private (int Coins, int Keys, string Id) Run(Action<BaseProfileMetaController>? change = null)
    {
        using var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", _data.FullName]));
        Game.StepIntoMain(engine);
        EngineConsole.WriteToStandardError = false;
        var profiles = GameStateManager.Instance.ProfileController!;
        // Stops once the profile is no longer fresh and no save is pending, or after 300 frames,
        // which is 5 seconds of game time.
        for (int i = 0; i < 300 && !(profiles.Profile is { IsFreshProfile: false } && !((ProfileMetaController)profiles).IsSavePending); i++)
            engine.Frame(1f / 60f);
        change?.Invoke(profiles);
        for (int i = 0; i < 12; i++)
            engine.Frame(1f / 60f);
        var wallet = profiles.Profile!.Wallet;
        // These values are read before the using declaration disposes the engine.
        return (wallet.GetCurrency(CurrencyType.Coins), wallet.GetCurrency(CurrencyType.Keys), profiles.Profile.ProfileID!);
    }

    [Fact]
    public void Wallet_changes_of_one_run_are_in_the_profile_after_a_restart_and_the_starting_rewards_come_once()
    {
        var first = Run(p => p.Profile!.Wallet.AddCurrency(CurrencyType.Coins, 40, RewardOrigin.Shop));
        // The 290 coins are 250 starting coins plus the 40 added. Paying the starting rewards
        // again would give 540 coins in the next run.
        Assert.Equal((290, 3), (first.Coins, first.Keys));
        var second = Run(p => p.Profile!.Wallet.RemoveCurrency(CurrencyType.Keys, 1));
        Assert.Equal((290, 2, first.Id), second);
        // A run without a change must return the same counts and id, so loading alone alters
        // neither.
        Assert.Equal((290, 2, first.Id), Run());
    }

    [Fact]
    public void A_fresh_profile_saves_its_starting_roster_board_inventory_and_upgrade_levels()
    {
        Run();
        var save = Directory.GetFiles(_data.FullName, "local_storage.json", SearchOption.AllDirectories);
        // Assert.Single fails unless exactly one storage file exists, then hands back its path.
        var text = File.ReadAllText(Assert.Single(save));
        Assert.Contains("\"selectedCharacter\":{\"character\":\"marlo\",\"outfit\":\"default\"}", text, StringComparison.Ordinal);
        Assert.Contains("\"ownedCharacters\":[{\"id\":\"marlo\",\"ownedOutfits\":[\"default\"]", text, StringComparison.Ordinal);
        Assert.Contains("\"selectedBoard\":\"default\"", text, StringComparison.Ordinal);
        Assert.Contains("\"ownedBoards\":[{\"id\":\"default\",\"ownedUpgrades\":{}}]", text, StringComparison.Ordinal);
        Assert.Contains("\"powerupLevels\":{}", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_fresh_profile_gets_boards_head_starts_and_score_boosters_from_the_game_data()
    {
        using var engine = Game.Start(CommandLine.Parse(["--headless", "--data-dir", _data.FullName]));
        Game.StepIntoMain(engine);
        EngineConsole.WriteToStandardError = false;
        var profiles = GameStateManager.Instance.ProfileController!;
        // The pattern also matches a null profile, so the loop waits through both loading and the
        // fresh state.
        for (int i = 0; i < 300 && profiles.Profile is not { IsFreshProfile: false }; i++)
            engine.Frame(1f / 60f);
        var wallet = profiles.Profile!.Wallet;
        Assert.Equal(
            (3, 2, 2),
            (wallet.GetCurrency(CurrencyType.Hoverboards), wallet.GetCurrency(CurrencyType.HeadStarts), wallet.GetCurrency(CurrencyType.ScoreBoosters)));
    }
}
