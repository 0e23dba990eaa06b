namespace Velk.Engine;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-sliced: the sprite's borders keep their size, the centre and edges stretch.</summary>
    Sliced,

    /// <summary>Only a part is drawn, by <see cref="Image.FillMethod"/>, <see cref="Image.FillOrigin"/> and <see cref="Image.FillAmount"/>.</summary>
    Filled,
}
