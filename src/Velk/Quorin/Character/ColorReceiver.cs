using Velk.Common;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Colours a set of UI graphics with one colour picked by index from a list of HTML colour strings.</summary>
[Serializable]
public class ColorReceiver
{
    [SerializeField]
    private int _colorIndex;

    [SerializeField]
    private Graphic?[] _graphics = [];

    public void ApplyColor(string?[]? colors)
    {
        if (colors is null || _colorIndex < 0 || _colorIndex >= colors.Length)
            return;
        Apply(colors[_colorIndex]);
    }

    public void ApplyColor(List<string?>? colors)
    {
        if (colors is null || _colorIndex < 0 || _colorIndex >= colors.Count)
            return;
        Apply(colors[_colorIndex]);
    }

    /// <summary>An empty entry changes nothing; one that does not parse colours white.</summary>
    private void Apply(string? entry)
    {
        if (string.IsNullOrEmpty(entry))
            return;
        var color = ColorHelper.ParseHTMLColor(entry);
        for (int i = 0; i < _graphics.Length; i++)
        {
            if (_graphics[i].IsAlive())
                _graphics[i]!.Color = color;
        }
    }
}
