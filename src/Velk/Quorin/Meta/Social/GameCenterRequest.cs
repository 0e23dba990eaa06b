namespace Velk.Quorin.Meta;

/// <summary>A request to the native Game Center side: its time limit in seconds (0: none) and how it ended.</summary>
public class GameCenterRequest
{
    public float timeout;

    public bool didTimeout;

    public bool isDone;

    public string error = "";

    public string legacyPlayerId = "";
}
