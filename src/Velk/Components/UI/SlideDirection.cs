namespace Velk.Components.UI;

/// <summary>The side a slide comes from or goes to.</summary>
public enum SlideDirection
{
    Left = 0,
    Right = 1,
    Up = 2,
    Down = 3,
}
