using Velk.Components.UI;
using Velk.Quorin.Meta;

namespace Velk.Quorin;

/// <summary>What the weekly result screen shows: last week's score, country, week and bracket.</summary>
public class GetResultStateInfo : StateInfo
{
    public long Score;

    public string CountryID = "";

    public int Week;

    public TopRunBracket Bracket;
}
