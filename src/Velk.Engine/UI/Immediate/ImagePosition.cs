/*
 * Tells a style whether to show image, text or both, and where the image sits relative to the
 * text.
 */
namespace Velk.Engine;

public enum ImagePosition
{
    ImageLeft,
    ImageAbove,
    ImageOnly,
    TextOnly,
}
