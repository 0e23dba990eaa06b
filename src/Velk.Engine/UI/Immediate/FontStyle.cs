/*
 * Names the four weight and slant combinations text can take.
 */
namespace Velk.Engine;

public enum FontStyle
{
    Normal,
    Bold,
    Italic,
    BoldAndItalic,
}
