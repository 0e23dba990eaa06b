namespace Velk.Quorin.Analytics;

/// <summary>Steps of the first-time experience reported to analytics; the "step" parameter sends the name.</summary>
public enum FTUEStep
{
    None = 0,
    TapToPlay = 1,
    Jump1 = 2,
    Jump2 = 3,
    Roll1 = 4,
    Roll2 = 5,
    Left1 = 6,
    Right1 = 7,
    Right2 = 8,
    Left2 = 9,
    FirstHighScore = 10,
    UseHoverboard = 11,
    TokenBoxPopup = 12,
    TokenBoxClaimed = 13,
    GreatRun = 14,
    ConnectAndCollect = 15,
    NeedHelpHoverboards = 16,
    PlayWithFriends = 17,
    RateQuorinPelmots = 18,
    GetHigherScores = 19,
    DataHandleShown = 20,
    SyncProgress = 21,
}
