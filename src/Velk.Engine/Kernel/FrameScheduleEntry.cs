namespace Velk.Engine;

/// <summary>One row of the <see cref="FrameSchedule"/>: a slot, its step, who runs it (null: the kernel) and what it does.</summary>
public readonly record struct FrameScheduleEntry(FrameSlot Slot, FramePhase Phase, Type? Service, string Work);
