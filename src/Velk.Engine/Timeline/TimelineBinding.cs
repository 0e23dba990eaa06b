namespace Velk.Engine;

/// <summary>The object a director gives the track of that name.</summary>
[Serializable]
public sealed class TimelineBinding
{
    public string Track = "";
    public EngineObject? Target;
}
