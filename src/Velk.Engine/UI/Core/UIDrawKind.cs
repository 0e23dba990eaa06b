namespace Velk.Engine;

public enum UIDrawKind
{
    /// <summary>Textured, coloured triangles.</summary>
    Triangles,

    /// <summary>Glyphs of one font.</summary>
    Glyphs,
}
