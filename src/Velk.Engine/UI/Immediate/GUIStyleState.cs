namespace Velk.Engine;

/// <summary>The look of a GUI style in one state: its background and its text colour.</summary>
public sealed class GUIStyleState
{
    public Texture? Background { get; set; }

    public Color TextColor { get; set; } = Color.Black;

    public GUIStyleState Clone() => new() { Background = Background, TextColor = TextColor };
}
