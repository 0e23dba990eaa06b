/*
 * Checks the lookups of two board assets built in memory: animation entries by state, and run
 * looks by upgrade id. Both lookups compare names with case, return the first match in list order
 * and give null when nothing matches. The test data therefore holds duplicates whose clip or look
 * differs, so that the tests can tell which entry was returned.
 */
using Velk.Engine;
using Velk.Quorin;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;

namespace Velk.Tests.Quorin;

/// <summary>A board's animation data and its set of looks.</summary>
public sealed class HoverboardDataTests
{
    private static AnimatorStateConstraints Entry(string state, string clip) => new() { State = state, Animations = [clip] };

    private static HoverboardAnimationData Data(params AnimatorStateConstraints[] entries)
    {
        var data = ConfigAsset.CreateInstance<HoverboardAnimationData>();
        data.States.AddRange(entries);
        return data;
    }

    [Fact]
    public void A_state_gives_its_first_entry_and_removing_it_drops_every_entry_of_that_state_only()
    {
        var run = Entry("Run", "BoardRun");
        var jump = Entry("Jump", "BoardJump");
        // The third entry repeats "Run" with another clip: it must not be returned by the lookup,
        // yet has to go when the state is removed.
        var data = Data(run, jump, Entry("Run", "BoardRunFast"));

        Assert.Same(run, data.GetAnimationsForState("Run"));
        Assert.Same(jump, data.GetAnimationsForState("Jump"));
        Assert.Null(data.GetAnimationsForState("run"));
        Assert.Null(data.GetAnimationsForState("Roll"));

        data.RemoveState("Run");
        Assert.Equal([jump], data.States);
        Assert.Null(data.GetAnimationsForState("Run"));
        // Removing a state that has no entry leaves the list as it is and does not throw.
        data.RemoveState("Roll");
        Assert.Equal([jump], data.States);
    }

    [Theory]
    [InlineData("default", "Board_default_Run")]
    [InlineData("U1", "Board_U1_Run")]
    [InlineData("u1", null)]
    [InlineData("U3", null)]
    [InlineData("", null)]
    public void A_set_gives_the_run_look_of_the_first_variation_with_that_upgrade(string upgrade, string? expected)
    {
        var set = ConfigAsset.CreateInstance<HoverboardSet>();
        // U1 appears twice, and the earlier look is the one expected. "u1" and "U3" match no id
        // and give null; there is no fallback to the default look.
        foreach (var (id, look) in new[] { ("default", "Board_default_Run"), ("U1", "Board_U1_Run"), ("U1", "Board_U1_Later_Run") })
        {
            var run = ConfigAsset.CreateInstance<HoverboardRunVariationConfig>();
            run.Name = look;
            set.Variations.Add(new HoverboardVariation { UpgradeId = id, RunConfig = run });
        }

        Assert.Equal(expected, set.GetVariation(upgrade)?.Name);
        Assert.Equal("Board_default_Run", set.GetDefaultVariation()?.Name);
    }

    [Fact]
    public void A_set_without_a_default_variation_has_no_default_look()
    {
        var set = ConfigAsset.CreateInstance<HoverboardSet>();
        Set(set, "_boardId", "swift");
        set.Variations.Add(new HoverboardVariation { UpgradeId = "U2", RunConfig = ConfigAsset.CreateInstance<HoverboardRunVariationConfig>() });

        Assert.Equal("swift", set.BoardId);
        // The only variation is for U2, and it must not stand in for the missing default.
        Assert.Null(set.GetDefaultVariation());
        Assert.Null(new HoverboardVariation().RunConfig);
        Assert.Equal("", new HoverboardVariation().UpgradeId);
    }
}
