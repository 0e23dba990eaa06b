namespace Velk.Engine;

/// <summary>A size rule passed to a GUILayout call (made by <see cref="GUILayout.Width"/> and its siblings).</summary>
public sealed class GUILayoutOption
{
    internal enum Kind
    {
        FixedWidth,
        FixedHeight,
        MinWidth,
        MaxWidth,
        MinHeight,
        MaxHeight,
        StretchWidth,
        StretchHeight,
    }

    internal GUILayoutOption(Kind kind, float value)
    {
        Type = kind;
        Value = value;
    }

    internal Kind Type { get; }

    internal float Value { get; }
}
