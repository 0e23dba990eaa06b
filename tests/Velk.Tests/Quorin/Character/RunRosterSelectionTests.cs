/*
 * Follows an outfit picked in the meta game's roster into the run that loads it. The game data is
 * installed and the profile announced before the outfit is owned and selected, and only then is
 * the run machine created on the same host.
 */
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.Quorin;
using Velk.Quorin.Meta;
using Velk.Tests.Quorin.Meta;

namespace Velk.Tests.Quorin;

public sealed class RunRosterSelectionTests
{
    [Fact]
    public void The_run_loads_the_outfit_the_roster_has_selected()
    {
        var host = new TestHost();
        var profiles = MetaGame.Start();
        ShippedGameData.Install();
        profiles.NotifyProfileLoaded();
        MetaGameRoster.Own(new CharacterOutfitIdentifier("marlo", "painter"));
        GameStateManager.Instance.CharactersController!.SelectCharacter("marlo", "painter");

        using var run = new RunMachine(host: host);
        // Gives up after 600 frames; the state check below then tells a timeout from an arrival.
        for (int i = 0; i < 600 && run.State != "Reset"; i++)
        {
            host.StepFrame();
            run.System.Update();
        }

        var selection = Resources.Load<CharacterSelectionSystem>("Systems/CharacterSelectionSystem")!;
        Assert.Equal("Reset", run.State);
        Assert.Equal("marlo_painter_Run", ((EngineObject)selection.SelectedRunOutfit!).Name);
        Assert.Equal(("painter", "marlo"), (selection.SelectedOutfitId, selection.SelectedCharacterBundle));
    }
}
