/*
 * Selects which measured content size, if any, ContentSizeFitter applies on one axis.
 */
namespace Velk.Engine;

public enum ContentFitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}
