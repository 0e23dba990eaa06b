/*
 * Tests a list that keeps one light slot per item but builds row elements just for the slots in
 * its visible zone, taking them from a pool. A fixture holds the host, the provider, the row
 * templates and the list; a test changes the provider, notifies the list, steps a frame or
 * scrolls, and reads which slots are filled. In the usual set-up rows are 100 units high and five
 * fit in the zone, so the expected indices follow from the scroll offset divided by 100. Tests
 * that need another mode or zone call Use first, which replaces the fixture.
 */
using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Tests.Components.UI;

public class UIRecycleScrollingTests : IDisposable
{
    private RecycleListFixture _list = new();

    public void Dispose() => _list.Dispose();

    /// <summary>
    /// Disposes the default fixture before making the new one, so two hosts do not overlap.
    /// Anything taken from the old fixture is dead afterwards, so call this before touching the
    /// list.
    /// </summary>
    private void Use(UIRecycleScrollingUpdateMode mode = UIRecycleScrollingUpdateMode.OnScroll, bool safeZone = true, bool simpleCheck = true)
    {
        _list.Dispose();
        _list = new RecycleListFixture(mode, safeZone, simpleCheck);
    }

    [Fact]
    public void Slots_are_made_for_every_item_and_elements_only_inside_the_zone_on_the_next_update()
    {
        _list.Provider.Count = 100;
        _list.List.SetProvider(_list.Provider);
        _list.List.NotifyNewData(true);

        Assert.Equal(100, _list.List.RecycleScrollingSlots.Count);
        // Notifying makes the slots at once but leaves the elements to the next update, when the
        // layout has placed the slots.
        Assert.Equal(0, _list.FilledCount);
        Assert.Equal("RecycleSlot - Item 7", _list.List.RecycleScrollingSlots[7]!.SceneObject.Name);
        Assert.Equal(100, _list.List.RecycleScrollingSlots[7]!.LayoutElement!.PreferredHeight);

        _list.Host.StepFrame();
        Assert.Equal([0, 1, 2, 3, 4], _list.Filled.Select(s => ((RecycleListFixture.TestElement)s.Element!).Index));
        // The layout is sized by the slots: 100 items of 100 units.
        Assert.Equal(10_000, _list.Content.Rect.Height, 1);
    }

    [Fact]
    public void Scrolling_by_one_item_frees_one_element_and_fills_one_slot_with_that_instance()
    {
        _list.Show(100);
        var first = _list.List.RecycleScrollingSlots[0]!.Element!;
        // Taken after the first screenful was built, so the later comparison counts the builds
        // caused by the scroll alone.
        int builds = _list.Provider.Builds;

        _list.ScrollBy(100);

        Assert.Equal([1, 2, 3, 4, 5], _list.Filled.Select(s => ((RecycleListFixture.TestElement)s.Element!).Index));
        Assert.False(_list.List.RecycleScrollingSlots[0]!.IsFilled);
        // Slot 0 left the zone and slot 5 entered it, and the instance moved from one to the
        // other. If slots were filled before others were freed, a sixth instance would be needed.
        Assert.Same(first, _list.List.RecycleScrollingSlots[5]!.Element);
        Assert.Equal(builds + 1, _list.Provider.Builds);
        // Frees come before fills: one screenful of instances serves the whole list.
        Assert.Equal(5, _list.List.ElementSpawnPool!.GetTemplatePool(_list.RowA.Transform).totalCount);
    }

    [Fact]
    public void The_rectangle_check_also_fills_partly_visible_slots_but_not_those_touching_the_edge()
    {
        Use(simpleCheck: false);
        _list.Show(100);
        // Slot 5 starts at 500, exactly on the zone's lower edge, and touching does not count as
        // overlap.
        Assert.Equal(5, _list.FilledCount);

        // The zone now covers 50 to 550. Slot 0 (0 to 100) and slot 5 (500 to 600) are each half
        // inside, so six slots are filled.
        _list.ScrollBy(50);
        Assert.Equal([0, 1, 2, 3, 4, 5], _list.Filled.Select(s => ((RecycleListFixture.TestElement)s.Element!).Index));
    }

