namespace Velk.Engine;

/// <summary>
/// A component that reports sizes to layout groups and fitters: -1 means "not set" for the preferred and flexible
/// sizes; among several elements on one object the highest <see cref="LayoutPriority"/> wins.
/// </summary>
public interface ILayoutElement
{
    void CalculateLayoutInputHorizontal();

    void CalculateLayoutInputVertical();

    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    int LayoutPriority { get; }
}
