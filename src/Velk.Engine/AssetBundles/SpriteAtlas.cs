namespace Velk.Engine;

/// <summary>
/// A set of sprites under one tag, loaded like any asset (from a bundle or the resources). The engine does not
/// bind sprites to atlases late yet: an atlas is only loaded and handed over by tag.
/// </summary>
public sealed class SpriteAtlas : EngineObject
{
    [SerializeField]
    private string _tag = "";

    /// <summary>The atlas's tag; its name when the asset gives none.</summary>
    public string Tag => _tag.Length > 0 ? _tag : Name;
}
