using Velk.Engine;

namespace Velk.Quorin;

/// <summary>Icons named by ids.</summary>
public class IconCollection : ConfigAsset
{
    [SerializeField]
    private List<IDReferencedIcon> _icons = new();

    public IReadOnlyList<IDReferencedIcon> Icons => _icons;

    /// <summary>The icon of the first entry with the id; none, with a warning, when there is none.</summary>
    public Sprite? GetIcon(string id)
    {
        for (int i = 0; i < _icons.Count; i++)
        {
            if (_icons[i] is { } entry && string.Equals(entry.Id, id, StringComparison.Ordinal))
                return entry.Icon;
        }
        EngineConsole.LogWarning("No icon found for id " + id + " in collection " + Name, this);
        return null;
    }
}
