namespace Velk.Quorin.Analytics;

/// <summary>The statistics of the current run that analytics reports.</summary>
[Serializable]
public struct PlayerRunStats
{
    public int HoverboardsUsed;

    public int HoverboardHits;

    public int HeadstartsUsed;

    public int ScoreBoostersUsed;

    public int TokensCollected;

    public int KeysCollected;

    public int BoxesCollected;

    /// <summary>Seconds played in the run, in unscaled time.</summary>
    public float RunTime;

    /// <summary>1 for the first run of a game, one more for each revive.</summary>
    public int RunNumber;

    /// <summary>The coins picked up in the game when the last run of it was reported.</summary>
    public int CoinsCollectedLastRun;

    /// <summary>The points earned in the game when the last run of it was reported.</summary>
    public int ScoreLastRun;

    public int StumbleCount;

    public int LettersCollected;

    /// <summary>The chunks around the runner when the run ended; null when not set since the last reset.</summary>
    public string? ChunkBefore;

    public string? ChunkCurrent;

    public string? ChunkAfter;

    public int RunSpeed;

    /// <summary>Average frames per second of the run.</summary>
    public float AvgFps;

    /// <summary>The longest frame of the last seconds, in milliseconds.</summary>
    public float MaxFrameTimeLastSeconds;
}
