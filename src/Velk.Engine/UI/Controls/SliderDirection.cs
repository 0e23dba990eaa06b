/*
 * Direction of rising values; Slider splits it into axis and flip.
 */
namespace Velk.Engine;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
