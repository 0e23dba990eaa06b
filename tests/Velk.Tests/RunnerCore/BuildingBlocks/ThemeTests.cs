/*
 * Checks how a theme resolves asset types to templates and how the adapter deals out boundary
 * assets along a run. A theme layers its parent's entries, its overrides of them and its own
 * groups, and RequestAssets reads the result after RefreshCache. RunnerCoreThemeAdapter takes the
 * boundary entries of a theme and keeps a next spawn distance per template. ResetSpawnStates sets
 * these distances, and GetBoundaryAsset then chooses among the templates that fit and are due.
 * Random choices are predicted with a second generator of the same seed.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Engine.Testing;
using Velk.RunnerCore.BuildingBlocks;
using static Velk.RunnerCore.BuildingBlocks.ChunkBoundarySlot.SideType;
using static Velk.Tests.RunnerCore.BuildingBlocks.RunWorldFixtures;
using static Velk.Tests.RunnerCore.BuildingBlocks.ThemeFixtures;

namespace Velk.Tests.RunnerCore.BuildingBlocks;

public sealed class ThemeTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each call starts a new generator, so two calls with the same seed give the same numbers.
    /// Tests use this to work out a draw in advance.
    /// </summary>
    private static VelkRandom Seeded(uint seed = 7) => new(new MTRandomGen(seed, 0));

    [Fact]
    public void A_child_takes_its_own_templates_for_a_type_and_inherits_the_others_in_first_entry_order()
    {
        var (a, b, c) = (Type("A"), Type("B"), Type("C"));
        var (pa, pb, ca, cc) = (Template("PA"), Template("PB"), Template("CA"), Template("CC"));
        var parent = Theme("Parent", null, null, Entry(a, pa), Entry(b, pb));
        var child = Theme("Child", parent, null, Entry(c, cc), Entry(a, ca));

        Assert.Equal([ca], child.RequestAssets(a));
        Assert.Equal([pb], child.RequestAssets(b));
        Assert.Equal([pa], parent.RequestAssets(a));
        // A replaced entry keeps the place it entered at: the parent's A first.
        Assert.Equal(["A", "B", "C"], child.Entries.Select(e => e.Key.Name));
        // A null type gives an empty result, whereas a type that no entry covers gives null.
        Assert.Empty(child.RequestAssets(null)!);
        Assert.Null(child.RequestAssets(Type("Unknown")));
        // Types compare by name: another asset named "A" finds the same entry.
        Assert.Equal([ca], child.RequestAssets(Type("A")));
        Assert.Empty(_host.Errors);
    }

    [Fact]
    public void Overrides_replace_inherited_templates_unless_they_inherit_without_templates_and_the_groups_win()
    {
        var (a, b, c) = (Type("A"), Type("B"), Type("C"));
        var (pa, pb, pc, oa, ga) = (Template("PA"), Template("PB"), Template("PC"), Template("OA"), Template("GA"));
        var parent = Theme("Parent", null, null, Entry(a, pa), Entry(b, pb), Entry(c, pc));
        // The three overrides cover three cases. A has a template but loses to the child's own
        // group, B neither has templates nor inherits, and C has none but inherits, so it keeps
        // the parent's.
        var child = Theme("Child", parent,
            [
                new Theme.Entry { Type = a, Templates = [oa] },
                new Theme.Entry { Type = b, InheritParentAssets = false },
                new Theme.Entry { Type = c, InheritParentAssets = true },
            ],
            Entry(a, ga));

        Assert.Equal([ga], child.RequestAssets(a));
        // The entry for B is still found, so the result is empty and not null: the child has
        // switched the type off.
        Assert.Empty(child.RequestAssets(b)!);
        Assert.Equal([pc], child.RequestAssets(c));
    }

    [Fact]
    public void Missing_templates_are_filtered_in_order_with_an_error_naming_the_theme_and_type()
    {
        var a = Type("A");
        var (one, gone, two) = (Template("One"), Template("Gone"), Template("Two"));
        // The array passed below still holds a reference to the destroyed template, so the filter
        // has to catch a dead object as well as a plain null.
        EngineObject.DestroyImmediate(gone.SceneObject);
        var theme = Theme("Look", null, null, Entry(a, one, gone, null, two));

        Assert.Equal([one, two], theme.RequestAssets(a));
        // Two templates are missing, but they share one error.
        Assert.Equal(["Look (Theme): Null ThemeAsset found for asset type A (ThemedAssetType)"], _host.Errors);
    }

    [Theory]
    [InlineData(10, false)]
    [InlineData(11, true)]
    public void Resolution_follows_ten_parents_and_breaks_out_at_the_eleventh(int parents, bool breaks)
    {
        var types = Enumerable.Range(0, parents + 1).Select(i => Type("T" + i)).ToArray();
        Theme? parent = null;
        // The chain is built from the farthest ancestor down to P1, because a theme needs its
        // finished parent when it is created.
        for (int i = parents; i >= 1; i--)
            parent = Theme("P" + i, parent, null, Entry(types[i], Template("A" + i)));
        var theme = Theme("Leaf", parent, null, Entry(types[0], Template("A0")));

        // Ten parents give 11 entries, the leaf's own included. Eleven parents also give 11,
        // because the farthest one, with T11, is cut off.
        Assert.Equal(breaks ? parents : parents + 1, theme.Entries.Count);
        Assert.Equal(breaks ? ["More than 10 parents in Theme Leaf. This is most likely an infinite loop. Breaking out"] : [], _host.Errors.Where(e => e.Contains("Leaf")));
    }

    [Fact]
    public void A_theme_that_is_its_own_parent_logs_once_and_still_resolves_its_entries()
    {
        var a = Type("A");
        var t = Template("T");
        var theme = Theme("Loop", null, null, Entry(a, t));
        // A theme cannot be handed to its own construction, so the loop is closed afterwards and
        // the cache is refreshed to resolve it.
        theme.Parent = theme;
        theme.RefreshCache();

        Assert.Equal([t], theme.RequestAssets(a));
        Assert.Single(_host.Errors, "More than 10 parents in Theme Loop. This is most likely an infinite loop. Breaking out");
    }

    [Fact]
    public void The_inspector_groups_show_each_ancestor_group_with_this_themes_overrides_and_saving_keeps_only_real_overrides()
    {
        var (a, b) = (Type("A"), Type("B"));
        var o = Template("O");
        var grand = Theme("Grand", null, null, Entry(b, Template("GB")));
        var parent = Theme("Parent", grand, null, Entry(a, Template("PA")));
        // The override names its type through another asset called "A", so it has to be matched to
        // the parent's entry by name.
        var child = Theme("Child", parent, [new Theme.Entry { Type = Type("A"), Templates = [o] }]);

        var groups = child.GetOverridenParentGroups();

        // The nearest ancestor comes first: index 0 is the parent's group and index 1 the
        // grandparent's.
        Assert.Equal(2, groups.Count);
        Assert.Equal(("Group", a, true), (groups[0].Name, groups[0].Entries[0].Type, groups[0].Entries[0].InheritParentAssets));
        Assert.Equal([o], groups[0].Entries[0].Templates);
        // The child has no override for B, so the group shows it as inheriting with no templates
        // of its own.
        Assert.Equal((b, true, 0), (groups[1].Entries[0].Type, groups[1].Entries[0].InheritParentAssets, groups[1].Entries[0].Templates.Length));
        // Turning inheritance off without adding templates is a change in its own right, and after
        // saving it must leave B empty.
        groups[1].Entries[0].InheritParentAssets = false;
        child.SaveParentOverrideList(groups);
        child.RefreshCache();
        Assert.Equal([o], child.RequestAssets(a));
        Assert.Empty(child.RequestAssets(b)!);
    }

    /// <summary>
    /// An expected value of -1 stands for the drawn index. The cases -1 and 3 lie just outside the
    /// three assets on either side, while 0 and 2 are the first and last valid indices.
    /// </summary>
    [Theory]
    [InlineData(-1, -1)]
    [InlineData(3, -1)]
    [InlineData(2, 2)]
    [InlineData(0, 0)]
    public void Variant_returns_the_index_in_range_and_draws_otherwise(int variant, int expected)
    {
        var assets = new[] { Template("V0"), Template("V1"), Template("V2") };
        // This draw has the same seed and range as the one Variant makes for an index out of
        // range, so it predicts the pick.
        var drawn = Seeded().Range(0, 3);

        var picked = assets.Variant(variant, Seeded());

        Assert.Same(assets[expected >= 0 ? expected : drawn], picked);
        // Without a generator an index out of range must still give some asset.
        Assert.NotNull(assets.Variant(variant, null));
    }

    [Fact]
    public void Variant_of_no_array_or_an_empty_one_logs_and_gives_none()
    {
        // Variant is an extension method, so calling it on a null array reaches its own check and
        // does not throw.
        Assert.Null(((ThemedAsset[]?)null).Variant(0, null));
        Assert.Null(Array.Empty<ThemedAsset>().Variant(-1, Seeded()));
        Assert.Equal(2, _host.Errors.Count(e => e == "Invalid asset array. Possible AssetBundle issue."));
    }

    /// <summary>
    /// Puts the templates under a single left type of depth 4, so that only their spawn distances
    /// decide which is offered. The type is returned too, for comparing with the slot of a result.
    /// </summary>
    private static (RunnerCoreThemeAdapter Adapter, BoundarySlotAssetType Type) BoundaryTheme(params ThemedAsset[] templates)
    {
        var type = SlotType("Left4", 4);
        return (new RunnerCoreThemeAdapter(Theme("Boundaries", null, null, Entry(type, templates))), type);
    }

    [Fact]
    public void A_template_used_at_50_with_a_cooldown_of_100_leaves_only_the_other_until_150()
    {
        var (first, second) = (Template("First", cooldown: 100), Template("Second", cooldown: 100));
        var (adapter, type) = BoundaryTheme(first, second);
        var random = Seeded();
        adapter.ResetSpawnStates(random);

        // Either template may be drawn at 50. Its next spawn becomes 50 + 100 = 150, and the rest
        // of the test follows from which one it was.
        var used = adapter.GetBoundaryAsset(Left, 4, 50, random);
        Assert.Same(type, used.Slot);
        var other = used.Template == first ? second : first;
        Assert.Same(other, adapter.GetBoundaryAsset(Left, 4, 100, random).Template);
        // Both wait now: the first until 150, the other until 200.
        Assert.Null(adapter.GetBoundaryAsset(Left, 4, 149, random).Slot);
        // The limit is inclusive, so 150 itself is enough. This use moves the template's next
        // spawn on to 250.
        Assert.Same(used.Template, adapter.GetBoundaryAsset(Left, 4, 150, random).Template);
        // One template now waits until 250 and the other until 200, so at 199 there is none to
        // offer.
        Assert.Null(adapter.GetBoundaryAsset(Left, 4, 199, random).Slot);
        Assert.Same(other, adapter.GetBoundaryAsset(Left, 4, 200, random).Template);
    }

    [Fact]
    public void A_template_without_settings_is_always_available_even_at_negative_distances_and_never_waits()
    {
        var free = Template("Free");
        var (adapter, _) = BoundaryTheme(free);
        var random = Seeded();
        adapter.ResetSpawnStates(random);

        for (int distance = -180; distance < 0; distance += 45)
            Assert.Same(free, adapter.GetBoundaryAsset(Left, 4, distance, random).Template);
        // This distance lies behind the ones already asked for, so earlier uses must not have set
        // a limit.
        Assert.Same(free, adapter.GetBoundaryAsset(Left, 4, -500, random).Template);
    }

    [Fact]
    public void Boundary_assets_are_offered_by_side_and_depth_and_first_spawns_wait_with_their_jitter()
    {
        var (left4, left8, right4) = (SlotType("L4", 4), SlotType("L8", 8), SlotType("R4", 4, Right));
        var late = Template("Late", first: 100, firstJitter: 50);
        var theme = Theme("T", null, null, Entry(left4, Template("A")), Entry(left8, Template("B")), Entry(right4, Template("C")), Entry(Type("Prop"), Template("P")));
        var adapter = new RunnerCoreThemeAdapter(theme);
        // The plain type "Prop" is left out, since only entries with a boundary slot type are
        // taken up.
        Assert.Equal(["L4", "L8", "R4"], adapter.BoundaryAssets.Select(e => e.Type.Name));
        var random = Seeded();
        adapter.ResetSpawnStates(random);

        // The choice is random, so it is repeated to give a wrongly offered template the chance to
        // show up. Depth 4 must not offer the type of depth 8, while depth 12 does offer the one
        // of depth 4.
        for (int i = 0; i < 20; i++)
        {
            var result = adapter.GetBoundaryAsset(Left, 4, 0, random);
            Assert.Equal("A", result.Template!.Name);
            Assert.Equal("C", adapter.GetBoundaryAsset(Right, 12, 0, random).Template!.Name);
        }
        // A type of depth 4 does not fit into 3 cells, so the result has no slot.
        Assert.Null(adapter.GetBoundaryAsset(Left, 3, 0, random).Slot);

        var (lateAdapter, _) = BoundaryTheme(late);
        var draws = Seeded(3);
        lateAdapter.ResetSpawnStates(draws);
        // With one template the reset draws its jitter first, so a new generator with seed 3 gives
        // the same number. The first spawn is then 100 plus that number.
        int next = 100 + Seeded(3).Range(0, 50);
        Assert.Equal(next, lateAdapter.BoundaryAssets[0].SpawnStates[0].NextSpawn);
        Assert.Null(lateAdapter.GetBoundaryAsset(Left, 4, next - 1, draws).Slot);
        Assert.Same(late, lateAdapter.GetBoundaryAsset(Left, 4, next, draws).Template);
    }
}
