/*
 * Stores an image's colour and sprite on Save and writes them back on Apply.
 */
using Velk.Engine;

namespace Velk.Components.UI;

/// <summary>A UI image's colour and sprite.</summary>
[Serializable]
public class ImageState : ObjectState<Image>
{
    [SerializeField]
    private Color _savedColor = Color.White;

    [SerializeField]
    private Sprite? _savedSprite;

    public ImageState()
    {
    }

    public ImageState(Image target) => Target = target;

    /// <summary>
    /// Target must be set before Save or Apply, as both dereference it.
    /// </summary>
    public override void Save()
    {
        base.Save();
        var image = Target!;
        _savedColor = image.Color;
        _savedSprite = image.Sprite;
    }

    /// <summary>
    /// Saved is not checked here: before a first Save the fields' initial or serialized values are
    /// written.
    /// </summary>
    public override void Apply()
    {
        base.Apply();
        var image = Target!;
        image.Color = _savedColor;
        image.Sprite = _savedSprite;
    }
}
