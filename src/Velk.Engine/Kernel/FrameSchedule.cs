using System.Text;

namespace Velk.Engine;

/// <summary>
/// The frame, as data: every slot in the order it runs. A kernel step (no service) is the engine's own work; a
/// service slot runs the hooks added with <see cref="Engine.AddHook"/>, in the order they were added. The services
/// named here are created when the engine starts, in the order of their first slot, so the frame never depends on
/// which service was touched first. docs/engine-layer.md shows this table as <see cref="Describe"/> prints it (a test
/// compares the two).
/// </summary>
public static class FrameSchedule
{
    /// <summary>The slots in the order they run.</summary>
    public static readonly IReadOnlyList<FrameScheduleEntry> Entries =
    [
        new(FrameSlot.BeginFrame, FramePhase.Input, null, "the backend polls the window and input; the frame's times"),
        new(FrameSlot.InputPoll, FramePhase.Input, typeof(InputService), "the backend's input events become touches, keys and text"),
        new(FrameSlot.BundleOpenings, FramePhase.Input, typeof(AssetBundleService), "asset bundles whose files were read finish opening"),
        new(FrameSlot.WebRequests, FramePhase.Input, typeof(WebRequestService), "web requests that finished complete"),
        new(FrameSlot.UIEvents, FramePhase.Input, typeof(UISystem), "pointer events go to the UI"),
        new(FrameSlot.ApplicationEvents, FramePhase.Application, null, "focus, pause and quit changes"),
        new(FrameSlot.Start, FramePhase.Start, null, "Start of components that became active"),
        new(FrameSlot.Update, FramePhase.Update, null, "Update of every active, enabled behaviour"),
        new(FrameSlot.MainThreadQueue, FramePhase.Routines, null, "work posted to the main thread in an earlier frame"),
        new(FrameSlot.Routines, FramePhase.Routines, null, "routines waiting for the next frame or for time"),
        new(FrameSlot.SceneLoads, FramePhase.Routines, null, "pending scene loads build and activate"),
        new(FrameSlot.Animation, FramePhase.Animation, typeof(AnimationSystem), "animators and clip players step"),
        new(FrameSlot.Timelines, FramePhase.Animation, typeof(TimelineSystem), "timeline directors advance and evaluate"),
        new(FrameSlot.Tweens, FramePhase.Animation, typeof(TweenRunner), "tweens step"),
        new(FrameSlot.PhysicsTriggers, FramePhase.Animation, typeof(PhysicsWorld), "trigger enter and exit from this frame's movement"),
        new(FrameSlot.LateUpdate, FramePhase.LateUpdate, null, "LateUpdate of every active, enabled behaviour"),
        new(FrameSlot.PhysicsDebugLines, FramePhase.Render, typeof(PhysicsWorld), "collider debug lines"),
        new(FrameSlot.RenderSimulation, FramePhase.Render, typeof(RenderRegistry), "particles and trails step"),
        new(FrameSlot.UIRender, FramePhase.Render, typeof(UISystem), "layout, fades, the canvases' draw lists, the immediate-mode GUI"),
        new(FrameSlot.BackendRender, FramePhase.Render, null, "the backend draws: cameras by depth, canvases, GUI"),
        new(FrameSlot.EndOfFrameRoutines, FramePhase.EndOfFrame, null, "routines waiting for the end of the frame"),
        new(FrameSlot.Destroys, FramePhase.EndOfFrame, null, "deferred destroys"),
        new(FrameSlot.RenderEndOfFrame, FramePhase.EndOfFrame, typeof(RenderRegistry), "the frame's draw lists are released"),
        new(FrameSlot.UIEndOfFrame, FramePhase.EndOfFrame, typeof(UISystem), "the event system forgets what was destroyed"),
        new(FrameSlot.AudioFeed, FramePhase.EndOfFrame, typeof(AudioSystem), "the audio stream is fed"),
        new(FrameSlot.Screenshot, FramePhase.EndOfFrame, null, "the screenshot asked for at quit is saved"),
        new(FrameSlot.BackendEndFrame, FramePhase.EndOfFrame, null, "the backend ends the frame"),
    ];

    /// <summary>Number of slots, from the enum.</summary>
    public static readonly int SlotCount = Enum.GetValues<FrameSlot>().Length;

    /// <summary>Number of steps, from the enum.</summary>
    public static readonly int PhaseCount = Enum.GetValues<FramePhase>().Length;

    /// <summary>The row of a slot.</summary>
    public static FrameScheduleEntry EntryOf(FrameSlot slot)
    {
        for (int i = 0; i < Entries.Count; i++)
        {
            if (Entries[i].Slot == slot)
                return Entries[i];
        }
        throw new ArgumentOutOfRangeException(nameof(slot), slot, "The slot is not in the frame schedule.");
    }

    /// <summary>The services that own slots, in the order the engine creates them.</summary>
    public static Type[] CoreServices()
    {
        var services = new List<Type>();
        for (int i = 0; i < Entries.Count; i++)
        {
            if (Entries[i].Service is { } s && !services.Contains(s))
                services.Add(s);
        }
        return services.ToArray();
    }

    /// <summary>The schedule as text: each step with its number, then its slots, their owner and their work.</summary>
    public static string Describe()
    {
        int slotWidth = 0, ownerWidth = "engine".Length;
        for (int i = 0; i < Entries.Count; i++)
        {
            slotWidth = Math.Max(slotWidth, Entries[i].Slot.ToString().Length);
            ownerWidth = Math.Max(ownerWidth, Owner(Entries[i]).Length);
        }
        var text = new StringBuilder();
        FramePhase? phase = null;
        for (int i = 0; i < Entries.Count; i++)
        {
            var e = Entries[i];
            if (e.Phase != phase)
            {
                phase = e.Phase;
                text.Append((int)e.Phase).Append(". ").Append(e.Phase).Append('\n');
            }
            text.Append("   ").Append(e.Slot.ToString().PadRight(slotWidth)).Append("  ")
                .Append(Owner(e).PadRight(ownerWidth)).Append("  ").Append(e.Work).Append('\n');
        }
        return text.ToString();
    }

    private static string Owner(FrameScheduleEntry e) => e.Service?.Name ?? "engine";
}