    [Fact]
    public void NotifyNewData_with_the_same_count_keeps_the_slots_and_their_names_and_rebuilds_the_elements()
    {
        _list.Show(20);
        var slots = _list.List.RecycleScrollingSlots.ToArray();
        int builds = _list.Provider.Builds;

        _list.List.NotifyNewData(true);

        // The slot objects are the same ones as before, which a changed count would not give.
        Assert.Equal(slots, _list.List.RecycleScrollingSlots);
        Assert.Equal(Enumerable.Range(0, 20).Select(i => "RecycleSlot - Item " + i), slots.Select(s => s!.SceneObject.Name));
        // Five visible elements are rebuilt inside the call itself; no frame is stepped in
        // between.
        Assert.Equal(builds + 5, _list.Provider.Builds);
    }

    [Fact]
    public void A_visible_item_whose_template_changed_gets_an_element_of_the_new_template_at_once()
    {
        _list.Show(20);
        var old = _list.List.RecycleScrollingSlots[2]!.Element;
        // One changed item inside the zone and one outside it, to compare how the two are treated.
        _list.Provider.TemplateFor = i => i == 2 || i == 12 ? _list.RowB : _list.RowA;

        _list.List.NotifyDataReordered();

        var slot = _list.List.RecycleScrollingSlots[2]!;
        var element = (RecycleListFixture.TestElement)slot.Element!;
        Assert.Equal("RowB", element.TemplateName);
        Assert.Equal(2, element.Index);
        Assert.Same(_list.RowB, slot.ElementTemplate);
        Assert.Equal(60, slot.LayoutElement!.PreferredHeight);
        // The replaced instance is deactivated, so it does not show beside the new row.
        Assert.False(old!.SceneObject.ActiveSelf);
        // An invisible item only takes the new size.
        Assert.False(_list.List.RecycleScrollingSlots[12]!.IsFilled);
        Assert.Equal(60, _list.List.RecycleScrollingSlots[12]!.LayoutElement!.PreferredHeight);
    }

    [Fact]
    public void RemoveSpecificSlot_leaves_an_empty_entry_and_the_next_count_rebuilds_every_slot()
    {
        _list.Show(10);
        var slot3 = _list.List.RecycleScrollingSlots[3]!;

        _list.List.RemoveSpecificSlot(3);
        // With ten slots the valid indices are 0 to 9, so 10 and -1 are just past each end and are
        // ignored.
        _list.List.RemoveSpecificSlot(10);
        _list.List.RemoveSpecificSlot(-1);

        Assert.Equal(10, _list.List.RecycleScrollingSlots.Count);
        // The entry becomes null instead of being removed, so that the slots after it keep their
        // item index. Code that walks the list must expect nulls.
        Assert.Null(_list.List.RecycleScrollingSlots[3]);
        Assert.False(slot3.SceneObject.ActiveSelf);
        // The items below move up into the room it left.
        _list.Host.StepFrame();
        // With slot 3 gone, items 4 and 5 each sit 100 units higher, and item 5 now lies inside
        // the zone.
        Assert.Equal([0, 1, 2, 4, 5], _list.Filled.Select(s => ((RecycleListFixture.TestElement)s.Element!).Index));

        // A count different from the ten entries forces a full rebuild, which also fills the hole
        // left at 3.
        _list.Provider.Count = 9;
        _list.List.NotifyNewData(true);
        Assert.Equal(9, _list.List.RecycleScrollingSlots.Count);
        Assert.All(_list.List.RecycleScrollingSlots, s => Assert.NotNull(s));
        Assert.Equal(Enumerable.Range(0, 9).Select(i => "RecycleSlot - Item " + i), _list.List.RecycleScrollingSlots.Select(s => s!.SceneObject.Name));
    }

