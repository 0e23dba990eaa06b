using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A bracket's section of the tournament list: the row template, the threshold label and where the rows go.</summary>
[Serializable]
public class TopRunBracketConfig
{
    public TopRunScoreWidget? PlayerWidget;

    public Label? TopScoreText;

    public Transform? Root;
}
