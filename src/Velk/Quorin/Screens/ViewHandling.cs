using Velk.Components.UI;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>One back-key override: what the key does while <see cref="View"/> is the current view.</summary>
[Serializable]
public class ViewHandling
{
    public ViewConfig? View;

    public BackHandling Handling;
}