    [Fact]
    public void Without_a_safe_zone_every_slot_gets_an_element_on_the_first_update()
    {
        Use(safeZone: false);
        _list.Show(30);
        Assert.Equal(30, _list.FilledCount);
    }

    [Fact]
    public void Elements_are_initialized_once_in_their_life_and_cleaned_up_each_time_they_leave_a_slot()
    {
        _list.Show(100);
        for (int i = 0; i < 20; i++)
            _list.ScrollBy(100);

        var pool = _list.List.ElementSpawnPool!.GetTemplatePool(_list.RowA.Transform);
        Assert.Equal(5, pool.totalCount);
        // Instances are either waiting under the pool, possibly inactive, or sitting in a slot, so
        // both places are searched. Distinct keeps one found in both from counting twice.
        var instances = _list.List.ElementSpawnPool!.SceneObject.GetComponentsInChildren<RecycleListFixture.TestElement>(true)
            .Concat(_list.Filled.Select(s => (RecycleListFixture.TestElement)s.Element!)).Distinct().ToArray();
        Assert.Equal(5, instances.Length);
        Assert.All(instances, e => Assert.Equal(1, e.Initialized));
        // Each of the 20 scrolls pushed one row out of the zone: 20 clean-ups, though each
        // instance was initialized once.
        Assert.Equal(20, instances.Sum(e => e.CleanedUp));

        _list.List.CleanupElements(true);
        Assert.Empty(_list.List.RecycleScrollingSlots);
        // The five rows still in slots are cleaned up as well, 20 + 5, and go back under the pool.
        Assert.Equal(25, instances.Sum(e => e.CleanedUp));
        Assert.All(instances, e => Assert.Same(_list.List.ElementSpawnPool.Transform, e.Transform.Parent));
    }

    [Fact]
    public void Manual_mode_builds_no_element_until_asked_or_until_a_change_is_marked_dirty()
    {
        Use(UIRecycleScrollingUpdateMode.Manual);
        // Without the dirty mark the new data alone does not trigger an update in this mode.
        _list.Show(50, markAsDirty: false);
        _list.ScrollBy(100);
        Assert.Equal(0, _list.FilledCount);

        _list.List.UpdateRecycleScrolling();
        Assert.Equal([1, 2, 3, 4, 5], _list.Filled.Select(s => ((RecycleListFixture.TestElement)s.Element!).Index));

        _list.ScrollBy(100);
        // Content is now at 200, but the rows are still those of the manual update at 100.
        Assert.Equal([1, 2, 3, 4, 5], _list.Filled.Select(s => ((RecycleListFixture.TestElement)s.Element!).Index));
        // The dirty mark makes the next frame update once, even in manual mode.
        _list.List.NotifyNewData(true);
        _list.Host.StepFrame();
        Assert.Equal([2, 3, 4, 5, 6], _list.Filled.Select(s => ((RecycleListFixture.TestElement)s.Element!).Index));
    }

    [Theory]
    [InlineData(UIRecycleScrollingUpdateMode.OnScroll, new[] { 0, 1, 2, 3, 4 })]
    [InlineData(UIRecycleScrollingUpdateMode.OnLateUpdate, new[] { 2, 3, 4, 5, 6 })]
    public void Only_OnLateUpdate_follows_a_zone_that_moved_while_the_list_did_not(UIRecycleScrollingUpdateMode mode, int[] expected)
    {
        // The fixture's own zone is left out because the test supplies a rectangle it can move by
        // itself; it must be set before the list is first shown.
        Use(mode, safeZone: false);
        var zone = UIObjects.Create("Zone", _list.Canvas);
        zone.AnchorMin = zone.AnchorMax = zone.Pivot = System.Numerics.Vector2.Zero;
        zone.SizeDelta = new System.Numerics.Vector2(200, 500);
        RecycleListFixture.SetField(_list.List, "_safeZoneRectTransform", zone);
        _list.Show(50);

        // Moving the zone down by 200 units passes two rows, so 0..4 becomes 2..6 where the list
        // looks at the zone each frame. The content stands still, so OnScroll gets no reason to
        // look again.
        zone.AnchoredPosition = new System.Numerics.Vector2(0, -200);
        _list.Host.StepFrames(2);

        Assert.Equal(expected, _list.Filled.Select(s => ((RecycleListFixture.TestElement)s.Element!).Index));
    }

