/*
 * Visual states of a control, which Selectable derives and SpriteState maps to sprites.
 */
namespace Velk.Engine;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}
