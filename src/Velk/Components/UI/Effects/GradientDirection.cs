/*
 * Selects how a vertex's position drives the gradient; None disables tinting.
 */
namespace Velk.Components.UI;

public enum GradientDirection
{
    None = 0,
    Vertical = 1,
    Horizontal = 2,
    DiagonalTopBottom = 3,
    DiagonalBottomTop = 4,
}