    [Fact]
    public void Without_a_scroll_view_the_list_updates_every_frame()
    {
        // The list was made in OnScroll mode; with no scroll view to report movement it switches
        // to OnLateUpdate.
        EngineObject.DestroyImmediate(_list.Scroll);
        _list.Host.StepFrame();
        _list.Show(50);
        Assert.Equal(UIRecycleScrollingUpdateMode.OnLateUpdate, _list.List.UpdateMode);
        // Moves the content directly by three rows, as there is no scroll view left to do it.
        _list.Content.AnchoredPosition += new System.Numerics.Vector2(0, 300);
        _list.Host.StepFrame();
        Assert.Equal([3, 4, 5, 6, 7], _list.Filled.Select(s => ((RecycleListFixture.TestElement)s.Element!).Index));
    }

    [Fact]
    public void The_three_warnings_name_the_fault_and_keep_the_index()
    {
        // No provider has been set yet, which gives the first expected warning.
        _list.List.NotifyNewData(true);
        var noLayout = RecycleListFixture.Template("NoLayout", 10);
        // A template without a layout element cannot size its slot, so item 2 is reported in the
        // same way as item 1, which has no template at all.
        EngineObject.DestroyImmediate(noLayout.LayoutElement!);
        _list.Provider.TemplateFor = i => i switch
        {
            1 => null,
            2 => noLayout,
            _ => _list.RowA,
        };
        _list.Provider.Count = 4;
        _list.List.SetProvider(_list.Provider);
        _list.Provider.Parent = _list.Content;
        _list.List.NotifyNewData(true);
        var parentless = new RecycleListFixture.TestProvider(null!, _list.RowA) { Count = 1, Parent = null };
        _list.List.SetProvider(parentless);
        _list.List.NotifyNewData(true);

        Assert.Equal(
            [
                "[UIRecycleScrolling] No Provider Set",
                "[UIRecycleScrolling] No valid template for element 1",
                "[UIRecycleScrolling] No valid template for element 2",
                "[UIRecycleScrolling] No valid parent for element 0",
            ],
            _list.Warnings);
        Assert.Single(_list.List.RecycleScrollingSlots);
        // The failed item keeps a null entry, so list indices and item indices still agree.
        Assert.Null(_list.List.RecycleScrollingSlots[0]);
    }

    [Fact]
    public void Scrolled_frames_of_a_thousand_items_with_two_templates_allocate_nothing_once_the_pools_are_warm()
    {
        _list.Provider.TemplateFor = i => i % 10 == 0 ? _list.RowB : _list.RowA;
        _list.Show(1000);
        // Scrolls 120 × 37 = 4440 units to fill both pools. As 37 does not divide 100, some frames
        // cross a row boundary and others do not.
        for (int i = 0; i < 120; i++)
            _list.ScrollBy(37);
        _list.Content.AnchoredPosition = System.Numerics.Vector2.Zero;
        _list.Host.StepFrame();

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Covers 60 × 37 = 2220 units from the top, all within the stretch already scrolled, so no
        // pool has to grow.
        for (int i = 0; i < 60; i++)
            _list.ScrollBy(37);
        // Computed before the assertions run, so that their own allocations are not counted.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Shows that rows were still being filled, so the zero above is not that of an idle list.
        Assert.InRange(_list.FilledCount, 5, 7);
    }
}
