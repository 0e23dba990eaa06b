namespace Velk.Quorin.Meta;

/// <summary>The player's new weekly best score.</summary>
[Serializable]
public class SubmitHighScoreRequest : TournamentRequest
{
    public string name = "";

    public long score;

    public MetaPlayerSocialID[] socialIds = Array.Empty<MetaPlayerSocialID>();
}
