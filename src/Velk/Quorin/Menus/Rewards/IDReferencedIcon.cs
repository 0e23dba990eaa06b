using Velk.Engine;

namespace Velk.Quorin;

/// <summary>An icon named by an id.</summary>
[Serializable]
public class IDReferencedIcon
{
    public string Id = "";

    public Sprite? Icon;
}
