namespace Velk.Components.Settings;

/// <summary>The text of the resource with that name, or null when there is none.</summary>
public delegate string? FileTextByPathGetter(string path);
