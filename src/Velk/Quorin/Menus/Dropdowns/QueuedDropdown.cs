namespace Velk.Quorin;

/// <summary>A banner waiting its turn: its kind and what fills it when it shows.</summary>
public readonly record struct QueuedDropdown(DropdownType Type, Action<Dropdown> InitializeDropdown);
