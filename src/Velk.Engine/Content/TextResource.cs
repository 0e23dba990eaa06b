namespace Velk.Engine;

/// <summary>One text resource: its path without extension, its name (the file name without extension) and its text.</summary>
public readonly record struct TextResource(string Path, string Name, string Text);
