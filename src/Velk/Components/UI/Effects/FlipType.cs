/*
 * Selects the mirrored axes; Both reflects x and y together.
 */
namespace Velk.Components.UI;

public enum FlipType
{
    None = 0,
    Horizontal = 1,
    Vertical = 2,
    Both = 3,
}
