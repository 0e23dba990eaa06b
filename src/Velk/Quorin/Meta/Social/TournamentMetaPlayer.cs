namespace Velk.Quorin.Meta;

/// <summary>A player of a tournament group. The name is shown as received.</summary>
[Serializable]
public class TournamentMetaPlayer : MetaPlayer
{
    public string name = "";

    public TournamentScoreSet scores = new();

    [NonSerialized]
    public TopRunBracket CurrentBracket;

    [NonSerialized]
    public TopRunBracket PastBracket;

    public override void FetchName(Action<string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        callback(name ?? "");
    }
}
