/*
 * Turns a bracket into a medal picture by using the bracket's number as an index into the sprite
 * list.
 */
using Velk.Common;
using Velk.Engine;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>A bracket's medal; a bracket without a sprite shows none.</summary>
public class TopRunMedalWidget : ScriptBehaviour
{
    [SerializeField] private Image? _medalImage;
    [SerializeField] private Sprite?[] _medalSprites = [];

    public void SetBracket(TopRunBracket bracket)
    {
        int index = (int)bracket;
        // With three sprites, bracket number 3 or -1 gives null, which hides the medal below.
        var sprite = index >= 0 && index < _medalSprites.Length ? _medalSprites[index] : null;
        if (!_medalImage.IsAlive())
            return;
        _medalImage.Sprite = sprite;
        _medalImage.SceneObject.SetActive(sprite is not null);
    }
}
