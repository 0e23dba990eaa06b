/*
 * Holds one dropdown entry's text and optional sprite; a null constructor text becomes empty.
 */
namespace Velk.Engine;

/// <summary>One choice of a dropdown.</summary>
[Serializable]
public sealed class DropdownOption
{
    public string Text = "";
    public Sprite? Image;

    public DropdownOption()
    {
    }

    public DropdownOption(string text)
    {
        Text = text ?? "";
    }
}
