/*
 * Selects the repeat direction; Both shifts diagonally and builds no grid.
 */
namespace Velk.Components.UI;

public enum RepeatQuadType
{
    Horizontal = 0,
    Vertical = 1,
    Both = 2,
}
